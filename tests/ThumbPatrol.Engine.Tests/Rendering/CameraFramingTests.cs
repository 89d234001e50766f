/*
 * Checks how a camera fits its 540 by 960 frame to other screen shapes. The tests share one
 * pattern: LevelCamera builds the scene at the frame's own size, Ground turns screen pixels into
 * points on the ground, the screen is resized, and the points are projected back or measured
 * again. Points meant to mark the frame have to be taken before the resize, as the same pixel
 * afterwards looks at another place.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Tests.UI;

namespace ThumbPatrol.Engine.Tests.Rendering;

/// <summary>
/// A level framed for a portrait phone, seen on a screen of any shape: what the frame holds stays in
/// view, the short side shows just the frame, the long side more of the level.
/// </summary>
public class CameraFramingTests
{
    /// <summary>
    /// Tolerance, in pixels, for a projected point against an edge of the view.
    /// </summary>
    private const float Pixel = 0.5f;

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(1080, 1920, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(1366, 768, 0)]
    [InlineData(1920, 1080, 90)]
    [InlineData(540, 960, 80)]
    [InlineData(400, 1000, 0)]
    [InlineData(300, 1000, 60)]
    public void The_framed_ground_stays_in_view_and_the_short_side_shows_just_the_frame(int width, int height, int inset)
    {
        var (world, camera) = LevelCamera();
        // The screen is still 540 by 960 here, so these pixels are the middles of the frame's four
        // edges.
        var top = Ground(camera, new Vector2(270, 0));
        var bottom = Ground(camera, new Vector2(270, 960));
        var left = Ground(camera, new Vector2(0, 480));
        var right = Ground(camera, new Vector2(540, 480));
        var corners = new[] { Ground(camera, Vector2.Zero), Ground(camera, new Vector2(540, 0)), Ground(camera, new Vector2(0, 960)), Ground(camera, new Vector2(540, 960)) };

        world.Screen.Resize(width, height);
        world.Screen.SetBottomInset(inset);
        // The bottom inset is taken off the height the camera draws to: 1000 with an inset of 60
        // leaves 940.
        int viewHeight = height - inset;

        Assert.Equal(viewHeight, camera.PixelHeight);
        foreach (var point in corners.Concat(new[] { top, bottom, left, right }))
        {
            Vector3 p = camera.WorldToScreenPoint(point);
            Assert.True(p.X >= -Pixel && p.X <= width + Pixel && p.Y >= -Pixel && p.Y <= viewHeight + Pixel, $"{point} of the frame is at {p}, outside the {width}x{viewHeight} view");
        }
        // The frame's ratio is 0.5625. At or above it the height is the short side, so top and
        // bottom must touch the view's edges; below it, left and right must. 540 by 960 with an
        // inset of 80 gives 540 / 880, about 0.61, and counts as wide.
        bool wide = width / (float)viewHeight >= 540f / 960f;
        var (first, second, edge) = wide ? (top, bottom, viewHeight) : (left, right, width);
        Vector3 a = camera.WorldToScreenPoint(first), b = camera.WorldToScreenPoint(second);
        Assert.Equal(0f, wide ? a.Y : a.X, Pixel);
        Assert.Equal(edge, wide ? b.Y : b.X, Pixel);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(540, 880)]
    public void A_wider_view_shows_more_of_the_level_at_the_sides(int width, int height)
    {
        var (world, camera) = LevelCamera();
        // The camera stands at X = 0 and is only tilted, so the ground's X at the right edge is
        // half the visible width.
        float framedHalfWidth = Ground(camera, new Vector2(540, 480)).X;

        world.Screen.Resize(width, height);
        float shownHalfWidth = Ground(camera, new Vector2(width, height / 2f)).X;

        // With the height fitted, the visible width grows with the aspect ratio. For 1920 by 1080
        // that is 1.778 / 0.5625, about 3.16 times the framed width.
        float expected = framedHalfWidth * (width / (float)height) / (540f / 960f);
        Assert.Equal(expected, shownHalfWidth, 0.01f);
        Assert.True(shownHalfWidth > framedHalfWidth);
    }

    [Fact]
    public void Screen_rays_and_projection_agree_on_a_narrowed_view()
    {
        var (world, camera) = LevelCamera();
        world.Screen.Resize(300, 1000);
        world.Screen.SetBottomInset(60);

        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(150, 470), new Vector2(300, 940), new Vector2(37, 811) })
        {
            Vector3 back = camera.WorldToScreenPoint(Ground(camera, pixel));
            Assert.True(Vector2.Distance(pixel, new Vector2(back.X, back.Y)) < 0.01f, $"{pixel} comes back as {back}");
        }
        // Without perspective all points along a ray fall on the same pixel, so any distance will
        // do; 5 is used instead of meeting the ground.
        camera.Orthographic = true;
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(300, 940) })
        {
            Ray ray = camera.ScreenPointToRay(pixel);
            Vector3 back = camera.WorldToScreenPoint(ray.GetPoint(5f));
            Assert.True(Vector2.Distance(pixel, new Vector2(back.X, back.Y)) < 0.01f, $"{pixel} comes back as {back}");
        }
    }

    // A level's camera: high above the ground, tilted down, framed for a 540 × 960 phone.
    private static (GameWorld, Camera) LevelCamera()
    {
        var ui = new UIScene(540, 960);
        // From 17 up, a tilt of 57 degrees meets the ground 17 / tan 57°, about 11, further on, so
        // the view is centred close to the world's origin.
        var camera = ui.CreateCamera(new Vector3(0f, 17f, -11f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 57f * MathF.PI / 180f));
        camera.FieldOfView = 60f;
        return (ui.World, camera);
    }

    // Where the ray through a screen pixel meets the ground.
    private static Vector3 Ground(Camera camera, Vector2 pixel)
    {
        Ray ray = camera.ScreenPointToRay(pixel);
        // A level or rising ray would give a negative or infinite distance below, and with it a
        // meaningless point.
        Assert.True(ray.Direction.Y < 0f, $"the ray through {pixel} does not reach the ground");
        // The ground is the plane Y = 0. From height 17 with a direction Y of -0.5, the distance
        // is 34.
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }
}
