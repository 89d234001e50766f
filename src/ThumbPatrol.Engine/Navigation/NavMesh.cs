using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// The navigation mesh of one game world: a grid baked from the open scene's static colliders.
/// A scene load bakes it when the scene has agents; otherwise the first agent that needs it bakes
/// it, with its own radius unless build settings were given. Call <see cref="Bake()"/> to bake at a
/// moment of your choosing; obstacles that appear later are not seen until the next bake. A bake of
/// the same static colliders with the same settings as the last one, or as the grid shipped in the
/// content's navigation folder or kept in the cache folder for the scene, takes that grid instead of
/// baking again.
/// </summary>
public sealed class NavMesh
{
    private readonly GameWorld _world;
    private readonly NavGridBaker _baker;
    private readonly NavGridCache _cache;
    private readonly NavPathPlanner _planner = new();
    private readonly List<NavMeshAgent> _agents = new();
    private NavMeshBuildSettings? _settings;
    private NavGrid? _grid;
    private Scene? _bakedScene;

    public NavMesh(GameWorld world, PhysicsWorld physics)
    {
        _world = world;
        _baker = new NavGridBaker(physics, world.Log);
        _cache = new NavGridCache(
            Path.Combine(world.Application.ContentRoot, ShippedFolder),
            world.Options.CacheDirectory is { } cache ? Path.Combine(cache, "navigation") : null,
            world.Log);
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The content folder holding the grids shipped with the scenes.</summary>
    public const string ShippedFolder = "navigation";

    /// <summary>Settings of the next bake; null lets the first agent's radius decide.</summary>
    public NavMeshBuildSettings? Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            if (_grid is not null)
                Clear();
        }
    }

    /// <summary>True when a grid baked for the open scene is in use.</summary>
    public bool IsBaked => _grid is not null && _bakedScene == _world.ActiveScene;

    /// <summary>Grows with every bake; agents re-plan when it changes.</summary>
    public int Version { get; private set; }

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Bakes now with <see cref="Settings"/> (or the defaults); false when there is no ground.</summary>
    public bool Bake() => Bake(_settings ?? new NavMeshBuildSettings());

    public bool Bake(NavMeshBuildSettings settings)
    {
        _settings = settings;
        return BakeWith(settings);
    }

    /// <summary>
    /// Bakes the open scene afresh, as its opening does, and writes the grid among the content's shipped
    /// ones; false when the scene has nothing to walk on. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be written.
    /// </summary>
    public bool Ship()
    {
        var grid = _baker.BakeAfresh(OpeningSettings(), out ulong key);
        if (grid is null)
            return false;
        _cache.Ship(_world.ActiveScene.Name, key, grid);
        return true;
    }

    /// <summary>Whether the content ships the very grid a fresh bake of the open scene gives (or none, when the scene has nothing to walk on).</summary>
    public bool ShipsCurrentGrid()
    {
        var grid = _baker.BakeAfresh(OpeningSettings(), out ulong key);
        var shipped = grid is null ? null : _cache.TryLoadShipped(_world.ActiveScene.Name, key);
        return grid is null || (shipped is not null && shipped.SameAs(grid));
    }

    /// <summary>Forgets the baked grid; the next agent that needs one bakes again.</summary>
    public void Clear()
    {
        _grid = null;
        _bakedScene = null;
        Version++;
    }

    /// <summary>The walkable point nearest to <paramref name="position"/>, if it lies within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = position;
        var grid = Require(null);
        if (grid is null)
            return false;
        int cell = NavPathPlanner.NearestWalkable(grid, position, NavGrid.NoRegion);
        if (cell < 0)
            return false;
        Vector3 point = grid.ClosestPointInCell(cell, position);
        if (Vector3.Distance(point, position) > maxDistance)
            return false;
        hit = point;
        return true;
    }

    /// <summary>
    /// The corners of a path from <paramref name="from"/> toward <paramref name="to"/> (both ends
    /// included). True when it reaches <paramref name="to"/>; false when it ends at the nearest
    /// reachable point instead, or when there is no path at all (no corners).
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var grid = Require(null);
        return grid is not null && _planner.Plan(grid, from, to, corners);
    }

    /// <summary>The grid of the open scene, baked first when there is none yet.</summary>
    internal NavGrid? Require(float? agentRadius)
    {
        if (!IsBaked)
            BakeWith(_settings ?? new NavMeshBuildSettings { AgentRadius = agentRadius ?? 0.5f });
        return _grid;
    }

    internal bool Plan(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners) => _planner.Plan(grid, from, to, corners);

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    private bool BakeWith(NavMeshBuildSettings settings)
    {
        _grid = _baker.Bake(settings, _cache, _world.ActiveScene.Name);
        if (_grid is not null)
            _planner.Prepare(_grid);
        _bakedScene = _world.ActiveScene;
        Version++;
        return _grid is not null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (_settings is not null || _agents.Count > 0)
            BakeWith(OpeningSettings());
        else
            Clear();
    }

    // What a scene's opening bakes with: the surface's settings, else the first agent's clearance.
    private NavMeshBuildSettings OpeningSettings() =>
        _settings ?? new NavMeshBuildSettings { AgentRadius = _agents.Count > 0 ? _agents[0].Radius : 0.5f };
}
