using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void A_fan_built_in_growing_headings_faces_up()
    {
        // Apex, then the outline from the left border of a cone to its right border.
        var mesh = new Mesh("Fan")
        {
            Vertices = new[] { Vector3.Zero, MathUtil.HeadingDirection(-30f), MathUtil.HeadingDirection(0f), MathUtil.HeadingDirection(30f) },
        };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };

        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-5f, $"normal {n}"));
    }

    [Fact]
    public void Every_rebuild_step_raises_the_version()
    {
        var mesh = PrimitiveMeshes.Cube();
        int version = mesh.Version;

        mesh.Clear();
        mesh.Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        mesh.Triangles = new[] { 0, 2, 1 };
        mesh.RecalculateNormals();

        Assert.Equal(version + 4, mesh.Version);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Fact]
    public void A_sector_whose_shape_does_not_change_is_not_rebuilt_even_with_a_radius_that_is_not_a_number()
    {
        using var t = new TestWorld();
        var sector = t.World.CreateObject("Cone").AddComponent<SectorMesh>();
        sector.Radius = float.NaN;
        t.Frame();
        int version = sector.Mesh.Version;

        t.Frames(2);

        Assert.Equal(version, sector.Mesh.Version);
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Triangles_that_do_not_fit_the_vertices_are_refused(int[] triangles)
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ } };
        int version = mesh.Version;

        Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);

        Assert.Empty(mesh.Triangles);
        Assert.Equal(version, mesh.Version);
    }
}
