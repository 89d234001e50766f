using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>
/// A flat circular sector on the object's ground plane, facing up, with its apex at the origin and
/// opening about +z: range and sight markers. It fills the object's <see cref="MeshFilter"/> and is
/// rebuilt after the frame's updates whenever its shape changed.
/// </summary>
public sealed class SectorMesh : Behaviour
{
    [Setting(Min = 0, Max = 360)]
    private float _angle = 90f;

    [Setting(Min = 0, Max = 1000)]
    private float _radius = 5f;

    [Setting(Min = 1, Max = 1024)]
    private int _segments = 24;

    private readonly Mesh _mesh = new("Sector");
    private (float, float, int) _built = (float.NaN, float.NaN, 0);

    /// <summary>Full opening angle in degrees, 0 to 360.</summary>
    public float Angle { get => _angle; set => _angle = value; }

    public float Radius { get => _radius; set => _radius = value; }

    public int Segments { get => _segments; set => _segments = value; }

    public Mesh Mesh => _mesh;

    protected internal override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = _mesh;
        Rebuild();
    }

    protected internal override void LateUpdate() => Rebuild();

    private void Rebuild()
    {
        float angle = Math.Clamp(_angle, 0f, 360f);
        int segments = Math.Max(1, _segments);
        // Equals, not ==, so that a NaN radius counts as built and is not rebuilt every frame.
        if (_built.Equals((angle, _radius, segments)))
            return;
        _built = (angle, _radius, segments);
        var vertices = new Vector3[segments + 2];
        for (int i = 0; i <= segments; i++)
            vertices[i + 1] = MathUtil.HeadingDirection(-angle / 2f + angle * i / segments) * _radius;
        var triangles = new int[segments * 3];
        for (int k = 0; k < segments; k++)
        {
            // Growing headings turn clockwise seen from above: each triangle faces up.
            triangles[k * 3 + 1] = k + 1;
            triangles[k * 3 + 2] = k + 2;
        }
        _mesh.Clear();
        _mesh.Vertices = vertices;
        _mesh.Triangles = triangles;
        _mesh.RecalculateNormals();
    }
}
