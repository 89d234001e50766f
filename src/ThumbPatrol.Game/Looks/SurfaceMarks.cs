using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// Thin flat strips laid on the top face of an object's unit cube, measured in metres whatever the
/// object's scale, so one prefab keeps its slabs and dashes true to size on any ground.
/// </summary>
internal sealed class SurfaceMarks
{
    // Above the face, clear of it in the depth buffer, and below shadows and vision cones.
    private const float lift = 0.006f;

    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private readonly Vector3 _size;
    private readonly float _top;

    public SurfaceMarks(Transform transform)
    {
        Matrix4x4 m = transform.LocalToWorldMatrix;
        _size = new Vector3(
            Vector3.TransformNormal(Vector3.UnitX, m).Length(),
            Vector3.TransformNormal(Vector3.UnitY, m).Length(),
            Vector3.TransformNormal(Vector3.UnitZ, m).Length());
        _top = 0.5f + lift / MathF.Max(_size.Y, 1e-4f);
    }

    /// <summary>The face's size in metres, x by z.</summary>
    public Vector2 Size => new(_size.X, _size.Z);

    /// <summary>A strip centred at (<paramref name="x"/>, <paramref name="z"/>) metres from the face's middle, <paramref name="width"/> by <paramref name="length"/> metres.</summary>
    public void Strip(float x, float z, float width, float length)
    {
        float cx = x / _size.X, cz = z / _size.Z;
        float hw = width / 2f / _size.X, hl = length / 2f / _size.Z;
        int first = _vertices.Count;
        // Corners as seen from above: far left, far right, near right, near left.
        _vertices.Add(new Vector3(cx - hw, _top, cz + hl));
        _vertices.Add(new Vector3(cx + hw, _top, cz + hl));
        _vertices.Add(new Vector3(cx + hw, _top, cz - hl));
        _vertices.Add(new Vector3(cx - hw, _top, cz - hl));
        _triangles.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
    }

    public Mesh Build(string name)
    {
        var normals = new Vector3[_vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(name) { Vertices = _vertices.ToArray(), Normals = normals, Triangles = _triangles.ToArray() };
    }
}
