/*
 * Checks the arithmetic that fits a 9:16 view into a window and turns window positions into view
 * positions. Both tests go through Letterbox.Fit, the second with one fixed window.
 */
using System.Numerics;
using ThumbPatrol.Desktop.Window;

namespace ThumbPatrol.Desktop.Tests;

/// <summary>The portrait view in a window of any shape, and the pointer moved into it.</summary>
public class LetterboxTests
{
    /// <summary>
    /// At 1280 × 720 the height limits the view: 720 × 9 / 16 = 405 wide, and (1280 - 405) / 2 =
    /// 437.5 becomes 437. A window without area still gives a 1 × 1 view.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(540, 961, 0, 0, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, -5, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_portrait_rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var view = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal(new Letterbox(x, y, width, height), view);
    }

    /// <summary>
    /// The view covers x from 437 up to but not including 842. Positions in a bar are shifted, not
    /// clamped: 436 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(437f, 0f, true, 0f, 0f)]
    [InlineData(640f, 360f, true, 203f, 360f)]
    [InlineData(841.5f, 719f, true, 404.5f, 719f)]
    [InlineData(436f, 360f, false, -1f, 360f)]
    [InlineData(842f, 360f, false, 405f, 360f)]
    public void The_pointer_lands_in_view_pixels_and_a_bar_is_outside(float x, float y, bool inside, float viewX, float viewY)
    {
        var view = Letterbox.Fit(1280, 720);

        Assert.Equal(inside, view.Contains(new Vector2(x, y)));
        Assert.Equal(new Vector2(viewX, viewY), view.ToView(new Vector2(x, y)));
    }
}
