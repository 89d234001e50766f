using System.Numerics;
using System.Runtime.InteropServices;
using EngineTexture = ThumbPatrol.Engine.Rendering.Texture2D;
using Material = ThumbPatrol.Engine.Rendering.Material;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// The opaque draws of one frame grouped by mesh and texture, so each group goes to the GPU in one
/// instanced call; each draw's colour rides in its model matrix's bottom row (0, 0, 0, 1 for any
/// placement), which the instanced shader reads and puts back.
/// </summary>
internal sealed class DrawBatches
{
    private const int StaleFrames = 300;

    internal sealed class Batch
    {
        public Batch(GpuMesh mesh, EngineTexture? texture)
        {
            Mesh = mesh;
            Texture = texture;
        }

        public GpuMesh Mesh { get; }

        public EngineTexture? Texture { get; }

        /// <summary>Raylib-layout model matrices with the colour in M41..M44.</summary>
        public List<Matrix4x4> Models { get; } = new();

        /// <summary>The material of each draw, for drawing them one by one.</summary>
        public List<Material> Materials { get; } = new();

        public int LastUsedFrame { get; set; }

        public Span<Matrix4x4> ModelSpan => CollectionsMarshal.AsSpan(Models);
    }

    private readonly Dictionary<(GpuMesh, EngineTexture?), Batch> _batches = new();
    private readonly List<Batch> _used = new();
    private readonly List<(GpuMesh, EngineTexture?)> _stale = new();

    /// <summary>The groups that got draws since <see cref="Clear"/>, in the order they first did.</summary>
    public IReadOnlyList<Batch> Used => _used;

    public void Clear()
    {
        foreach (var batch in _used)
        {
            batch.Models.Clear();
            batch.Materials.Clear();
        }
        _used.Clear();
    }

    /// <summary>Adds one draw; <paramref name="model"/> is already in raylib's layout.</summary>
    public void Add(GpuMesh mesh, Material material, Matrix4x4 model, int frame)
    {
        var key = (mesh, material.Texture);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, material.Texture);
            _batches.Add(key, batch);
        }
        if (batch.Models.Count == 0)
        {
            _used.Add(batch);
            batch.LastUsedFrame = frame;
        }
        batch.Models.Add(WithColour(model, material));
        batch.Materials.Add(material);
    }

    /// <summary>A raylib-layout model matrix carrying the material's colour in its bottom row, as the instanced shader reads it.</summary>
    public static Matrix4x4 WithColour(Matrix4x4 model, Material material)
    {
        // As the one-by-one path sends it: eight bits a channel.
        var colour = material.Color.ToRaylib();
        model.M41 = colour.R / 255f;
        model.M42 = colour.G / 255f;
        model.M43 = colour.B / 255f;
        model.M44 = colour.A / 255f;
        return model;
    }

    public static Matrix4x4 WithoutColour(Matrix4x4 model)
    {
        model.M41 = model.M42 = model.M43 = 0f;
        model.M44 = 1f;
        return model;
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
