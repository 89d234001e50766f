/*
 * Pins the pixel arithmetic of three ViewRect operations: Whole covers the window, Fit centres a
 * fixed shape in it, and Top cuts a view down to its upper rows. The expected values are whole
 * pixels, so they also fix the rounding.
 */
using ThumbPatrol.Desktop.Window;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>Where the world's screen lies in a window of any shape, and where the camera's view lies in it.</summary>
public class ViewRectTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(1000, 1000)]
    [InlineData(1, 1)]
    public void A_live_screen_is_the_whole_window_whatever_its_shape(int windowWidth, int windowHeight)
    {
        Assert.Equal(new ViewRect(0, 0, windowWidth, windowHeight), ViewRect.Whole(windowWidth, windowHeight));
    }

    [Fact]
    public void A_window_of_no_size_still_has_a_pixel_of_screen()
    {
        // Zero and negative sizes are both raised to 1.
        Assert.Equal(new ViewRect(0, 0, 1, 1), ViewRect.Whole(0, -5));
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(540, 961, 0, 0, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, -5, 0, 0, 1, 1)]
    public void A_replay_keeps_its_recorded_shape_centred_in_a_reshaped_window(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        // The shape is width over height, 0.5625. At 1280 × 720 the height limits: 720 × 0.5625 =
        // 405 wide, and half the spare 875 pixels, rounded down, gives x = 437. At 541 × 960 the
        // one spare pixel halves to 0.
        var view = ViewRect.Fit(windowWidth, windowHeight, 540f / 960f);

        Assert.Equal(new ViewRect(x, y, width, height), view);
    }

    [Theory]
    [InlineData(540, 960, 880, 880)]
    [InlineData(1920, 1080, 990, 990)]
    [InlineData(1920, 1080, 1080, 1080)]
    [InlineData(1920, 1080, 1, 1)]
    public void The_camera_draws_in_the_rows_above_the_screens_inset(int width, int height, int viewHeight, int drawnRows)
    {
        var screen = ViewRect.Whole(width, height);

        // Screen and window heights are equal here, so view rows map one to one.
        Assert.Equal(new ViewRect(0, 0, width, drawnRows), screen.Top(height, viewHeight));
    }

    [Fact]
    public void A_stretched_replay_draws_its_camera_rows_stretched_alike()
    {
        // A 540 × 960 recording with an 80-pixel inset, shown 1.5 times as large.
        var view = new ViewRect(100, 0, 810, 1440);

        // Rows scale by 1440 / 960 = 1.5, so 880 become 1320, while x and width stay.
        Assert.Equal(new ViewRect(100, 0, 810, 1320), view.Top(960, 880));
    }
}
