using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    [Setting]
    private Material? _material;

    private MeshFilter? _filter;

    public Material? Material { get => _material; set => _material = value; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The mesh of the object's filter, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || !_filter.IsAlive)
                _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    protected internal override void OnEnable() => World.Renderables.Add(this);

    protected internal override void OnDisable() => World.Renderables.Remove(this);
}
