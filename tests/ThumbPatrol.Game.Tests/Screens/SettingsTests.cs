/*
 * Drives the settings screen inside a running game world and reads the effects from the audio mix,
 * the settings store, the texts and the recorded audio port. Open brings a test to the usual
 * starting point: Level_0 loaded, the settings open from the main menu and the game paused. From
 * there tests either queue keys, which act on the focused control, or press buttons directly.
 * Restart tests call Reopen and load the level again, so that what they then read must have been
 * stored.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Guidance;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.Texts;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Screens;

/// <summary>The settings screen applies each change at once and the next start finds it as it was left.</summary>
[Collection(SdkState.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each access, so it follows the current world and scene after a load or a
    /// Reopen.
    /// </summary>
    private PauseMenu Menu => _game.World.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// Key down and key up are queued together and a single frame takes both, so one call is one
    /// press on the focused control.
    /// </summary>
    private void Click(Key key)
    {
        _game.World.Input.QueueKey(key, true);
        _game.World.Input.QueueKey(key, false);
        _game.Frame();
    }

    /// <summary>
    /// The two asserts are the precondition of the tests that call this: if the screen failed to
    /// open, they stop here and not at a later, less clear check.
    /// </summary>
    private void Open()
    {
        _game.Load("Level_0");
        _game.Frames(3);
        Menu.MenuSettingsButton!.Press();
        _game.Frame();
        Assert.True(Menu.Settings!.IsOpen);
        Assert.True(_game.World.Pause.IsPaused);
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Chinese)]
    public void Every_text_of_the_screen_reads_at_20_pixels_or_more_on_a_540_by_960_phone(string language)
    {
        // Size and language are set before the load, so the scene starts with both in place.
        _game.World.Screen.Resize(540, 960);
        GameTexts.Of(_game.World).UseLanguage(language);
        _game.Load("Level_0");
        // The sizes are to be measured with the banner taking its space at the bottom, so the test
        // waits for it and the next assert stops a run in which it never came up.
        _game.Advance(1.1f);
        Assert.True(_game.World.Screen.BottomInset > 0, "the banner is not up");
        Menu.MenuSettingsButton!.Press();
        _game.Frame();
        Assert.True(Menu.Settings!.IsOpen);

        // Empty labels are left out because they show nothing to read. Each offender becomes a
        // line with its name, text and size, so a failing Assert.Empty tells which label is too
        // small.
        var small = Menu.Settings!.GetComponentsInChildren<Text>()
            .Where(t => t.Value.Length > 0 && t.GetScreenFontSize() < 20f)
            .Select(t => $"{t.Name} '{t.Value}' at {t.GetScreenFontSize():0.0} px");
        Assert.Empty(small);
    }

    [Fact]
    public void Every_setting_applies_at_once_and_survives_a_restart_of_the_game()
    {
        Open();
        var settings = Menu.Settings!;
        Assert.Same(settings.MusicSlider, _game.World.Focus.Focused);
        // Each press of Left takes 0.1 off a slider that starts at 1, so three presses give a
        // music volume of 0.7 and the five further down give 0.5 for the effects.
        for (int i = 0; i < 3; i++)
            Click(Key.Left);
        Click(Key.Down);
        Assert.Same(settings.EffectsSlider, _game.World.Focus.Focused);
        for (int i = 0; i < 5; i++)
            Click(Key.Left);
        settings.MuteButton!.Press();
        settings.FpsButton!.Press();
        settings.FullScreenButton!.Press();
        settings.LanguageButton!.Press();
        var mix = _game.World.AudioMix;
        Assert.Equal((0.7f, 0.5f, true), (mix.MusicVolume, mix.EffectsVolume, mix.Muted), new ToleranceComparer());
        Assert.Equal(GameLanguage.English, GameTexts.Of(_game.World).Language);
        // Reads a label of the screen that is still open, so the new language must reach texts
        // already on display and not only later ones.
        Assert.Equal("Settings", settings.GetComponentInChildren<Text>()!.Value);
        Assert.True(_game.World.FindObjectOfType<FpsDisplay>() is not null);
        Assert.True(_game.World.Screen.FullScreen);

        // These settings were opened from the main menu, with no pause screen beneath, so closing
        // them also ends the pause.
        Click(Key.GamepadB);
        Assert.False(settings.IsOpen);
        Assert.False(_game.World.Pause.IsPaused);
        _game.Frame();
        _game.Reopen();
        _game.Load("Level_0");
        _game.Frames(2);

        // The mix is fetched again because the earlier reference was taken before Reopen.
        mix = _game.World.AudioMix;
        Assert.Equal((0.7f, 0.5f, true), (mix.MusicVolume, mix.EffectsVolume, mix.Muted), new ToleranceComparer());
        Assert.Equal(GameLanguage.English, GameTexts.Of(_game.World).Language);
        // After the restart full screen is checked as its stored value, where 1 means on, and not
        // through the screen itself.
        Assert.Equal(1, _game.World.Settings.GetInt(ScreenInfo.FullScreenKey));
        Assert.True(_game.World.FindObjectOfType<FpsDisplay>() is not null);
    }

    [Fact]
    public void Opened_from_the_pause_screen_the_settings_are_drawn_over_it_and_back_returns_to_it()
    {
        _game.Load("Level_0");
        _game.Frames(3);
        Click(Key.P);
        Menu.SettingsButton!.Press();

        var settings = Menu.Settings!.Transform;
        // The pause screen's root is reached from its resume button, two levels up. Siblings are
        // drawn in order, so the settings must share its parent and have the higher index to
        // appear on top.
        var pauseScreen = Menu.ResumeButton!.Transform.Parent!.Parent!;
        Assert.Same(settings.Parent, pauseScreen.Parent);
        Assert.True(settings.GetSiblingIndex() > pauseScreen.GetSiblingIndex(), "the settings are drawn under the pause screen");
        Assert.Same(Menu.Settings.MusicSlider, _game.World.Focus.Focused);

        // Back closes only the upper screen: the pause menu stays open and, a frame later, has the
        // focus on its resume button again.
        Click(Key.Back);
        Assert.False(Menu.Settings.IsOpen);
        Assert.True(Menu.IsOpen);
        _game.Frame();
        Assert.Same(Menu.ResumeButton, _game.World.Focus.Focused);
    }

    [Fact]
    public void The_effects_volume_scales_the_sounds_played_after_it_changes()
    {
        Open();
        _game.World.AudioMix.EffectsVolume = 0.5f;
        var sound = (RecordingAudioPort)_game.World.GetService<IAudioPort>()!;
        // Opening the settings has already played a click at the old volume. Counting the plays
        // here lets the final check skip it.
        int before = sound.Plays.Count;

        Click(Key.GamepadB);
        Menu.PauseButton!.Press();
        Menu.ResumeButton!.Press();

        // 0.4 is the click's own 0.8 times the effects volume of 0.5.
        Assert.Contains(sound.Plays.Skip(before), p => p.Clip.Name == "Click" && Math.Abs(p.Volume - 0.4f) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_volume_slider_moved_changes_the_voices_of_its_kind_already_playing_in_the_same_frame(bool music)
    {
        Open();
        var sound = (RecordingAudioPort)_game.World.GetService<IAudioPort>()!;
        // The latest play of the menu clip is the music loop, and its source id tells its volume
        // changes from those of the effect.
        int loop = sound.Plays.Last(p => p.Clip.Name == LevelMusic.MenuClip).SourceId;
        var effect = _game.World.CreateObject("Effect").AddComponent<AudioSource>();
        effect.Clip = _game.World.Assets.Get<AudioClip>("Click");
        effect.Volume = 0.5f;
        effect.Play();
        var settings = Menu.Settings!;
        if (!music)
            Click(Key.Down);
        Assert.Same(music ? settings.MusicSlider : settings.EffectsSlider, _game.World.Focus.Focused);
        // Cleared once the right slider has the focus, so that only the change made by the next
        // key press is left to inspect.
        sound.VolumeChanges.Clear();

        Click(Key.Left);

        var changed = Assert.Single(sound.VolumeChanges);
        Assert.Equal(music ? loop : effect.Id, changed.SourceId);
        // One step left sets the slider to 0.9. The loop plays at full volume and becomes 0.9,
        // while the effect has a volume of its own of 0.5 and becomes 0.5 × 0.9 = 0.45.
        Assert.Equal(music ? 0.9f : 0.45f, changed.Volume, 4);
        Assert.Equal(_game.World.Clock.TimeAsDouble, changed.Time);

        effect.Stop();
        settings.MusicSlider!.Value = 0.2f;
        settings.EffectsSlider!.Value = 0.2f;
        // Both sliders moved, but the effect was stopped, so only the loop is told of a new
        // volume. Skip(1) passes over the change checked above.
        Assert.Equal(loop, Assert.Single(sound.VolumeChanges.Skip(1)).SourceId);
    }

    [Fact]
    public void The_click_of_the_button_that_opened_the_settings_follows_the_effects_slider_while_it_sounds()
    {
        Open();
        var sound = (RecordingAudioPort)_game.World.GetService<IAudioPort>()!;
        // This click came from the button pressed in Open, so it was started before the slider
        // moves.
        var click = sound.Plays.Last(p => p.Clip.Name == "Click");
        Click(Key.Down);

        Click(Key.Left);

        var (music, effects, time) = sound.MixChanges[^1];
        Assert.Equal(_game.World.Clock.TimeAsDouble, time);
        Assert.Contains(click, sound.AudibleAt(time));
        // The recorded play keeps the volume it started with. The latest mix is applied to it
        // here, and one step left must make it 0.9 of that.
        Assert.Equal(click.Volume * 0.9f, click.VolumeUnder(music, effects), 4);
    }

    [Fact]
    public void Reduce_motion_and_show_the_hints_again_are_switches_of_the_settings_screen()
    {
        // Works on the same settings store as the game, so marks set here are seen by the screen
        // and the reset made by the screen is seen here.
        var flags = new HintFlags(_game.World.Settings);
        flags.MarkDone(Hint.Drag);
        flags.MarkDone(Hint.Cones);
        Open();
        var settings = Menu.Settings!;

        settings.MotionButton!.Press();
        settings.HintsButton!.Press();

        Assert.True(MotionSettings.Reduced(_game.World.Settings));
        Assert.False(flags.AnyDone);
        Click(Key.GamepadB);
        Click(Key.GamepadB);
        _game.Reopen();
        _game.Load("Level_0");
        _game.Frames(2);
        Assert.True(MotionSettings.Reduced(_game.World.Settings));
        // The hand being shown after a restart proves that the cleared hints are really given
        // again, not just that their marks are gone.
        Assert.True(_game.World.FindObjectOfType<GuidanceHud>()!.Hand!.IsShown);
    }

    [Theory]
    [InlineData(GameLanguage.Chinese)]
    [InlineData(GameLanguage.English)]
    public void Every_switch_that_is_on_says_so_in_the_same_word(string language)
    {
        // The screen is opened before the language changes, so its existing labels have to follow
        // the change.
        Open();
        GameTexts.Of(_game.World).UseLanguage(language);
        var settings = Menu.Settings!;
        Button[] switches = { settings.MuteButton!, settings.FpsButton!, settings.MotionButton!, settings.HintsButton! };

        foreach (var button in switches)
            button.Press();

        var words = switches.Select(b => b.GetComponentInChildren<Text>()!.Value).ToArray();
        // Distinct leaves one entry only if the four labels agree, and that entry must be the word
        // for "on" in the current language.
        Assert.Equal(GameTexts.Of(_game.World).Get("settings.on"), Assert.Single(words.Distinct()));
    }

    /// <summary>
    /// Volumes reached in steps of 0.1 need not equal the literals exactly, so the two floats may
    /// differ by less than 0.0001 while the mute flag must match.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float, bool)>
    {
        public bool Equals((float, float, bool) a, (float, float, bool) b) =>
            Math.Abs(a.Item1 - b.Item1) < 1e-4f && Math.Abs(a.Item2 - b.Item2) < 1e-4f && a.Item3 == b.Item3;

        /// <summary>
        /// Only the flag is hashed: two volumes within the tolerance count as equal and so must not
        /// give different hashes.
        /// </summary>
        public int GetHashCode((float, float, bool) value) => value.Item3.GetHashCode();
    }
}
