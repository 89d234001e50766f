/*
 * Checks the three decisions behind what gets drawn: whether the frustum holds a sphere, which
 * bounding sphere a mesh has, and which level of detail a primitive is drawn with. The frustum
 * tests share a tilted camera from MakeCamera and take the camera's own screen position or plain
 * distances as the truth. The detail tests pass the sphere from MeshBounds on to PrimitiveDetail
 * together with a size in pixels.
 */
using System.Numerics;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Desktop.Tests.Rendering;

/// <summary>What the renderer leaves out or draws coarser must be what the camera cannot see or barely sees.</summary>
public class CullingTests
{
    private static Camera MakeCamera(GameWorld world, bool orthographic)
    {
        var go = world.CreateObject("Camera");
        go.Transform.Position = new Vector3(3f, 2f, -1f);
        // Turned right and down, so a frustum mirrored in x would miss.
        go.Transform.EulerAngles = new Vector3(20f, 70f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        camera.FarClip = 200f;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_is_inside_the_frustum_exactly_when_the_camera_puts_it_on_the_screen_in_depth_range(bool orthographic)
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t.World, orthographic);
        var frustum = ViewFrustum.Of(camera);
        var random = new Random(5);
        // Half the side of the cube the points are drawn from. The orthographic view does not
        // widen with distance, so a smaller cube is used to get enough points inside it.
        float reach = orthographic ? 16f : 60f;
        int inside = 0;
        for (int i = 0; i < 2000; i++)
        {
            var point = camera.Transform.Position + reach * new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            Vector3 screen = camera.WorldToScreenPoint(point);
            bool seen = screen.X >= 0f && screen.X <= camera.PixelWidth && screen.Y >= 0f && screen.Y <= camera.PixelHeight
                && screen.Z >= camera.NearClip && screen.Z <= camera.FarClip;
            // Points right on a plane may go either way.
            if (Math.Abs(screen.X) < 1f || Math.Abs(screen.X - camera.PixelWidth) < 1f || Math.Abs(screen.Y) < 1f || Math.Abs(screen.Y - camera.PixelHeight) < 1f)
                continue;
            // Radius 0 makes the sphere a point, so both sides answer the same question.
            Assert.True(seen == frustum.Intersects(point, 0f), $"{point} on screen at {screen}: seen {seen}");
            inside += seen ? 1 : 0;
        }
        // At least 20 points must have been seen, so a frustum that refuses everything cannot pass
        // on outside points alone.
        Assert.InRange(inside, 20, 1980);
    }

    [Fact]
    public void A_sphere_reaching_into_the_view_from_outside_is_kept()
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t.World, orthographic: false);
        var frustum = ViewFrustum.Of(camera);
        Vector3 ahead = camera.Transform.Position + camera.Transform.Forward * 10f;
        // The view is about 3.2 wide either side 10 ahead, so this centre is about 2.6 outside.
        Vector3 aside = ahead + camera.Transform.Right * 6f;
        // The gap of about 2.6 is more than radius 1 and less than radius 4, so only the larger
        // sphere reaches into the view. The last check is 5 behind the camera, where radius 1
        // falls short too.
        Assert.False(frustum.Intersects(aside, 1f));
        Assert.True(frustum.Intersects(aside, 4f));
        Assert.False(frustum.Intersects(camera.Transform.Position - camera.Transform.Forward * 5f, 1f));
    }

    [Fact]
    public void The_bounding_sphere_holds_every_vertex_and_follows_a_changed_mesh()
    {
        var bounds = new MeshBounds();
        var mesh = PrimitiveMeshes.Create(PrimitiveType.Capsule);
        var first = bounds.Of(mesh, 1);
        // The small allowance is for rounding, as the farthest vertices lie on the sphere's
        // surface or close to it.
        Assert.All(mesh.Vertices, v => Assert.True(Vector3.Distance(v, first.Centre) <= first.Radius + 1e-4f));

        mesh.SetVertices(new[] { new Vector3(10f, 0f, 0f), new Vector3(12f, 0f, 0f), new Vector3(11f, 1f, 0f) });
        mesh.SetTriangles(new[] { 0, 1, 2 });
        // The same mesh object comes back with new vertices and the number 2 in place of 1, and
        // must not get the capsule's sphere again.
        var moved = bounds.Of(mesh, 2);
        // This is the middle of the box around the vertices, x 10 to 12 and y 0 to 1. The farthest
        // vertex is √(1 + 0.25), about 1.12, away, hence the limit of 1.5 below.
        Assert.True(Vector3.Distance(new Vector3(11f, 0.5f, 0f), moved.Centre) < 1e-4f);
        Assert.True(moved.Radius < 1.5f);
    }

    /// <summary>
    /// Each row pairs a radius on screen in pixels with the segment count expected for it.
    /// </summary>
    [Theory]
    [InlineData(2f, 6)]
    [InlineData(5f, 8)]
    [InlineData(10f, 12)]
    [InlineData(20f, 16)]
    [InlineData(40f, 24)]
    public void The_world_sphere_gets_fewer_segments_the_smaller_it_looks(float pixelRadius, int segments)
    {
        using var t = new TestWorld();
        var sphere = t.World.Assets.Require<Mesh>("Sphere");
        var detail = new PrimitiveDetail();
        var drawn = detail.Choose(t.World, sphere, new MeshBounds().Of(sphere, 1), pixelRadius);
        // Detail is compared by triangle count against a sphere built with the expected segments,
        // since the chosen mesh is another object.
        Assert.Equal(PrimitiveMeshes.Create(PrimitiveType.Sphere, segments).TriangleCount, drawn.TriangleCount);
    }

    [Fact]
    public void A_mesh_that_only_shares_a_shape_name_is_drawn_as_it_is()
    {
        using var t = new TestWorld();
        var own = PrimitiveMeshes.Create(PrimitiveType.Sphere);
        var detail = new PrimitiveDetail();
        // A radius of 1 pixel would call for the coarsest sphere, yet a sphere that is not the
        // world's own asset must come back as the same object. The world's cube does too.
        Assert.Same(own, detail.Choose(t.World, own, new MeshBounds().Of(own, 1), 1f));
        var cube = t.World.Assets.Require<Mesh>("Cube");
        Assert.Same(cube, detail.Choose(t.World, cube, new MeshBounds().Of(cube, 1), 1f));
    }
}
