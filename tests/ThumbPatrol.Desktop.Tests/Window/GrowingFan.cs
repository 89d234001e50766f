using System.Numerics;
using System.Runtime.InteropServices;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>
/// A fan rebuilt every frame into one mesh's kept buffers, as vision cones are: it widens by
/// <see cref="DegreesPerFrame"/> a frame, and on odd frames it is much wider with many more
/// vertices, so the buffers both grow and shrink and a stale wider fan would show on even frames.
/// </summary>
public sealed class GrowingFan : Behaviour
{
    public const float DegreesPerFrame = 10f;
    public const float Radius = 3f;

    private readonly Mesh _mesh = new("Growing Fan");
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();

    protected override void Awake()
    {
        (GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>()).Mesh = _mesh;
        Build();
    }

    protected override void Update() => Build();

    private void Build()
    {
        int frame = Math.Max(1, Time.FrameCount);
        bool wide = frame % 2 == 1;
        float angle = DegreesPerFrame * frame + (wide ? 60f : 0f);
        int segments = wide ? 12 * frame : frame;
        _vertices.Clear();
        _triangles.Clear();
        _vertices.Add(Vector3.Zero);
        for (int i = 0; i <= segments; i++)
            _vertices.Add(MathUtil.HeadingDirection(-angle / 2f + angle * i / segments) * Radius);
        for (int k = 0; k < segments; k++)
        {
            _triangles.Add(0);
            _triangles.Add(k + 1);
            _triangles.Add(k + 2);
        }
        _mesh.Clear();
        _mesh.SetVertices(CollectionsMarshal.AsSpan(_vertices));
        _mesh.SetTriangles(CollectionsMarshal.AsSpan(_triangles));
        _mesh.RecalculateNormals();
    }
}
