/*
 * Checks the matrices of RenderMatrices, and the index order from MeshCache, against the engine's
 * own camera. A test builds a camera in a fresh world, takes points through Clip to clip space,
 * and compares the resulting pixels with WorldToScreenPoint or with the expected screen direction.
 * The winding test stops before the flip to pixels, since OpenGL judges front faces with y up.
 */
using System.Numerics;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Desktop.Tests;

/// <summary>What the renderer's matrices do to world points must agree with the engine's camera maths.</summary>
public class ProjectionTests
{
    /// <summary>
    /// The views mix tilted, rolled and straight-down cameras, both projections, tall and wide
    /// screens, and bottom insets, so an aspect or inset handled differently on the two sides shows
    /// up as a pixel offset.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, int, int, int> Views => new()
    {
        // position, Euler degrees, orthographic, screen width, height and bottom inset
        { new Vector3(0f, 10f, -8f), new Vector3(50f, 0f, 0f), false, 540, 960, 0 },
        { new Vector3(3f, 4f, 5f), new Vector3(20f, 135f, 0f), false, 540, 960, 0 },
        { new Vector3(-1f, 2f, -6f), new Vector3(-10f, 300f, 15f), false, 540, 960, 0 },
        { new Vector3(0f, 20f, 0f), new Vector3(90f, 0f, 0f), true, 540, 960, 0 },
        { new Vector3(0f, 17f, -11f), new Vector3(57f, 0f, 0f), false, 1920, 1080, 90 },
        { new Vector3(0f, 17f, -11f), new Vector3(57f, 0f, 0f), false, 1366, 768, 0 },
        { new Vector3(0f, 17f, -11f), new Vector3(57f, 0f, 0f), false, 300, 1000, 60 },
        { new Vector3(0f, 20f, 0f), new Vector3(90f, 0f, 0f), true, 300, 1000, 60 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_points_land_on_the_pixel_the_camera_computes(Vector3 position, Vector3 euler, bool orthographic, int width, int height, int inset)
    {
        var camera = MakeCamera(position, euler, orthographic);
        // Replaces the 540 by 960 screen the camera was made with, so both sides must work from
        // the current size and inset.
        camera.World.Screen.Resize(width, height);
        camera.World.Screen.SetBottomInset(inset);
        var rng = new Random(7);
        int checkedPoints = 0;
        for (int i = 0; i < 40; i++)
        {
            // Points fill a box of 4 units either way on each axis, centred 8 units ahead. Its
            // corners are about 6.93 from the centre, so even the nearest point stays more than 1
            // unit in front of the camera.
            Vector3 world = camera.Transform.Position + camera.Transform.Forward * 8f
                + new Vector3(rng.NextSingle() * 8f - 4f, rng.NextSingle() * 8f - 4f, rng.NextSingle() * 8f - 4f);
            Vector3 expected = camera.WorldToScreenPoint(world);
            // Z is the depth here; a point not beyond the near plane is skipped.
            if (expected.Z <= camera.NearClip)
                continue;
            Vector2 actual = Project(camera, world);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual) < 0.05f, $"{world}: camera {expected}, renderer {actual}");
            checkedPoints++;
        }
        // Without this the test would pass even if nearly all points had been skipped.
        Assert.True(checkedPoints > 20);
    }

    [Fact]
    public void World_right_is_screen_right_and_world_up_is_screen_up()
    {
        var camera = MakeCamera(new Vector3(0f, 10f, -8f), new Vector3(50f, 0f, 0f), orthographic: false);

        Vector2 center = Project(camera, Vector3.Zero);
        Vector2 right = Project(camera, Vector3.UnitX);
        Vector2 up = Project(camera, Vector3.UnitY);

        // Pixel y grows downwards, so a point higher in the world must have the smaller y. The 10
        // pixel margin keeps a tiny offset from passing.
        Assert.True(right.X > center.X + 10f, $"+x drew at {right}, the origin at {center}");
        Assert.True(up.Y < center.Y - 10f, $"+y drew at {up}, the origin at {center}");
    }

    [Fact]
    public void Triangles_facing_the_camera_wind_as_OpenGL_fronts()
    {
        // A fan triangle on the ground, built the engine's way (clockwise seen from above), seen from above.
        var camera = MakeCamera(new Vector3(1f, 10f, -8f), new Vector3(50f, 20f, 0f), orthographic: false);
        // Row vectors apply the left matrix first: the triangle turns about its own origin, then
        // moves.
        var place = Matrix4x4.CreateFromQuaternion(MathUtil.Yaw(70f)) * Matrix4x4.CreateTranslation(2f, 0f, 1f);
        Vector3[] corners = { Vector3.Zero, MathUtil.HeadingDirection(-30f), MathUtil.HeadingDirection(30f) };
        var order = new ushort[3];
        Assert.True(MeshCache.ToGlIndices(new[] { 0, 1, 2 }, order, 3));

        var window = new Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            // The corners are fetched through the reordered indices, so the area below tests the
            // order the GPU would be given.
            Vector4 clip = Clip(camera, Vector4.Transform(new Vector4(corners[order[i]], 1f), RenderMatrices.Model(place)));
            window[i] = new Vector2(clip.X / clip.W, clip.Y / clip.W); // OpenGL window axes: y up
        }
        // With y up, a positive cross product means counter-clockwise: (0,0), (1,0), (0,1) gives
        // 1.
        float signedArea = Cross(window[1] - window[0], window[2] - window[0]);

        Assert.True(signedArea > 0f, "the triangle winds clockwise on screen and would be culled");
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic)
    {
        var world = TestWorld.Builder().RepositoryContent().WithScreen(540, 960).Build().World;
        var go = world.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        return camera;
    }

    /// <summary>
    /// The point must already be in OpenGL space, through ToGl or the model matrix; the view
    /// applies before the projection.
    /// </summary>
    private static Vector4 Clip(Camera camera, Vector4 glWorld) =>
        Vector4.Transform(glWorld, RenderMatrices.View(camera.Transform.Position, camera.Transform.Rotation) * RenderMatrices.Projection(camera));

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        Vector4 clip = Clip(camera, new Vector4(RenderMatrices.ToGl(world), 1f));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Maps -1..1 to pixels and flips y: on a 540 by 960 camera (0,0) becomes (270,480), and y
        // = 1 becomes row 0.
        return new Vector2((ndc.X + 1f) / 2f * camera.PixelWidth, (1f - ndc.Y) / 2f * camera.PixelHeight);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
