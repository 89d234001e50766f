using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// Build settings of the scene's navigation mesh, placed in a scene file. While enabled they are the
/// settings of every bake of the world's <see cref="NavMesh"/>.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    [Setting(Min = 0, Max = 10)]
    private float _agentRadius = 0.5f;

    [Setting]
    private float _agentHeight = 2f;

    [Setting]
    private float _stepHeight = 0.4f;

    [Setting]
    private float _maxSlope = 45f;

    [Setting(Min = 0.05, Max = 10)]
    private float _cellSize = 0.25f;

    [Setting]
    private LayerMask _layers = LayerMask.Everything;

    /// <summary>Horizontal size (x, z) of the area to bake around this object; zero covers every static collider.</summary>
    [Setting]
    private Vector2 _size = Vector2.Zero;

    private NavMeshBuildSettings? _applied;

    public NavMeshBuildSettings BuildSettings => new()
    {
        AgentRadius = _agentRadius,
        AgentHeight = _agentHeight,
        StepHeight = _stepHeight,
        MaxSlope = _maxSlope,
        CellSize = _cellSize,
        Layers = _layers,
        Area = _size.X > 0f && _size.Y > 0f ? AreaAround(Transform.Position, _size) : null,
    };

    /// <summary>Bakes the world's navigation mesh now with these settings.</summary>
    public bool Bake()
    {
        _applied = BuildSettings;
        return World.Navigation.Bake(_applied);
    }

    protected internal override void OnEnable()
    {
        _applied = BuildSettings;
        World.Navigation.Settings = _applied;
    }

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(World.Navigation.Settings, _applied))
            World.Navigation.Settings = null;
        _applied = null;
    }

    private static (Vector2 Min, Vector2 Max) AreaAround(Vector3 centre, Vector2 size)
    {
        var middle = new Vector2(centre.X, centre.Z);
        return (middle - size / 2f, middle + size / 2f);
    }
}
