using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: a ray down each cell centre finds the ground among the static
/// colliders, and a cylinder of the agent's radius standing on it, from the step height to the agent's
/// height, must touch none of them. Static means solid, without a rigidbody, not a character
/// controller and not carried by a navigation agent.
/// </summary>
internal sealed class NavGridBaker
{
    public const int MaxCells = 512 * 512;

    // The unit cube's corners and face centres: a convex shape's support points along them tell boxes, spheres and capsules of any size apart.
    private static readonly JVector[] Probes = MakeProbes();

    private readonly PhysicsWorld _physics;
    private readonly Log _log;
    private readonly HashSet<Collider> _sources = new();
    /// <summary>
    /// Scratch list for Touches, reused from cell to cell.
    /// </summary>
    private readonly List<Collider> _candidates = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;

    public NavGridBaker(PhysicsWorld physics, Log log)
    {
        _physics = physics;
        _log = log;
        // Built once but reads the set at each hit, so it follows whatever the current bake has
        // gathered.
        _rayPre = proxy => proxy is IColliderShape shape && _sources.Contains(shape.Owner);
    }

    private ulong _lastKey;
    private NavGrid? _last;

    /// <summary>
    /// The baked grid; null when the scene has no static collider to walk on. The same settings and
    /// static colliders give the grid baked last again, or the one <paramref name="cache"/> holds for the scene.
    /// </summary>
    public NavGrid? Bake(NavMeshBuildSettings settings, NavGridCache? cache = null, string scene = "")
    {
        if (!Collect(settings, out ulong key))
            return null;
        try
        {
            if (_last is not null && key == _lastKey)
                return _last;
            var grid = cache?.TryLoad(scene, key);
            if (grid is null)
            {
                grid = BakeSources(settings);
                if (grid is not null)
                    cache?.Store(scene, key, grid);
            }
            (_last, _lastKey) = (grid, key);
            return grid;
        }
        finally
        {
            _sources.Clear();
        }
    }

    /// <summary>A bake that reads and keeps nothing: what the open scene's colliders give now, with its key.</summary>
    public NavGrid? BakeAfresh(NavMeshBuildSettings settings, out ulong key)
    {
        if (!Collect(settings, out key))
            return null;
        try
        {
            return BakeSources(settings);
        }
        finally
        {
            _sources.Clear();
        }
    }

    private bool Collect(NavMeshBuildSettings settings, out ulong key)
    {
        _physics.SyncTransforms();
        CollectSources(settings.Layers);
        key = _sources.Count == 0 ? 0 : KeyOf(settings);
        return _sources.Count > 0;
    }

    private NavGrid? BakeSources(NavMeshBuildSettings settings)
    {
        var (min, max, top, bottom) = Extent(settings);
        Vector2 span = max - min;
        if (span.X is not (> 0f and < float.PositiveInfinity) || span.Y is not (> 0f and < float.PositiveInfinity))
            return null;
        float cell = MathF.Max(settings.CellSize, 0.01f);
        while (CellsOf(span, cell) > MaxCells)
            cell *= 1.25f;
        int width = Math.Max(1, (int)MathF.Ceiling(span.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(span.Y / cell));
        var grid = new NavGrid(min.X, min.Y, cell, width, depth, settings.AgentRadius, settings.StepHeight);
        float minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathUtil.Deg2Rad) - 1e-4f;
        float radius = MathF.Max(settings.AgentRadius, 1e-3f);
        float halfHeight = MathF.Max((settings.AgentHeight - settings.StepHeight) / 2f, 1e-3f);
        var cylinder = SupportPrimitives.CreateCylinder(radius, halfHeight);
        var down = new JVector(0f, -1f, 0f);
        for (int index = 0; index < grid.CellCount; index++)
        {
            Vector3 centre = grid.Centre(index);
            var origin = new JVector(centre.X, top + 1f, centre.Z);
            if (!_physics.Tree.RayCast(origin, down, top - bottom + 2f, _rayPre, null, out _, out var normal, out float lambda)
                || normal.Y < minNormalY)
                continue;
            float ground = origin.Y - lambda;
            grid.Height[index] = ground;
            var standing = new Vector3(centre.X, ground + settings.StepHeight + halfHeight, centre.Z);
            grid.Walkable[index] = !Touches(cylinder, standing, radius, halfHeight);
        }
        NavRegions.Label(grid);
        return grid;
    }

    /// <summary>
    /// A 64-bit FNV-1a hash of everything a bake reads: the settings, and each source's layer, pose and
    /// shape, to a tenth of a millimetre, so a last-digit difference in a platform's sine does not make a
    /// shipped grid look stale.
    /// </summary>
    private ulong KeyOf(NavMeshBuildSettings settings)
    {
        ulong h = 14695981039346656037UL;
        h = Mix(h, settings.AgentRadius, settings.AgentHeight, settings.StepHeight);
        h = Mix(Mix(h, settings.MaxSlope, settings.CellSize, 0f), (uint)settings.Layers.Value);
        if (settings.Area is { } area)
            h = Mix(Mix(h, area.Min.X, area.Min.Y, 1f), area.Max.X, area.Max.Y, 1f);
        foreach (var source in _sources)
        {
            var rigid = source.Body!.Rigid;
            var shape = source.Body.Shape;
            h = Mix(Mix(h, (uint)source.GameObject.Layer), rigid.Position.X, rigid.Position.Y, 0f);
            var q = rigid.Orientation;
            h = Mix(Mix(h, rigid.Position.Z, q.X, q.Y), q.Z, q.W, 0f);
            foreach (var probe in Probes)
            {
                shape.SupportMap(probe, out JVector support);
                h = Mix(h, support.X, support.Y, support.Z);
            }
        }
        return h;
    }

    private static ulong Mix(ulong h, float a, float b, float c)
    {
        h = Mix(h, Quantized(a));
        h = Mix(h, Quantized(b));
        return Mix(h, Quantized(c));
    }

    private static uint Quantized(float value) =>
        float.IsFinite(value) ? (uint)(long)Math.Round(value * 8192.0) : (uint)BitConverter.SingleToInt32Bits(value);

    private static ulong Mix(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (value & 0xFF)) * 1099511628211UL;
            value >>= 8;
        }
        return h;
    }

    private static JVector[] MakeProbes()
    {
        var probes = new List<JVector>();
        for (int x = -1; x <= 1; x++)
        {
            for (int y = -1; y <= 1; y++)
            {
                for (int z = -1; z <= 1; z++)
                {
                    int axes = Math.Abs(x) + Math.Abs(y) + Math.Abs(z);
                    if (axes == 1 || axes == 3)
                        probes.Add(new JVector(x, y, z));
                }
            }
        }
        return probes.ToArray();
    }

    private void CollectSources(LayerMask layers)
    {
        foreach (var collider in _physics.Colliders)
        {
            // A collider on a layer left out is ignored entirely: it neither offers ground nor
            // blocks a cell.
            if (!collider.IsTrigger
                && collider is not CharacterController
                && collider.AttachedRigidbody is null
                && collider.GetComponent<NavMeshAgent>() is null
                && layers.Contains(collider.GameObject.Layer))
                _sources.Add(collider);
        }
    }

    private (Vector2 Min, Vector2 Max, float Top, float Bottom) Extent(NavMeshBuildSettings settings)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var source in _sources)
        {
            var box = source.Body!.Shape.WorldBoundingBox;
            min = Vector3.Min(min, box.Min.ToNumerics());
            max = Vector3.Max(max, box.Max.ToNumerics());
        }
        if (settings.Area is { } area)
        {
            // The area replaces only the horizontal bounds; the height range still comes from the
            // colliders. Its corners may come in any order, and its Y is world Z.
            Vector2 size = area.Max - area.Min;
            if (float.IsFinite(size.X) && float.IsFinite(size.Y))
                return (Vector2.Min(area.Min, area.Max), Vector2.Max(area.Min, area.Max), max.Y, min.Y);
            _log.Error("Navigation area is not finite; the bake covers every static collider instead.");
        }
        return (new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), max.Y, min.Y);
    }

    /// <summary>Counted in doubles: a far-off collider or a huge area would overflow an integer count.</summary>
    private static double CellsOf(Vector2 span, float cell) => Math.Ceiling(span.X / (double)cell) * Math.Ceiling(span.Y / (double)cell);

    private bool Touches(in SupportPrimitives.Cylinder cylinder, Vector3 centre, float radius, float halfHeight)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var reach = new Vector3(radius, halfHeight, radius);
        // The tree first narrows the search to colliders whose boxes meet the cylinder's; the
        // exact shape test below then decides.
        _physics.Tree.Query(ref sink, new JBoundingBox((centre - reach).ToJitter(), (centre + reach).ToJitter()));
        var position = centre.ToJitter();
        foreach (var other in _candidates)
        {
            // The tree also returns colliders that are not sources, such as moving bodies, which
            // must not block a cell.
            if (!_sources.Contains(other))
                continue;
            var body = other.Body!;
            if (NarrowPhase.Overlap(cylinder, body.Shape, JQuaternion.Identity, body.Rigid.Orientation, position, body.Rigid.Position))
                return true;
        }
        return false;
    }
}
