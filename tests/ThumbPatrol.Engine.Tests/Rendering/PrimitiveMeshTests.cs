/*
 * Checks the geometry of the built-in shapes: size, facing, normals and lower levels of detail.
 * The tests create a mesh and inspect its vertices directly, or walk its triangles through Faces,
 * which gives each one's cross product, centre and corner indices. Facing is judged from the order
 * of the corners, separately from the stored normals, so the two can be checked against each
 * other.
 */
using System.Numerics;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Half sizes, measured from the centre: a capsule is 1 wide and 2 tall, a plane is 10 by 10
    /// and has no thickness.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Extents => new()
    {
        { PrimitiveType.Cube, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.Sphere, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.Capsule, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Cylinder, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Plane, new Vector3(5f, 0f, 5f) },
        { PrimitiveType.Quad, new Vector3(0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Shapes_are_centred_with_their_documented_size(PrimitiveType type, Vector3 halfExtent)
    {
        var mesh = PrimitiveMeshes.Create(type);

        // Starting from the opposite extremes lets the first vertex replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        AssertClose(-halfExtent, min);
        AssertClose(halfExtent, max);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
    }

    /// <summary>
    /// These shapes are convex around the origin, so a triangle faces outwards exactly when its
    /// face vector points the same way as its centre. That test would not work for flat shapes,
    /// whose centres lie in their own plane.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Closed_shapes_face_outwards_with_matching_normals(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Create(type);

        int faces = 0;
        foreach (var (face, centroid, corners) in Faces(mesh))
        {
            faces++;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{type}: a triangle at {centroid} faces inwards");
            foreach (int i in corners)
                Assert.True(Vector3.Dot(face, mesh.Normals[i]) > 0f, $"{type}: vertex normal {mesh.Normals[i]} disagrees with its face");
        }
        // A cube needs 12 triangles. Without this, an empty mesh would pass, as the loop would
        // check nothing.
        Assert.True(faces >= 12);
    }

    // Coarser levels are what a renderer draws far away: they must still be whole, outward and as tall.
    [Theory]
    [InlineData(PrimitiveType.Sphere, 6, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 12, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 6, 1f)]
    [InlineData(PrimitiveType.Capsule, 12, 1f)]
    [InlineData(PrimitiveType.Cylinder, 6, 1f)]
    [InlineData(PrimitiveType.Cylinder, 3, 1f)]
    public void Round_shapes_at_lower_detail_keep_their_height_face_outwards_and_have_fewer_triangles(PrimitiveType type, int segments, float halfHeight)
    {
        var coarse = PrimitiveMeshes.Create(type, segments);
        var full = PrimitiveMeshes.Create(type);

        Assert.True(coarse.TriangleCount < full.TriangleCount);
        // The heights are wrapped in vectors only to share the tolerance of AssertClose.
        AssertClose(new Vector3(0f, halfHeight, 0f), new Vector3(0f, coarse.Vertices.Max(v => v.Y), 0f));
        AssertClose(new Vector3(0f, -halfHeight, 0f), new Vector3(0f, coarse.Vertices.Min(v => v.Y), 0f));
        // Fewer segments may cut inside the full circle of radius 0.5 but must not reach beyond
        // it.
        Assert.All(coarse.Vertices, v => Assert.True(new Vector2(v.X, v.Z).Length() <= 0.5f + 1e-4f, $"{v} sticks out"));
        foreach (var (face, centroid, _) in Faces(coarse))
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{type}/{segments}: a triangle at {centroid} faces inwards");
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_shapes_face_their_documented_side(PrimitiveType type, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Create(type);

        var expected = new Vector3(x, y, z);
        // Two triangles make one side only, so the shape has no back face.
        Assert.Equal(2, mesh.TriangleCount);
        foreach (var (face, _, _) in Faces(mesh))
            AssertClose(expected, Vector3.Normalize(face));
        Assert.All(mesh.Normals, n => AssertClose(expected, n));
    }

    /// <summary>
    /// Yields the triangles that have an area, in index order. The face vector is not normalised:
    /// its length is twice the area, which is enough for sign checks, but a caller that compares
    /// directions has to normalise it.
    /// </summary>
    private static IEnumerable<(Vector3 Face, Vector3 Centroid, int[] Corners)> Faces(Mesh mesh)
    {
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The corner order sets the sign: (0,0,0), (0,0,1), (1,0,0) gives (0,1,0), facing up,
            // and swapping the last two turns it down.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle without area has no direction, so its sign would be rounding noise. The
            // limit is on the squared length, so it drops face vectors shorter than 0.00001.
            if (face.LengthSquared() < 1e-10f)
                continue; // the collapsed quads at a sphere's poles
            yield return (face, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f, new[] { t[i], t[i + 1], t[i + 2] });
        }
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together and not each one
    /// alone.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
