/*
 * Checks how WindowPlacement.Choose turns a remembered placement, or none, into a window on a
 * given monitor, and how Write and Read carry a placement through a SettingsStore. The Choose
 * tests are pure arithmetic on rectangles; the store tests use a temporary folder.
 */
using ThumbPatrol.Desktop.Window;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>The first window fits the monitor; a window opens again where it was left.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly WindowPlacement FullHd = new(0, 0, 1920, 1080);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's settings file, and
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("thumbpatrol-placement-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    // A 1080-pixel monitor has room for the portrait window as it is.
    [InlineData(0, 0, 1920, 1080, 690, 60, 540, 960)]
    // A 768-pixel one: 90 % of its height, the portrait shape kept, centred.
    [InlineData(0, 0, 1366, 768, 489, 38, 388, 691)]
    // A second monitor beside the first: centred on it.
    [InlineData(1920, 0, 1280, 720, 2378, 36, 364, 648)]
    // A narrow monitor turned on its side: its width decides.
    [InlineData(0, 0, 500, 2000, 25, 600, 450, 800)]
    public void The_first_window_fits_the_monitor_keeping_its_shape(int mx, int my, int mw, int mh, int x, int y, int width, int height)
    {
        // On the 768-pixel monitor the limit is 691.2, a scale of 0.72, so 540 × 960 becomes 388 ×
        // 691 with fractions dropped. The monitor's own origin is added after centring: 1920 +
        // (1280 - 364) / 2 = 2378.
        var placed = WindowPlacement.Choose(null, 540, 960, new WindowPlacement(mx, my, mw, mh));

        Assert.Equal(new WindowPlacement(x, y, width, height), placed);
        Assert.True(placed.Height <= 0.9 * mh + 0.01 && placed.Width <= 0.9 * mw + 0.01, $"{placed} takes more than 90 % of the monitor");
    }

    [Theory]
    [InlineData(100, 50, 1280, 720)]
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(1500, 100, 300, 600)]
    public void A_window_left_on_the_monitor_opens_there_again(int x, int y, int width, int height)
    {
        var kept = new WindowPlacement(x, y, width, height);

        // The 90 % limit does not touch a kept window that lies within the monitor: 1920 × 1080
        // comes back at full size.
        Assert.Equal(kept, WindowPlacement.Choose(kept, 540, 960, FullHd));
    }

    [Fact]
    public void A_window_left_off_the_monitor_keeps_its_size_and_comes_back_to_the_middle()
    {
        var kept = new WindowPlacement(3000, -40, 800, 600);

        // The size is within the limit, so only the position changes: (1920 - 800) / 2 = 560 and
        // (1080 - 600) / 2 = 240.
        Assert.Equal(new WindowPlacement(560, 240, 800, 600), WindowPlacement.Choose(kept, 540, 960, FullHd));
    }

    [Fact]
    public void A_window_kept_from_a_larger_monitor_shrinks_to_fit_with_its_shape()
    {
        var kept = new WindowPlacement(0, 0, 2560, 1440);

        // Both sides scale by 1728 / 2560 = 0.675, where 1728 is 90 % of 1920; centring then
        // leaves margins of 96 and 54.
        Assert.Equal(new WindowPlacement(96, 54, 1728, 972), WindowPlacement.Choose(kept, 540, 960, FullHd));
    }

    [Fact]
    public void The_placement_is_kept_in_the_settings_store_for_the_next_run()
    {
        string file = Path.Combine(_folder, SettingsStore.FileName);
        var written = Store(file);
        new WindowPlacement(130, 90, 1300, 740).Write(written);
        written.Save();

        // A second store built on the same file shows that the values went through the disk, which
        // is why Save comes first.
        Assert.Equal(new WindowPlacement(130, 90, 1300, 740), WindowPlacement.Read(Store(file)));
    }

    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 100, 960)]
    [InlineData(true, 540, 200)]
    [InlineData(true, 20000, 960)]
    public void No_placement_is_read_where_none_or_no_window_was_kept(bool kept, int width, int height)
    {
        var store = Store(Path.Combine(_folder, SettingsStore.FileName));
        if (kept)
            new WindowPlacement(10, 10, width, height).Write(store);
        else
            store.SetInt(WindowPlacement.WidthKey, width);

        // The other cases are complete but have a side too small (100 or 200) or too large (20000)
        // to be accepted.
        Assert.Null(WindowPlacement.Read(store));
    }

    private static SettingsStore Store(string file) => new(file, new Log());
}
