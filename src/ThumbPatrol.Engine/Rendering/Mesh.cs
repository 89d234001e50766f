using System.Numerics;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>
/// Triangles in the owner's local space. A triangle's front is the side from which its corners run
/// clockwise (the world is left-handed: x right, y up, z forward). Backends re-upload a mesh when
/// <see cref="Version"/> grows, so code that rebuilds a mesh every frame costs one upload per frame.
/// A mesh rebuilt every frame should use <see cref="SetVertices"/> and <see cref="SetTriangles"/>,
/// which copy into buffers the mesh keeps and grows, and read it back through the span views.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private int _vertexCount;
    private int _normalCount;
    private int _uvCount;
    private int _indexCount;

    // Whether an array is the mesh's own buffer, which it may write into and keep beyond the data,
    // rather than one a caller handed over or was handed.
    private bool _ownsVertices;
    private bool _ownsNormals;
    private bool _ownsTriangles;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int VertexCount => _vertexCount;

    public int TriangleCount => _indexCount / 3;

    /// <summary>Grows on every change; backends compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Vertex positions. Setting keeps the array; after writing into it in place call <see cref="MarkChanged"/>.
    /// Reading after <see cref="SetVertices"/> trims the buffer to the data once; per-frame readers use <see cref="VertexData"/>.
    /// </summary>
    public Vector3[] Vertices
    {
        get => HandOut(ref _vertices, _vertexCount, ref _ownsVertices);
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            _vertexCount = _vertices.Length;
            _ownsVertices = false;
            MarkChanged();
        }
    }

    /// <summary>One unit normal per vertex, or empty (backends then compute them).</summary>
    public Vector3[] Normals
    {
        get => HandOut(ref _normals, _normalCount, ref _ownsNormals);
        set
        {
            _normals = value ?? Array.Empty<Vector3>();
            _normalCount = _normals.Length;
            _ownsNormals = false;
            MarkChanged();
        }
    }

    /// <summary>One texture coordinate per vertex (origin bottom left), or empty.</summary>
    public Vector2[] UV
    {
        get => _uv;
        set
        {
            _uv = value ?? Array.Empty<Vector2>();
            _uvCount = _uv.Length;
            MarkChanged();
        }
    }

    /// <summary>Vertex indices, three per triangle; set the vertices first.</summary>
    /// <exception cref="ArgumentException">The length is not a multiple of three or an index has no vertex.</exception>
    public int[] Triangles
    {
        get => HandOut(ref _triangles, _indexCount, ref _ownsTriangles);
        set
        {
            value ??= Array.Empty<int>();
            CheckTriangles(value);
            _triangles = value;
            _indexCount = value.Length;
            _ownsTriangles = false;
            MarkChanged();
        }
    }

    public ReadOnlySpan<Vector3> VertexData => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Vector3> NormalData => _normals.AsSpan(0, _normalCount);

    public ReadOnlySpan<Vector2> UVData => _uv.AsSpan(0, _uvCount);

    public ReadOnlySpan<int> TriangleData => _triangles.AsSpan(0, _indexCount);

    /// <summary>Copies <paramref name="vertices"/> into the mesh's own buffer, which grows when too small and is otherwise reused.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Reserve(ref _vertices, vertices.Length, ref _ownsVertices);
        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        MarkChanged();
    }

    /// <summary>Copies <paramref name="triangles"/> into the mesh's own buffer; set the vertices first.</summary>
    /// <exception cref="ArgumentException">The length is not a multiple of three or an index has no vertex.</exception>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        CheckTriangles(triangles);
        Reserve(ref _triangles, triangles.Length, ref _ownsTriangles);
        triangles.CopyTo(_triangles);
        _indexCount = triangles.Length;
        MarkChanged();
    }

    /// <summary>Removes every vertex and triangle; the mesh's own buffers stay for the next rebuild.</summary>
    public void Clear()
    {
        Drop(ref _vertices, _ownsVertices);
        Drop(ref _normals, _ownsNormals);
        _uv = Array.Empty<Vector2>();
        Drop(ref _triangles, _ownsTriangles);
        _vertexCount = _normalCount = _uvCount = _indexCount = 0;
        MarkChanged();
    }

    /// <summary>Smooth normals from the triangles, each face weighted by its area.</summary>
    public void RecalculateNormals()
    {
        Reserve(ref _normals, _vertexCount, ref _ownsNormals);
        ComputeNormals(VertexData, TriangleData, _normals);
        _normalCount = _vertexCount;
        MarkChanged();
    }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Writes area-weighted vertex normals into <paramref name="normals"/>; vertices in no triangle get +y.</summary>
    public static void ComputeNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> normals)
    {
        normals[..vertices.Length].Clear();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    private void CheckTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices do not make whole triangles.", nameof(triangles));
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)_vertexCount)
                throw new ArgumentException($"Mesh '{Name}': index {index} is out of range for {_vertexCount} vertices.", nameof(triangles));
        }
    }

    private static void Reserve<T>(ref T[] buffer, int length, ref bool owned)
    {
        if (owned && buffer.Length >= length)
            return;
        buffer = new T[Math.Max(length, owned ? buffer.Length * 2 : length)];
        owned = true;
    }

    private static void Drop<T>(ref T[] buffer, bool owned)
    {
        if (!owned)
            buffer = Array.Empty<T>();
    }

    /// <summary>The array holding exactly the data; once handed out, the caller may keep it, so the mesh stops writing into it.</summary>
    private static T[] HandOut<T>(ref T[] buffer, int count, ref bool owned)
    {
        if (buffer.Length != count)
            Array.Resize(ref buffer, count);
        owned = false;
        return buffer;
    }
}
