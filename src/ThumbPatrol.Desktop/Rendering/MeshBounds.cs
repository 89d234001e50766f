using System.Numerics;
using EngineMesh = ThumbPatrol.Engine.Rendering.Mesh;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// What the renderer keeps per mesh between frames: a sphere around its vertices in its own space
/// (worked out again only when the mesh changes) and its coarser stand-ins, if it has any.
/// </summary>
internal sealed class MeshBounds
{
    private const int StaleFrames = 300;

    internal sealed class Entry
    {
        public int Version = -1;
        public Vector3 Centre;
        public float Radius;
        public int LastUsedFrame;
        public bool LevelsKnown;
        public EngineMesh[]? Levels;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();

    public Entry Of(EngineMesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
        }
        entry.LastUsedFrame = frame;
        if (entry.Version != mesh.Version)
        {
            (entry.Centre, entry.Radius) = Sphere(mesh.VertexData);
            entry.Version = mesh.Version;
        }
        return entry;
    }

    /// <summary>Forgets the meshes not drawn for a while.</summary>
    public void Sweep(int frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame > StaleFrames)
                _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
            _entries.Remove(mesh);
    }

    // The box's centre and the farthest vertex from it: not the smallest sphere, but never too small.
    private static (Vector3, float) Sphere(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.IsEmpty)
            return (Vector3.Zero, 0f);
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Vector3 centre = (min + max) / 2f;
        float radiusSquared = 0f;
        foreach (var v in vertices)
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(v, centre));
        return (centre, MathF.Sqrt(radiusSquared));
    }
}
