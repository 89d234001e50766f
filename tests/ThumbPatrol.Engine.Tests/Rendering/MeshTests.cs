/*
 * Checks the mesh container: which way triangles face, when the version changes, and who owns the
 * vertex and index arrays. A mesh can be filled through array properties or through spans copied
 * into buffers it keeps, and both ways are covered. Vertices have to be set before triangles,
 * because indices are checked against the current vertex count. Each successful change raises the
 * version by one, which the tests use to tell a rebuild from no change.
 */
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
        // Indices run from the apex to a smaller heading and then a larger one; reversed, the
        // normals would point down.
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

        // One each for the clear, the vertices, the triangles and the normals.
        Assert.Equal(version + 4, mesh.Version);
        Assert.Equal(1, mesh.TriangleCount);
    }

    /// <summary>
    /// NaN is not equal to itself, so comparing the old and new radius with == would see a change,
    /// and rebuild, on every frame.
    /// </summary>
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

    /// <summary>
    /// The cases are a count that is not a multiple of three, an index equal to the vertex count,
    /// and a negative index. A refusal must leave both the triangles and the version as they were.
    /// </summary>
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
    [Fact]
    public void Spans_set_into_kept_buffers_shrink_and_grow_without_stale_data()
    {
        var mesh = new Mesh("Fan");
        Vector3[] five = { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };
        mesh.SetVertices(five);
        mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2, 0, 4, 3 });
        int version = mesh.Version;

        mesh.Clear();
        mesh.SetVertices(five.AsSpan(0, 3));
        mesh.SetTriangles(new[] { 0, 2, 1 });
        mesh.RecalculateNormals();

        Assert.Equal(version + 4, mesh.Version);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(five.AsSpan(0, 3).ToArray(), mesh.VertexData.ToArray());
        Assert.Equal(new[] { 0, 2, 1 }, mesh.TriangleData.ToArray());
        Assert.Equal(3, mesh.NormalData.Length);
        // Index 3 fits the five vertices set earlier but not the three in use, so the check has to
        // go by the current count and not by the size of the kept buffer.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 3, 1 }));

        mesh.SetVertices(five);
        mesh.SetTriangles(new[] { 0, 4, 3 });
        Assert.Equal(five, mesh.Vertices);
        Assert.Equal(new[] { 0, 4, 3 }, mesh.Triangles);
    }

    /// <summary>
    /// The mesh may reuse its own buffers, but not an array a caller can still see. The first span
    /// must not write into the array that was assigned, nor the second into the one that was read.
    /// </summary>
    [Fact]
    public void An_array_handed_to_the_mesh_or_read_from_it_is_never_written_by_a_later_span()
    {
        var given = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var mesh = new Mesh { Vertices = given };
        mesh.SetVertices(new[] { Vector3.One, Vector3.One });
        var read = mesh.Vertices;

        mesh.SetVertices(new[] { Vector3.UnitY, Vector3.UnitY });

        Assert.Equal(Vector3.Zero, given[0]);
        Assert.Equal(new[] { Vector3.One, Vector3.One }, read);
    }

    [Fact]
    public void A_rebuild_from_spans_allocates_nothing_once_the_buffers_have_grown()
    {
        var mesh = new Mesh("Fan");
        var vertices = new Vector3[40];
        // A fan of n triangles around vertex 0 uses n + 2 vertices, so 40 vertices give 38
        // triangles, the last being 0, 38, 39.
        var triangles = new int[3 * 38];
        for (int k = 0; k < 38; k++)
            (triangles[3 * k], triangles[3 * k + 1], triangles[3 * k + 2]) = (0, k + 1, k + 2);
        void Rebuild(int n)
        {
            mesh.Clear();
            mesh.SetVertices(vertices.AsSpan(0, n + 2));
            mesh.SetTriangles(triangles.AsSpan(0, 3 * n));
            mesh.RecalculateNormals();
        }
        // The largest fan is built once before measuring, so the buffers already have room for all
        // the sizes that follow.
        Rebuild(38);

        long allocated = Allocations.LeastOf(() =>
        {
            for (int n = 1; n <= 38; n++)
                Rebuild(n);
        });

        Assert.Equal(0, allocated);
    }
}
