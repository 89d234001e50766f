using System.Numerics;
using ThumbPatrol.Engine.Core;
using EngineMesh = ThumbPatrol.Engine.Rendering.Mesh;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>The GPU copies of the engine's meshes, uploaded on first use and again when a mesh's version moves.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Meshes not drawn for this many frames leave the GPU (objects of an unloaded scene).</summary>
    private const int StaleFrames = 300;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> _refused = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private readonly Log _log;
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private ushort[] _indices = Array.Empty<ushort>();

    public MeshCache(Log log) => _log = log;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, brought up to date; null when there is nothing to draw.</summary>
    public GpuMesh? Get(EngineMesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        gpu.LastUsedFrame = frame;
        if (gpu.UploadedVersion != mesh.Version)
            Upload(mesh, gpu);
        return gpu.TriangleCount > 0 ? gpu : null;
    }

    /// <summary>Frees the meshes that were not drawn for a while; returns how many.</summary>
    public int Sweep(int frame)
    {
        _stale.Clear();
        foreach (var (mesh, gpu) in _meshes)
        {
            if (frame - gpu.LastUsedFrame > StaleFrames)
                _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
        return _stale.Count;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            gpu.Dispose();
        _meshes.Clear();
    }

    private void Upload(EngineMesh mesh, GpuMesh gpu)
    {
        int n = mesh.VertexCount;
        var triangles = mesh.TriangleData;
        if (n == 0 || triangles.Length == 0)
        {
            gpu.MarkEmpty(mesh.Version);
            return;
        }
        if (n > ushort.MaxValue + 1)
        {
            if (_refused.Add(mesh))
                _log.Error($"Renderer: {mesh} has more than {ushort.MaxValue + 1} vertices and is not drawn.");
            gpu.MarkEmpty(mesh.Version);
            return;
        }
        Grow(ref _indices, triangles.Length);
        if (!ToGlIndices(triangles, _indices, n))
        {
            // Vertices replaced by fewer after the triangles were set.
            if (_refused.Add(mesh))
                _log.Error($"Renderer: {mesh} has triangles that point past its vertices and is not drawn.");
            gpu.MarkEmpty(mesh.Version);
            return;
        }
        ReadOnlySpan<Vector3> normals = mesh.NormalData;
        if (normals.Length != n)
        {
            Grow(ref _normals, n);
            EngineMesh.ComputeNormals(mesh.VertexData, triangles, _normals);
            normals = _normals.AsSpan(0, n);
        }
        Grow(ref _uv, n);
        ToGlTexCoords(mesh.UVData.Length == n ? mesh.UVData : ReadOnlySpan<Vector2>.Empty, _uv.AsSpan(0, n));
        gpu.Upload(mesh.Version, mesh.VertexData, normals, _uv.AsSpan(0, n), _indices.AsSpan(0, triangles.Length));
    }

    /// <summary>
    /// Triangles in OpenGL's order. Mirroring the world keeps what the screen shows, so engine
    /// fronts still run clockwise there, while OpenGL's fronts run counter-clockwise: swap two corners.
    /// </summary>
    /// <returns>False when an index has no vertex among <paramref name="vertexCount"/>.</returns>
    public static bool ToGlIndices(ReadOnlySpan<int> triangles, Span<ushort> indices, int vertexCount)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                return false;
            indices[i] = (ushort)a;
            indices[i + 1] = (ushort)c;
            indices[i + 2] = (ushort)b;
        }
        return true;
    }

    /// <summary>
    /// Texture coordinates with v flipped: the engine counts v from a texture's bottom, while its
    /// pixels, and so the GPU's rows, start at the top. Missing coordinates become zero.
    /// </summary>
    public static void ToGlTexCoords(ReadOnlySpan<Vector2> uv, Span<Vector2> result)
    {
        if (uv.IsEmpty)
        {
            result.Clear();
            return;
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = new Vector2(uv[i].X, 1f - uv[i].Y);
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new T[Math.Max(length, buffer.Length * 2)];
    }
}
