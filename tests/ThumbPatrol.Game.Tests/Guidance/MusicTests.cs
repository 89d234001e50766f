/*
 * Plays Level_0 in a LevelWorld and judges its music by counting, by clip name, what the recording
 * audio port has logged. Each test loads the level, gives the first input by pointer or key, then
 * moves the clock by multiples of LevelMusic.Bar and counts again. The log only grows during a
 * test, so later checks compare with an earlier count instead of expecting silence to read as
 * zero. xunit builds the class anew for each test, so no plays carry over.
 */
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Guidance;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Guidance;

/// <summary>The level's music: the menu loop, then the play loop from the first touch, looping, with the tense layer while seen.</summary>
[Collection(SdkState.Name)]
public sealed class MusicTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    private RecordingAudioPort Sound => (RecordingAudioPort)_game.World.GetService<IAudioPort>()!;

    /// <summary>
    /// A loop that comes round is logged as a further play, so 2 means started once and repeated
    /// once.
    /// </summary>
    private int Plays(string clip) => Sound.Plays.Count(p => p.Clip.Name == clip);

    private Player Player => _game.World.FindObjectOfType<Player>()!;

    [Fact]
    public void The_menu_loop_gives_way_to_the_play_loop_at_the_first_touch_and_the_play_loop_repeats_at_the_music_volume()
    {
        // Set before the load, so that the menu loop's first play is already at this volume.
        _game.World.AudioMix.MusicVolume = 0.5f;
        _game.Load("Level_0");
        _game.Frames(2);
        Assert.Equal(1, Plays(LevelMusic.MenuClip));
        Assert.Equal(0, Plays(LevelMusic.PlayClip));

        var ring = _game.World.FindObjectOfType<Joystick>()!.Background!;
        Assert.True(ring.TryGetScreenRect(out Rect rect));
        // Down and Up get frames of their own, so the game sees a held touch and then its release.
        _game.World.Input.QueuePointer(PointerEventKind.Down, rect.Center);
        _game.Frames(2);
        _game.World.Input.QueuePointer(PointerEventKind.Up, rect.Center);
        _game.Frames(2);
        Assert.Equal(1, Plays(LevelMusic.PlayClip));
        float length = Sound.Plays.First(p => p.Clip.Name == LevelMusic.PlayClip).Clip.Length;
        Assert.True(length >= 4f * LevelMusic.Bar);

        // The extra 0.1 s carries the clock just past the end of the clip, where the second play
        // is due.
        _game.Advance(length + 0.1f);
        Assert.Equal(2, Plays(LevelMusic.PlayClip));
        Assert.All(Sound.Plays.Where(p => p.Clip.Name.EndsWith("Music", StringComparison.Ordinal)), p => Assert.Equal(0.5f, p.Volume, 3));
    }

    [Fact]
    public void The_tense_layer_comes_in_on_the_bar_lines_while_a_robber_sees_the_player()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        _game.World.Input.QueueKey(Key.Up, down: true);
        _game.Frame();
        _game.World.Input.QueueKey(Key.Up, down: false);
        _game.Frames(2);
        Assert.Equal(1, Plays(LevelMusic.PlayClip));
        _game.Advance(2f * LevelMusic.Bar);
        Assert.Equal(0, Plays(LevelMusic.TensionClip));

        var robber = _game.World.FindObjectsOfType<Enemy>()[0];
        // Three units along the robber's own forward puts the player in front of its eyes.
        Player.Transform.Position = robber.Transform.Position + robber.Transform.Forward * 3f;
        // A bar and 0.3 s crosses one bar line for certain and a second only if the first came
        // early, hence 1 to 2 plays.
        _game.Advance(LevelMusic.Bar + 0.3f);
        int tense = Plays(LevelMusic.TensionClip);
        Assert.InRange(tense, 1, 2);

        Player.Transform.Position = new Vector3(0f, 0f, -30f);
        _game.Advance(4f * LevelMusic.Bar);
        // One more play is allowed for a bar line met before the robber loses sight; the two bars
        // after that must add none.
        Assert.True(Plays(LevelMusic.TensionClip) <= tense + 1);
        int after = Plays(LevelMusic.TensionClip);
        _game.Advance(2f * LevelMusic.Bar);
        Assert.Equal(after, Plays(LevelMusic.TensionClip));
    }

    [Fact]
    public void Looking_for_a_robber_that_sees_the_player_at_each_bar_line_makes_no_garbage()
    {
        _game.Load("Level_0");
        _game.Frames(2);
        _game.World.Input.QueueKey(Key.Up, down: true);
        _game.Frame();
        _game.World.Input.QueueKey(Key.Up, down: false);
        _game.Frames(2);
        Assert.Equal(1, Plays(LevelMusic.PlayClip));
        // Attached only once the play loop runs, so loading and the first input are not measured.
        var profile = new ThumbPatrol.Engine.Core.FrameProfile();
        _game.World.Profile = profile;

        var music = new List<long>();
        for (int i = 0; i < (int)(4f * LevelMusic.Bar / _game.Step); i++)
        {
            _game.Frame();
            // The check is for no sample at all under this name; even one of 0 bytes would fail
            // it.
            music.AddRange(profile.LastFrame.Where(s => s.Source == "LevelMusic.Update").Select(s => s.Bytes));
        }

        Assert.Empty(music);
    }
}
