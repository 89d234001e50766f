/*
 * Tests AudioMix, the player's mute and volume settings, on top of a SettingsStore file in a
 * temporary folder. A change goes through the mix into the store, Save writes it to disk, and a
 * second Store() over the same path stands for the next run of the game. Further tests cover
 * clamping and the order in which Changed reaches its listeners.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Audio;

public sealed class AudioMixTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("thumbpatrol-mix-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Gives a new store over the same file on each call, so it knows just what an earlier store
    /// has saved.
    /// </summary>
    private SettingsStore Store() => new(Path.Combine(_folder, SettingsStore.FileName), new Log());

    [Fact]
    public void Mute_flips_the_sound_and_the_next_run_starts_as_the_last_ended()
    {
        var settings = Store();
        var mix = new AudioMix(settings);
        Assert.False(mix.Muted);

        Assert.True(mix.ToggleMute());
        settings.Save();
        Assert.True(new AudioMix(Store()).Muted);

        Assert.False(mix.ToggleMute());
        settings.Save();
        Assert.False(new AudioMix(Store()).Muted);
    }

    /// <summary>
    /// NaN is kept as 1, not 0, so an unusable number leaves the sound on.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_are_kept_clamped_to_0_to_1(float given, float kept)
    {
        var settings = Store();
        var mix = new AudioMix(settings);
        int changes = 0;
        mix.Changed += () => changes++;

        mix.MusicVolume = given;
        mix.EffectsVolume = given;
        settings.Save();

        var reopened = new AudioMix(Store());
        Assert.Equal((kept, kept), (reopened.MusicVolume, reopened.EffectsVolume));
        // One change per volume set: clamping the value does not swallow or double the event.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_change_reaches_the_listeners_in_joining_order_as_they_stood_when_it_was_made()
    {
        var mix = new AudioMix(Store());
        var heard = new List<string>();
        void Late() => heard.Add("late");
        void Second() => heard.Add("second");
        // After this runs in the first round the listeners are First and Late, yet Second is still
        // told, because the round keeps the list it began with. Once First leaves, Late alone
        // hears the second round.
        void First()
        {
            heard.Add("first");
            // Joining and leaving while a change is told takes effect from the next change on.
            mix.Changed -= Second;
            mix.Changed += Late;
        }
        mix.Changed += First;
        mix.Changed += Second;

        mix.MusicVolume = 0.5f;
        Assert.Equal(new[] { "first", "second" }, heard);

        heard.Clear();
        mix.Changed -= First;
        mix.EffectsVolume = 0.5f;
        Assert.Equal(new[] { "late" }, heard);
    }

    [Fact]
    public void A_stored_volume_out_of_range_reads_clamped()
    {
        var settings = Store();
        // Written straight to the store, past the clamping setters, as an edited settings file
        // would hold them.
        settings.SetFloat(AudioMix.MusicVolumeKey, 4f);
        settings.SetFloat(AudioMix.EffectsVolumeKey, -1f);

        var mix = new AudioMix(settings);

        Assert.Equal((1f, 0f), (mix.MusicVolume, mix.EffectsVolume));
    }
}
