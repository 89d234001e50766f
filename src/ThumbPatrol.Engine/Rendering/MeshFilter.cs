using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    [Setting]
    private Mesh? _mesh;

    public Mesh? Mesh { get => _mesh; set => _mesh = value; }
}
