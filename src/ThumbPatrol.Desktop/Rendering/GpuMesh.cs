using System.Numerics;
using Raylib_cs;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU. Buffers are allocated with room to spare once a mesh has changed,
/// so a mesh rebuilt every frame is updated in place; streams whose data did not change are not
/// sent again, and a smaller mesh is drawn from the front of the buffers.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private bool _allocated;
    private int _vertexCapacity;
    private int _triangleCapacity;

    public int UploadedVersion { get; private set; } = -1;

    public int LastUsedFrame { get; set; }

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>The mesh to hand to DrawMesh: the buffers, with the counts of the current data.</summary>
    public Mesh Drawable
    {
        get
        {
            Mesh view = _mesh;
            view.VertexCount = VertexCount;
            view.TriangleCount = TriangleCount;
            return view;
        }
    }

    public void Upload(int version, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<ushort> indices)
    {
        int triangles = indices.Length / 3;
        if (!_allocated || vertices.Length > _vertexCapacity || triangles > _triangleCapacity)
        {
            // A mesh that changes once will change again: leave room to grow.
            bool changing = _allocated;
            Allocate(
                changing ? Math.Min(ushort.MaxValue + 1, Math.Max(vertices.Length, _vertexCapacity * 2)) : vertices.Length,
                changing ? Math.Max(triangles, _triangleCapacity * 2) : triangles,
                changing);
        }
        UpdateStream(_mesh.VerticesAs<Vector3>(), vertices, Mesh.VboIdIndexVertices);
        UpdateStream(_mesh.NormalsAs<Vector3>(), normals, Mesh.VboIdIndexNormals);
        UpdateStream(_mesh.TexCoordsAs<Vector2>(), uv, Mesh.VboIdIndexTexCoords);
        var cpuIndices = new Span<ushort>(_mesh.Indices, _triangleCapacity * 3);
        if (!cpuIndices[..indices.Length].SequenceEqual(indices))
        {
            indices.CopyTo(cpuIndices);
            fixed (ushort* data = indices)
                Rlgl.UpdateVertexBufferElements(_mesh.VboId[Mesh.VboIdIndexIndices], data, indices.Length * sizeof(ushort), 0);
        }
        VertexCount = vertices.Length;
        TriangleCount = triangles;
        UploadedVersion = version;
    }

    /// <summary>Remembers a version that has nothing to draw.</summary>
    public void MarkEmpty(int version)
    {
        VertexCount = 0;
        TriangleCount = 0;
        UploadedVersion = version;
    }

    public void Dispose()
    {
        if (_allocated)
            Raylib.UnloadMesh(_mesh);
        _allocated = false;
    }

    private void Allocate(int vertexCapacity, int triangleCapacity, bool dynamic)
    {
        Dispose();
        _mesh = new Mesh(vertexCapacity, triangleCapacity);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocIndices();
        _vertexCapacity = vertexCapacity;
        _triangleCapacity = triangleCapacity;
        Raylib.UploadMesh(ref _mesh, dynamic);
        _allocated = true;
    }

    private void UpdateStream<T>(Span<T> cpu, ReadOnlySpan<T> data, int buffer) where T : unmanaged, IEquatable<T>
    {
        if (cpu[..data.Length].SequenceEqual(data))
            return;
        data.CopyTo(cpu);
        Raylib.UpdateMeshBuffer(_mesh, buffer, data, 0);
    }
}
