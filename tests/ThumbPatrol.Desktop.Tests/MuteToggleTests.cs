/*
 * Checks that the mute state flips on each toggle and survives a restart through the settings
 * file, which lives in a temporary folder deleted after the test.
 */
using ThumbPatrol.Desktop.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Desktop.Tests;

public sealed class MuteToggleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("thumbpatrol-mute-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each call makes a new store on the same path, so a later one knows only what Save wrote, as
    /// a new run would.
    /// </summary>
    private SettingsStore Store() => new(Path.Combine(_folder, SettingsStore.FileName), new Log());

    [Fact]
    public void M_flips_the_sound_and_the_next_run_starts_as_the_last_ended()
    {
        var settings = Store();
        var mute = new MuteToggle(settings);
        Assert.False(mute.Muted);

        Assert.True(mute.Toggle());
        settings.Save();
        Assert.True(new MuteToggle(Store()).Muted);

        Assert.False(mute.Toggle());
        settings.Save();
        Assert.False(new MuteToggle(Store()).Muted);
    }
}
