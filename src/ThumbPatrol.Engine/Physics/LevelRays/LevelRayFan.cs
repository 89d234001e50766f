using System.Numerics;
using Jitter2.LinearMath;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// Many rays along the ground plane from one point, as a vision cone casts them. The colliders
/// within reach of the point are gathered from the footprint grid once, each with the wedge of
/// directions its footprint covers, nearest first, if the mask takes it; a ray then runs the exact test only on those
/// whose wedge it enters. Answers as <see cref="PhysicsWorld.Raycast(Vector3, Vector3, float, LayerMask, out RaycastHit)"/>
/// does; gathers again by itself when the point, the reach, the mask, the aim or any collider changed.
/// Aimed (<see cref="Aim"/>), it gathers only what lies within the aim's sector, as a cone needs.
/// </summary>
public sealed class LevelRayFan
{
    private const int MinSweep = 8;

    private readonly PhysicsWorld _physics;
    private readonly FanRays _rays = new();
    private FanEntry[] _entries = new FanEntry[16];
    private int _count;
    // Memoised gather, keyed on point, reach and filter, valid while the grid's version counters say so.
    private Vector3 _origin;
    private float _reach = -1f;
    private QueryFilter _filter;
    private int _version = -1;
    private int _wideVersion;
    private int _x0;
    private int _z0;
    private int _x1 = -1;
    private int _z1 = -1;
    private AimSector _aim;

    internal LevelRayFan(PhysicsWorld physics) => _physics = physics;

    internal int Count => _count;

    /// <summary>The nearest collider on <paramref name="mask"/> a ray meets within <paramref name="maxDistance"/>; a collider the ray starts inside is not met.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        if (direction.Y != 0f || !MathUtil.IsFinite(origin) || !float.IsFinite(maxDistance))
            return _physics.Raycast(origin, direction, maxDistance, mask, out hit);
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        Vector3 unit = direction / length;
        if (_aim.IsAimed && !_aim.Holds(unit.X, unit.Z))
            return _physics.RaycastLevel(origin, direction, maxDistance, mask, out hit);
        _physics.SyncTransforms();
        var filter = _physics.Filter(mask);
        Begin(origin, maxDistance, filter);
        return Cast(filter, origin, unit, maxDistance, out hit);
    }

    /// <summary>
    /// Rays from <paramref name="origin"/> along each of <paramref name="directions"/>, as a cone casts
    /// them: each answered into <paramref name="hits"/> as <see cref="Raycast(Vector3, Vector3, float, LayerMask, out RaycastHit)"/>
    /// answers it alone (the default where nothing is met), the checks and the gather made once for all.
    /// </summary>
    public void Raycast(Vector3 origin, ReadOnlySpan<Vector3> directions, float maxDistance, LayerMask mask, Span<RaycastHit> hits)
    {
        if (hits.Length < directions.Length)
            throw new ArgumentException($"{directions.Length} rays need as many hits, not {hits.Length}.", nameof(hits));
        bool plain = MathUtil.IsFinite(origin) && float.IsFinite(maxDistance) && maxDistance > 0f;
        _rays.Clear(directions.Length);
        for (int i = 0; i < directions.Length; i++)
        {
            Vector3 direction = directions[i];
            float length = direction.Length();
            Vector3 unit = direction / length;
            if (!plain || direction.Y != 0f || !(length > 1e-12f) || (_aim.IsAimed && !_aim.Holds(unit.X, unit.Z)))
            {
                // Any other ray as it would go alone: it does not use what the fan gathers.
                Raycast(origin, direction, maxDistance, mask, out hits[i]);
                continue;
            }
            _rays.Add(i, unit);
        }
        if (_rays.Count == 0)
            return;
        _physics.SyncTransforms();
        var filter = _physics.Filter(mask);
        Begin(origin, maxDistance, filter);
        // A handful of rays (a step of the edges' bisection) costs less ray by ray than body by body.
        if (_rays.Count >= MinSweep && _aim.IsAimed && _rays.IsSweep())
        {
            _rays.Sweep(new ReadOnlySpan<FanEntry>(_entries, 0, _count), filter, origin, maxDistance, hits);
            return;
        }
        for (int k = 0; k < _rays.Count; k++)
            Cast(filter, origin, _rays.Unit(k), maxDistance, out hits[_rays.Index(k)]);
    }

    /// <summary>Room for batches of up to <paramref name="rays"/> rays, made ahead: a fan's first batch would otherwise make it in play.</summary>
    public void Reserve(int rays) => _rays.Reserve(rays);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        Raycast(origin, direction, maxDistance, mask, out _);

    /// <summary>
    /// Whether what the fan gathered last still answers level rays from <paramref name="origin"/> within
    /// <paramref name="reach"/> on <paramref name="mask"/>: nothing it covers joined, moved, changed or left
    /// since. A caster standing still can then keep what its last rays found.
    /// </summary>
    public bool Holds(Vector3 origin, float reach, LayerMask mask)
    {
        _physics.SyncTransforms();
        return Holds(_physics.Footprints, origin, reach, _physics.Filter(mask));
    }

    /// <summary>
    /// Narrows what is gathered to the sector within <paramref name="halfAngle"/> degrees (below 90) of the
    /// level direction <paramref name="forward"/>; a ray outside it is still answered, by the footprint grid.
    /// Anything else (no forward, a wider angle) gathers every way again.
    /// </summary>
    public void Aim(Vector3 forward, float halfAngle)
    {
        var flat = new Vector2(forward.X, forward.Z);
        bool aimed = halfAngle is > 0f and < 89f && flat.LengthSquared() > 1e-12f && float.IsFinite(flat.X + flat.Y);
        if (aimed)
            flat = Vector2.Normalize(flat);
        if (aimed == _aim.IsAimed && (!aimed || (flat == _aim.Forward && halfAngle == _aim.HalfAngle)))
            return;
        _aim = aimed ? new AimSector(flat, halfAngle) : default;
        _reach = -1f;
    }

    /// <summary>Whether a footprint's wedge meets the aim's sector (always, unaimed).</summary>
    internal bool Admits(Vector2 left, Vector2 right) => _aim.Admits(left, right);

    /// <summary>The rectangle of the ground the gather must look at: round the sector when aimed, else round the circle.</summary>
    internal void Bounds(Vector3 origin, float reach, out float minX, out float minZ, out float maxX, out float maxZ) =>
        _aim.Bounds(origin, reach, out minX, out minZ, out maxX, out maxZ);

    internal void Add(ColliderBody body, float distance, bool everyDirection, Vector2 left, Vector2 right)
    {
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new FanEntry(body, distance, everyDirection, left, right);
    }

    private bool Holds(FootprintGrid grid, Vector3 origin, float reach, QueryFilter filter)
    {
        if (origin != _origin || !(reach <= _reach) || filter != _filter)
            return false;
        if (_version == grid.Version)
            return true;
        if (grid.ChangedSince(_version, _wideVersion, _x0, _z0, _x1, _z1, _filter.Mask))
            return false;
        // Changes elsewhere only: the gather holds, and later checks start from here.
        _version = grid.Version;
        return true;
    }

    /// <summary>Gathers again for <paramref name="filter"/> unless what was gathered still holds.</summary>
    private void Begin(Vector3 origin, float maxDistance, QueryFilter filter)
    {
        var grid = _physics.Footprints;
        if (Holds(grid, origin, maxDistance, filter))
            return;
        _origin = origin;
        _reach = maxDistance;
        _filter = filter;
        _count = 0;
        grid.Gather(this, filter, origin, maxDistance, out _x0, out _z0, out _x1, out _z1);
        _version = grid.Version;
        _wideVersion = grid.WideVersion;
        SortByDistance();
    }

    private bool Cast(QueryFilter filter, Vector3 origin, Vector3 unit, float maxDistance, out RaycastHit hit)
    {
        float best = maxDistance;
        ColliderBody? hitBody = null;
        JVector hitNormal = default;
        var jOrigin = origin.ToJitter();
        var jDirection = unit.ToJitter();
        for (int i = 0; i < _count; i++)
        {
            ref FanEntry entry = ref _entries[i];
            // Nearest first: nothing from here on can be met before the best hit.
            if (entry.Distance >= best)
                break;
            if (!entry.EveryDirection && !entry.Holds(unit.X, unit.Z))
                continue;
            LevelShapeRay.Test(filter, entry.Body, origin, unit, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
        }
        hit = hitBody is null ? default : new RaycastHit(origin + unit * best, hitNormal.ToNumerics(), best, hitBody.Owner);
        return hitBody is not null;
    }

    /// <summary>Insertion sort, nearest first: the gather is small and mostly in order already.</summary>
    private void SortByDistance()
    {
        for (int i = 1; i < _count; i++)
        {
            var entry = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Distance > entry.Distance)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = entry;
        }
    }
}
