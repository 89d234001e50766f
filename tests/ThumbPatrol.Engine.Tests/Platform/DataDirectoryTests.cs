/*
 * Checks how the Linux data and cache folders follow from environment variables. The lookup and
 * the platform flag are passed in, so the process's own variables are neither read nor changed. An
 * absolute XDG path wins, while a missing or relative one falls back to a folder under HOME; an
 * empty one does too for data.
 */
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/home/ann", "/data/ann", "/data/ann/ThumbPatrol")]
    [InlineData("/home/ann", null, "/home/ann/.local/share/ThumbPatrol")]
    [InlineData("/home/ann", "", "/home/ann/.local/share/ThumbPatrol")]
    [InlineData("/home/ann", "relative/data", "/home/ann/.local/share/ThumbPatrol")]
    public void On_linux_the_save_and_settings_live_in_the_xdg_data_folder(string home, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgDataHome };

        string folder = Application.UserDataFolder("ThumbPatrol", name => environment.GetValueOrDefault(name), linux: true);

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData("/home/ann", "/cache/ann", "/cache/ann/ThumbPatrol")]
    [InlineData("/home/ann", null, "/home/ann/.cache/ThumbPatrol")]
    [InlineData("/home/ann", "relative/cache", "/home/ann/.cache/ThumbPatrol")]
    public void On_linux_what_can_be_made_again_lives_in_the_xdg_cache_folder(string home, string? xdgCacheHome, string expected)
    {
        // The data variable is set as well, so a cache folder built from it would come out under
        // /data/ann and fail.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdgCacheHome, ["XDG_DATA_HOME"] = "/data/ann" };

        string folder = Application.UserCacheFolder("ThumbPatrol", name => environment.GetValueOrDefault(name), linux: true);

        Assert.Equal(expected, folder);
    }
}
