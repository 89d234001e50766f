using System.Numerics;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>How the navigation grid is baked from the static colliders of the open scene.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Clearance kept from obstacles: the centre of an agent stays this far from them.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free height an agent needs above the ground.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest height difference between neighbouring cells an agent walks over.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable ground, degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Edge length of a grid cell; grown when the area would need too many cells.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Layers whose colliders count as ground and obstacles.</summary>
    public LayerMask Layers { get; init; } = LayerMask.Everything;

    /// <summary>Horizontal area to bake (x, z of minimum and maximum); null covers every static collider.</summary>
    public (Vector2 Min, Vector2 Max)? Area { get; init; }
}
