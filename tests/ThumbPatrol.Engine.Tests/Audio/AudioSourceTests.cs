/*
 * Tests AudioSource through a RecordingAudioPort, which plays no sound but keeps a record of
 * plays, stops and mix changes and works out from the clock what would be audible. Most tests play
 * clips on a source, advance the world and query the port. The first few drive a port of their
 * own, to check that its record stays bounded and allocates nothing as it runs.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly AudioSource _source;
    /// <summary>
    /// 11025 samples at 22050 Hz last 0.5 s, and the music below lasts 2 s. The audible checks rest
    /// on these lengths.
    /// </summary>
    private readonly AudioClip _shot = new("shot", new float[11025], 22050);
    private readonly AudioClip _music = new("music", new float[22050 * 2], 22050);

    public AudioSourceTests()
    {
        _source = _t.World.CreateObject("Emitter").AddComponent<AudioSource>();
        _source.Clip = _music;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Asks the world for the service on each read, so it follows a port that is replaced later.
    /// </summary>
    private RecordingAudioPort Port => (RecordingAudioPort)_t.World.RequireService<IAudioPort>();

    private double Now => _t.World.Clock.TimeAsDouble;

    [Fact]
    public void A_long_run_keeps_the_latest_plays_and_the_stops_that_cut_them_off()
    {
        var port = new RecordingAudioPort(_t.World.Clock);
        var shot = new AudioPlayRequest(_shot, 1, AudioPlayKind.OneShot, 1f, 1f, 0);
        // Twice the kept count pushes the record past its limit, so old plays have been dropped by
        // the time the music starts.
        for (int i = 0; i < 2 * RecordingAudioPort.Kept; i++)
            port.Play(shot);
        port.Play(new AudioPlayRequest(_music, 2, AudioPlayKind.Play, 1f, 1f, Now));
        port.Stop(2);
        port.Play(new AudioPlayRequest(_music, 3, AudioPlayKind.Play, 1f, 1f, Now));

        // The record may hold up to twice Kept, so tests must not rely on an exact count after a
        // long run.
        Assert.InRange(port.Plays.Count, RecordingAudioPort.Kept, 2 * RecordingAudioPort.Kept);
        Assert.Equal(3, port.Plays[^1].SourceId);
        // The stopped music is still cut off after the oldest plays went; the later one is heard.
        Assert.Equal(new[] { 3 }, port.AudibleAt(Now).Where(p => p.Clip == _music).Select(p => p.SourceId));
    }

    [Fact]
    public void A_long_run_takes_no_more_memory_than_a_short_one()
    {
        // A record that grows with the run, or makes garbage each time it forgets, costs the longer run more.
        long Recording(int plays) => Allocations.LeastOf(() =>
        {
            var port = new RecordingAudioPort(_t.World.Clock);
            for (int i = 0; i < plays; i++)
            {
                port.Play(new AudioPlayRequest(_shot, i % 5, AudioPlayKind.Play, 1f, 1f, Now));
                if (i % 3 == 0)
                    port.Stop(i % 5);
            }
        });

        // The runs differ eightfold in length, so a cost per play would make the figures differ.
        Assert.Equal(Recording(4 * RecordingAudioPort.Kept), Recording(32 * RecordingAudioPort.Kept));
    }

    [Fact]
    public void The_plays_and_stops_of_a_new_run_make_no_garbage()
    {
        // A throwaway port runs Stop first, and the port under test is built before the count
        // starts, so one-time set-up is not measured.
        new RecordingAudioPort(_t.World.Clock).Stop(1);
        var port = new RecordingAudioPort(_t.World.Clock);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2 * RecordingAudioPort.Kept; i++)
        {
            port.Play(new AudioPlayRequest(_music, i, AudioPlayKind.Play, 1f, 1f, Now));
            port.Stop(i);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Empty(port.AudibleAt(Now));
    }

    [Fact]
    public void A_voice_that_starts_and_stops_makes_no_garbage()
    {
        var others = Enumerable.Range(0, 8).Select(i => _t.World.CreateObject("Other " + i).AddComponent<AudioSource>()).ToList();
        void Round()
        {
            foreach (var other in others)
            {
                other.Clip = _shot;
                other.Play();
            }
            _source.Play();
            _source.Stop();
            foreach (var other in others)
                other.Stop();
        }
        // An unmeasured round comes first, so buffers that grow on first use are already there
        // when the count begins.
        Round();

        Assert.Equal(0, Allocations.LeastOf(Round));
        Assert.Empty(Port.AudibleAt(Now));
    }

    [Fact]
    public void One_shots_overlap_while_plain_plays_restart()
    {
        _source.PlayOneShot(_shot);
        _t.Advance(0.2f);
        _source.PlayOneShot(_shot);
        _source.Play();
        _t.Advance(0.2f);
        _source.Play();
        _t.Advance(0.05f);

        // The time is now 0.45 s. The shots from 0 and 0.2 s last until 0.5 and 0.7 s, so both
        // still sound. The music from 0.2 s was cut off by the restart at 0.4 s, which leaves
        // three of the four plays.
        var audible = Port.AudibleAt(Now);
        Assert.Equal(new[] { "shot", "shot", "music" }, audible.Select(p => p.Clip.Name));
        Assert.Equal(AudioPlayKind.Play, audible[2].Kind);
        Assert.Equal(0.4, audible[2].Time, 6);
        Assert.Equal(4, Port.Plays.Count);
    }

    [Fact]
    public void Every_play_is_recorded_with_clip_time_pitch_and_kind()
    {
        _t.Advance(1f);
        _source.Pitch = 1.5f;
        _source.PlayOneShot(_shot);
        _source.Pitch = 1f;
        _source.Volume = 0.5f;
        _source.PlayOneShot(_shot, 0.5f);

        var first = Port.Plays[0];
        // The record holds the pitch of the moment of the play, although the source's pitch has
        // changed since. The second play's volume is the source's 0.5 times the shot's 0.5.
        Assert.Equal((_shot, AudioPlayKind.OneShot, 1.5f, 1f), (first.Clip, first.Kind, first.Pitch, first.Volume));
        Assert.Equal(1.0, first.Time, 6);
        Assert.Equal(_source.Id, first.SourceId);
        Assert.Equal((1f, 0.25f), (Port.Plays[1].Pitch, Port.Plays[1].Volume));
        Assert.Equal(2, Port.CountOf("shot"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_shot_still_sounding_follows_the_players_mix_of_its_kind_at_once(bool music)
    {
        _source.IsMusic = music;
        _source.Volume = 0.8f;
        _t.World.AudioMix.EffectsVolume = 0.5f;
        _source.PlayOneShot(_shot, 0.5f);
        _t.Advance(0.1f);

        _t.World.AudioMix.EffectsVolume = 0.25f;
        _t.World.AudioMix.MusicVolume = 0.75f;

        var play = Assert.Single(Port.AudibleAt(Now));
        // The source's 0.8 times the shot's 0.5 gives 0.4. An effect started under an effects
        // volume of 0.5, hence 0.2, and the recorded value does not move when the mix changes
        // later.
        Assert.Equal(music ? 0.4f : 0.2f, play.Volume, 5);
        var (musicVolume, effectsVolume, time) = Port.MixChanges[^1];
        Assert.Equal((0.75f, 0.25f, Now), (musicVolume, effectsVolume, time));
        // VolumeUnder applies a given mix to the unmixed 0.4: 0.3 for music at 0.75 and 0.1 for an
        // effect at 0.25.
        Assert.Equal(0.4f * (music ? 0.75f : 0.25f), play.VolumeUnder(musicVolume, effectsVolume), 5);
    }

    [Fact]
    public void Higher_pitch_ends_the_sound_sooner()
    {
        _source.Pitch = 2f;
        _source.PlayOneShot(_shot);
        // At double pitch the 0.5 s shot is over after 0.25 s, so it is gone by 0.3 s.
        _t.Advance(0.3f);
        Assert.Empty(Port.AudibleAt(Now));
    }

    [Fact]
    public void A_disabled_source_is_silent_and_disabling_stops_its_voice()
    {
        _source.Play();
        _source.PlayOneShot(_shot);
        _t.Advance(0.1f);
        _source.Enabled = false;
        _source.Play();
        _source.PlayOneShot(_shot);
        _t.Advance(0.1f);

        // Disabling cuts off the music started by Play but lets the one-shot ring out. The two
        // calls made while disabled never reach the port, so the count stays at 2.
        Assert.Equal(new[] { "shot" }, Port.AudibleAt(Now).Select(p => p.Clip.Name));
        Assert.Equal(2, Port.Plays.Count);
    }

    [Fact]
    public void A_one_shot_without_a_clip_plays_nothing_and_says_so_once()
    {
        _source.PlayOneShot(null!);
        _source.PlayOneShot(null!);
        _source.PlayOneShot(_shot);

        Assert.Equal(new[] { "shot" }, Port.Plays.Select(p => p.Clip.Name));
        // Two plays without a clip leave one error naming the object, and the source still plays a
        // proper clip afterwards.
        Assert.Single(_t.Log.Errors, e => e.Contains("Emitter") && e.Contains("no clip"));
    }

    [Fact]
    public void A_backend_port_replaces_the_recorder()
    {
        var backend = new RecordingAudioPort(_t.World.Clock);
        // Must be read before SetService, since afterwards Port would return the new backend.
        var headless = Port;
        _t.World.SetService<IAudioPort>(backend);
        _source.Play();

        Assert.Single(backend.Plays);
        Assert.Empty(headless.Plays);
    }
}
