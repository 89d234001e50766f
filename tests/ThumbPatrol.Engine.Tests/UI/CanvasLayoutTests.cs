/*
 * Checks how canvases size themselves to the window and where their elements then land. Apart from
 * the pure scale calculation, the tests build a UIScene of a given window size, add canvases and
 * rects to it, and compare the resulting rectangles with figures worked out by hand. Canvas units
 * and screen pixels are linked by the canvas's ScaleFactor, and y changes direction between them:
 * anchored positions grow upward, screen rectangles count down from the top. A 540 × 960 window
 * gives a scale of 0.5 against the 1080 × 1920 reference, so expected pixels there are half the
 * units.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// Absolute slack for scales and world positions; pixel rectangles go through AssertRect, which
    /// allows 0.01.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The blend is a weighted geometric mean, (width / 1080)^(1 - match) × (height / 1920)^match.
    /// The last row shows it: ratios 0.6667 and 1 at match 0.5 give √0.6667 = 0.8165, where a plain
    /// average would give 0.8333. Likewise 1920 × 1080 at 0.5 gives √(1.7778 × 0.5625) = 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(720, 1920, 0.5f, 0.8164966f)]
    public void Scale_factor_blends_width_and_height_ratios(int width, int height, float match, float expected)
    {
        float scale = Canvas.ComputeScaleFactor(new Vector2(width, height), Canvas.DefaultReferenceResolution, match);
        Assert.Equal(expected, scale, Tolerance);
    }

    [Fact]
    public void Screen_canvas_fills_the_window_and_follows_resizes()
    {
        var ui = new UIScene(540, 960);
        var canvas = ui.CreateCanvas();
        Assert.Equal(0.5f, canvas.ScaleFactor, Tolerance);
        Assert.Equal(new Vector2(1080, 1920), canvas.RectTransform.Size);
        Assert.Equal(new Rect(0, 0, 540, 960), UIScene.ScreenRect(canvas.RectTransform));

        // The test runs no frame after the resize, so the scale and rectangle read next must
        // already reflect the new window.
        ui.World.Screen.Resize(1080, 1920);
        Assert.Equal(1f, canvas.ScaleFactor, Tolerance);
        Assert.Equal(new Rect(0, 0, 1080, 1920), UIScene.ScreenRect(canvas.RectTransform));
    }

    /// <summary>
    /// The expected scale is the smaller of width / 1080 and height / 1920. For 1280 × 720 that is
    /// min(1.185, 0.375) = 0.375, making the canvas about 3413 × 1920 units; for 720 × 1920 it is
    /// 0.6667, making it 1080 × 2880.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1280, 720, 0.375f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(1366, 768, 0.4f)]
    [InlineData(720, 1920, 0.6666667f)]
    public void An_expanding_canvas_holds_the_whole_portrait_reference_and_grows_along_the_longer_side(int width, int height, float expected)
    {
        var ui = new UIScene(width, height);
        var canvas = ui.CreateCanvas();
        Vector2 size = canvas.RectTransform.Size;

        Assert.Equal(expected, canvas.ScaleFactor, Tolerance);
        Assert.True(size.X >= 1080f - Tolerance && size.Y >= 1920f - Tolerance, $"{size} leaves part of the reference out");
        // Together with the check before it, this pins the scale from both sides: a larger scale
        // would cut into the reference, a smaller one would leave both sides longer than it.
        Assert.True(MathF.Abs(size.X - 1080f) < 0.01f || MathF.Abs(size.Y - 1920f) < 0.01f, $"{size} is larger than the reference on both sides");
        Assert.Equal(new Rect(0, 0, width, height), UIScene.ScreenRect(canvas.RectTransform));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void Elements_anchored_to_the_edges_sit_on_the_screens_edges_and_a_centred_reference_card_fits(int width, int height)
    {
        var ui = new UIScene(width, height);
        var canvas = ui.CreateCanvas();
        // With both anchors and the pivot at (1, 1) and no offset, the rect's own top-right corner
        // lies on the canvas's. The foot's anchors span the full width, so its size of 0 on x
        // means exactly as wide as the canvas.
        var corner = ui.CreateRect("Corner", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(200, 100));
        var foot = ui.CreateRect("Foot", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 100));
        // The short overload centres anchors and pivot, so a zero position puts the card in the
        // middle.
        var card = ui.CreateRect("Card", canvas, Vector2.Zero, new Vector2(1080, 1920));
        float s = canvas.ScaleFactor;

        // At 540 × 960 the scale is 0.5, so the corner is expected at (440, 0) measuring 100 × 50,
        // and the foot at (0, 910) measuring 540 × 50.
        AssertRect(new Rect(width - 200 * s, 0, 200 * s, 100 * s), UIScene.ScreenRect(corner));
        AssertRect(new Rect(0, height - 100 * s, width, 100 * s), UIScene.ScreenRect(foot));
        Rect c = UIScene.ScreenRect(card);
        Assert.True(c.X >= -Tolerance && c.Y >= -Tolerance && c.Max.X <= width + Tolerance && c.Max.Y <= height + Tolerance, $"the reference card at {c} leaves the {width}x{height} screen");
        // The card's own width and height are used as the expected size, so this tests only that
        // it is centred; the check before it bounds its size.
        AssertRect(new Rect((width - c.Width) / 2f, (height - c.Height) / 2f, c.Width, c.Height), c);
    }

    [Fact]
    public void Canvases_lay_out_above_the_screens_inset_unless_they_draw_over_it()
    {
        var ui = new UIScene(1920, 1080);
        var game = ui.CreateCanvas(CanvasRenderMode.ScreenSpaceOverlay, "Game");
        var platform = ui.CreateCanvas(CanvasRenderMode.ScreenSpaceOverlay, "Platform");
        platform.DrawsOverInset = true;
        var foot = ui.CreateRect("Foot", game, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 100));

        // The inset is set after the canvases and the foot exist, so the checks also prove that a
        // changed inset lays them out again. It takes 90 pixels off the bottom: 1080 - 90 = 990.
        ui.World.Screen.SetBottomInset(90);

        Assert.Equal(new Rect(0, 0, 1920, 990), UIScene.ScreenRect(game.RectTransform));
        // Height is the tighter side here, and the inset height counts: 990 / 1920 = 0.5156. The
        // foot is then 51.56 pixels high and ends at 990, while the canvas drawn over the inset
        // keeps 1080 / 1920 = 0.5625.
        Assert.Equal(990f / 1920f, game.ScaleFactor, Tolerance);
        AssertRect(new Rect(0, 990 - 100 * game.ScaleFactor, 1920, 100 * game.ScaleFactor), UIScene.ScreenRect(foot));
        Assert.Equal(new Rect(0, 0, 1920, 1080), UIScene.ScreenRect(platform.RectTransform));
        Assert.Equal(0.5625f, platform.ScaleFactor, Tolerance);
    }

    /// <summary>
    /// Each row holds anchor min, anchor max, pivot, position and size in canvas units, then the
    /// expected rectangle in pixels of a 540 × 960 window. On a stretched axis the size is added to
    /// the anchor span, so -100 gives (1080 - 100) / 2 = 490 pixels of width. In the last row the
    /// bottom edge is 20 pixels up and the height is 75, so the top is at 960 - 20 - 75 = 865.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchoredLayouts => new()
    {
        // Top-right corner, pivot on the corner, inset 20 × 30 units: half that in pixels at scale 0.5.
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(200, 100), new Rect(430, 15, 100, 50) },
        // Bottom-left, pivot centred.
        { new(0, 0), new(0, 0), new(0.5f, 0.5f), new(100, 100), new(200, 100), new Rect(0, 885, 100, 50) },
        // Centred, moved up by 200 units.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 200), new(100, 100), new Rect(245, 355, 50, 50) },
        // Stretched over the whole canvas, 100 units smaller on each axis.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-100, -100), new Rect(25, 25, 490, 910) },
        // Stretched along the bottom edge, 150 units high, pivot at the bottom.
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 40), new(0, 150), new Rect(0, 865, 540, 75) },
    };

    [Theory]
    [MemberData(nameof(AnchoredLayouts))]
    public void Anchored_elements_land_where_their_anchors_put_them(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var ui = new UIScene(540, 960);
        var canvas = ui.CreateCanvas();
        var rect = ui.CreateRect("Element", canvas, anchorMin, anchorMax, pivot, position, size);

        AssertRect(expected, UIScene.ScreenRect(rect));
    }

    [Fact]
    public void Children_scale_with_their_parent_about_its_pivot()
    {
        var ui = new UIScene(1080, 1920);
        var canvas = ui.CreateCanvas();
        var panel = ui.CreateRect("Panel", canvas, new Vector2(0, 500), new Vector2(400, 400));
        var child = ui.CreateRect("Child", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(100, 50));
        // The scale is set after the child is placed, so the child must follow a later change of
        // its parent. The panel shrinks about its centred pivot to x 440–640 and y 360–560, and
        // the child's 100 × 50 units become 50 × 25 pixels ending at x = 640.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // Panel centre at (540, 460) on screen, half its size: 200 × 200 px; the child hugs its top-right corner.
        AssertRect(new Rect(440, 360, 200, 200), UIScene.ScreenRect(panel));
        AssertRect(new Rect(590, 360, 50, 25), UIScene.ScreenRect(child));
        // On an overlay canvas a world position is the pivot in window pixels with y counted down:
        // 960 - 500 = 460.
        Assert.Equal(new Vector3(540, 460, 0), panel.Position);
    }

    [Fact]
    public void World_space_canvas_is_posed_by_its_transform()
    {
        var ui = new UIScene();
        var canvas = ui.CreateCanvas(CanvasRenderMode.WorldSpace);
        // 200 × 100 units at a scale of 0.01 make 2 × 1 world units. The pivot at the bottom
        // centre sits on (3, 2, 1), so the canvas spans x 2–4 and y 2–3.
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        canvas.RectTransform.Pivot = new Vector2(0.5f, 0f);
        canvas.Transform.Position = new Vector3(3, 2, 1);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        var bar = ui.CreateRect("Bar", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 20));

        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners come in the order bottom-left, top-left, top-right, bottom-right, with y upward
        // in world space.
        canvas.RectTransform.GetWorldCorners(corners);
        AssertPoint(new Vector3(2, 2, 1), corners[0]);
        AssertPoint(new Vector3(2, 3, 1), corners[1]);
        AssertPoint(new Vector3(4, 3, 1), corners[2]);
        AssertPoint(new Vector3(4, 2, 1), corners[3]);
        // Overwrites the same span. The bar hangs from the top edge and is 20 units, or 0.2, high,
        // so its bottom is at 2.8.
        bar.GetWorldCorners(corners);
        AssertPoint(new Vector3(2, 2.8f, 1), corners[0]);
        AssertPoint(new Vector3(4, 3, 1), corners[2]);
        // A world-space canvas takes its size from its transform, not from the window, so the
        // factor stays 1.
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    [Fact]
    public void Camera_canvas_lies_on_its_plane_and_covers_the_overlay_layout()
    {
        var ui = new UIScene(540, 960);
        // The camera is tilted down towards the origin, so the canvas plane is not aligned with
        // any world axis and a layout that ignored the camera's rotation would fail.
        var camera = ui.CreateCamera(new Vector3(0, 10, -8), MathUtil.LookRotation(new Vector3(0, -10, 8)));
        var overlay = ui.CreateCanvas(CanvasRenderMode.ScreenSpaceOverlay, "Overlay");
        var cameraCanvas = ui.CreateCanvas(CanvasRenderMode.ScreenSpaceCamera, "CameraCanvas");
        cameraCanvas.WorldCamera = camera;
        cameraCanvas.PlaneDistance = 5f;
        var a = ui.CreateRect("A", overlay, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-50, 80), new Vector2(300, 120));
        var b = ui.CreateRect("B", cameraCanvas, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-50, 80), new Vector2(300, 120));

        // The two rects have identical settings, so the overlay one serves as the expected value
        // for the projected one.
        AssertRect(UIScene.ScreenRect(a), UIScene.ScreenRect(b));
        // Depth is measured along the view axis, not as a straight line from the camera, so even a
        // pivot near the corner must be at exactly the plane distance.
        Assert.Equal(5f, camera.WorldToView(b.Position).Z, Tolerance);
        Vector2 viaCamera = RectTransformUtility.WorldToScreenPoint(camera, b.Position);
        Vector2 direct = RectTransformUtility.WorldToScreenPoint(null, a.Position);
        AssertPoint(new Vector3(direct, 0), new Vector3(viaCamera, 0), 0.01f);
    }

    public static TheoryData<CanvasRenderMode> Modes => new()
    {
        CanvasRenderMode.ScreenSpaceOverlay, CanvasRenderMode.ScreenSpaceCamera, CanvasRenderMode.WorldSpace,
    };

    /// <summary>
    /// Sends a local point to the screen and back, once through the utility with an explicit camera
    /// and once through the rect's own method, which is given none. Both must agree with the start
    /// in each render mode.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void Screen_points_come_back_to_the_local_point_they_came_from(CanvasRenderMode mode)
    {
        var ui = new UIScene(540, 960);
        var camera = ui.CreateCamera(new Vector3(0, 10, -8), MathUtil.LookRotation(new Vector3(0, -10, 8)));
        var canvas = ui.CreateCanvas(mode);
        canvas.WorldCamera = camera;
        if (mode == CanvasRenderMode.WorldSpace)
        {
            canvas.RectTransform.SizeDelta = new Vector2(400, 300);
            canvas.Transform.Position = new Vector3(1, 1, 2);
            canvas.Transform.LocalScale = new Vector3(0.01f);
        }
        var rect = ui.CreateRect("Ring", canvas, new Vector2(30, -40), new Vector2(120, 120));
        // Overlay positions are already in screen pixels, so the utility gets null there, even
        // though the canvas has a camera assigned.
        Camera? conversionCamera = mode == CanvasRenderMode.ScreenSpaceOverlay ? null : camera;
        // The point lies off centre on both axes, so a swapped or flipped axis shows up, and
        // within the ring's 60-unit half size, so the containment check must hold.
        var local = new Vector2(25, -10);

        Assert.True(rect.TryLocalToScreen(local, out Vector2 screen));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, conversionCamera, out Vector2 back));
        AssertPoint(new Vector3(local, 0), new Vector3(back, 0), 0.05f);
        Assert.True(rect.TryScreenToLocal(screen, out back));
        AssertPoint(new Vector3(local, 0), new Vector3(back, 0), 0.05f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, screen, conversionCamera));
    }

    [Fact]
    public void Screen_deltas_turn_into_upward_canvas_units()
    {
        var ui = new UIScene(540, 960);
        var canvas = ui.CreateCanvas();
        // Pixels are divided by the scale of 0.5 and y is negated: 10 becomes 20, and -30, upward
        // on the screen, becomes +60.
        Assert.Equal(new Vector2(20, 60), canvas.ScreenDeltaToCanvas(new Vector2(10, -30)));
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// axis. Callers with 2D points pass z as 0.
    /// </summary>
    private static void AssertPoint(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
