using System.Numerics;
using System.Runtime.InteropServices;
using Material = ThumbPatrol.Engine.Rendering.Material;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>The opaque draws of one frame grouped by mesh and material, so each group goes to the GPU in one instanced call.</summary>
internal sealed class DrawBatches
{
    private const int StaleFrames = 300;

    internal sealed class Batch
    {
        public Batch(GpuMesh mesh, Material material)
        {
            Mesh = mesh;
            Material = material;
        }

        public GpuMesh Mesh { get; }

        public Material Material { get; }

        public List<Matrix4x4> Models { get; } = new();

        public int LastUsedFrame { get; set; }

        public Span<Matrix4x4> ModelSpan => CollectionsMarshal.AsSpan(Models);
    }

    private readonly Dictionary<(GpuMesh, Material), Batch> _batches = new();
    private readonly List<Batch> _used = new();
    private readonly List<(GpuMesh, Material)> _stale = new();

    /// <summary>The groups that got draws since <see cref="Clear"/>, in the order they first did.</summary>
    public IReadOnlyList<Batch> Used => _used;

    public void Clear()
    {
        foreach (var batch in _used)
            batch.Models.Clear();
        _used.Clear();
    }

    /// <summary>Adds one draw; <paramref name="model"/> is already in raylib's layout.</summary>
    public void Add(GpuMesh mesh, Material material, in Matrix4x4 model, int frame)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch))
        {
            batch = new Batch(mesh, material);
            _batches.Add((mesh, material), batch);
        }
        if (batch.Models.Count == 0)
        {
            _used.Add(batch);
            batch.LastUsedFrame = frame;
        }
        batch.Models.Add(model);
    }

    /// <summary>Forgets the groups that drew nothing for a while (meshes and materials of scenes gone).</summary>
    public void Sweep(int frame)
    {
        _stale.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (frame - batch.LastUsedFrame > StaleFrames)
                _stale.Add(key);
        }
        foreach (var key in _stale)
            _batches.Remove(key);
    }
}
