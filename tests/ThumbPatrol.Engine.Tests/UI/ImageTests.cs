/*
 * Checks the two sides of a filled image: how FillAmount is limited when it is set, and which part
 * of the rectangle and the texture is drawn. Both tests take a canvas from UIScene, set properties
 * on a live Image and read the result back.
 */
using System.Numerics;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_to_one(float set, float expected)
    {
        var image = new UIScene().CreateCanvas().GameObject.AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, -100, -20, 60, 40, 0, 0, 0.3f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 40, -20, 60, 40, 0.7f, 0, 0.3f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, -100, -20, 200, 12, 0, 0.7f, 1, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, -100, 8, 200, 12, 0, 0, 1, 0.3f)]
    public void Filled_images_draw_only_their_fraction(FillMethod method, FillOrigin origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var ui = new UIScene();
        // The centred box spans -100 to 100 by -20 to 20. At 0.3 a horizontal fill is 60 wide, so
        // from the End it begins at 100 - 60 = 40, with u from 0.7. Vertically v runs against y:
        // the Start strip at y -20 takes v from 0.7.
        var rect = ui.CreateRect("Bar", ui.CreateCanvas(), Vector2.Zero, new Vector2(200, 40));
        var image = ui.Add<Image>(rect);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;

        AssertRect(new Rect(x, y, w, h), image.GetDrawnLocalRect());
        AssertRect(new Rect(u, v, uw, vh), image.GetDrawnUvRect());
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
        Assert.Equal(expected.Width, actual.Width, 1e-4f);
        Assert.Equal(expected.Height, actual.Height, 1e-4f);
    }
}
