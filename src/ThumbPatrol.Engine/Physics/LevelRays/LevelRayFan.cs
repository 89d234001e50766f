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
    // Directions this far (radians) outside a wedge are still tested: the wedge must never miss a hit.
    private const float WedgeSlack = 1e-4f;
    // Ten times that: a ray this far outside is surely outside the wedge with its slack, whatever the rounding.
    private const float WideSlack = 1e-3f;
    private const int MinSweep = 8;

    private readonly PhysicsWorld _physics;
    private FanEntry[] _entries = new FanEntry[16];
    private int _count;
    private Vector3 _origin;
    private float _reach = -1f;
    private int _version = -1;
    private LayerMask _mask;
    private bool _hitTriggers;
    private int _wideVersion;
    private int _x0;
    private int _z0;
    private int _x1 = -1;
    private int _z1 = -1;
    private bool _aimed;
    private Vector2 _aimForward;
    private Vector2 _aimLeft;
    private Vector2 _aimRight;
    private float _aimHalfAngle;
    // A sweep's rays: their units, where they stand in the caller's list, and the best hit of each so far.
    private Vector3[] _units = Array.Empty<Vector3>();
    private int[] _rayIndex = Array.Empty<int>();
    private float[] _best = Array.Empty<float>();
    private ColliderBody?[] _bodies = Array.Empty<ColliderBody?>();
    private JVector[] _normals = Array.Empty<JVector>();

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
        if (_aimed && !WithinAim(unit.X, unit.Z))
            return _physics.RaycastLevel(origin, direction, maxDistance, mask, out hit);
        _physics.SyncTransforms();
        return Cast(Begin(origin, maxDistance, mask), origin, unit, maxDistance, out hit);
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
        Reserve(directions.Length);
        int count = 0;
        for (int i = 0; i < directions.Length; i++)
        {
            Vector3 direction = directions[i];
            float length = direction.Length();
            Vector3 unit = direction / length;
            if (!plain || direction.Y != 0f || !(length > 1e-12f) || (_aimed && !WithinAim(unit.X, unit.Z)))
            {
                // Any other ray as it would go alone: it does not use what the fan gathers.
                Raycast(origin, direction, maxDistance, mask, out hits[i]);
                continue;
            }
            _rayIndex[count] = i;
            _units[count++] = unit;
        }
        if (count == 0)
            return;
        _physics.SyncTransforms();
        var grid = Begin(origin, maxDistance, mask);
        // A handful of rays (a step of the edges' bisection) costs less ray by ray than body by body.
        if (count >= MinSweep && _aimed && IsSweep(count))
        {
            Sweep(origin, maxDistance, count, hits);
            return;
        }
        for (int k = 0; k < count; k++)
            Cast(grid, origin, _units[k], maxDistance, out hits[_rayIndex[k]]);
    }

    /// <summary>
    /// Whether the first <paramref name="count"/> units turn one way only, each from the last. Within the
    /// aim (under half a turn), each wedge then holds a run of them with no gap, and a wider wedge too.
    /// </summary>
    private bool IsSweep(int count)
    {
        int way = 0;
        for (int k = 1; k < count; k++)
        {
            float turn = Cross(_units[k - 1], _units[k]);
            int sign = turn > 0f ? 1 : turn < 0f ? -1 : 0;
            if (sign != 0 && way != 0 && sign != way)
                return false;
            way = sign != 0 ? sign : way;
        }
        return true;
    }

    /// <summary>
    /// The sweep's rays cast body by body rather than ray by ray: each body runs the exact test only on the
    /// run of rays its widened wedge holds, and each ray meets the bodies in the order it would alone.
    /// </summary>
    private void Sweep(Vector3 origin, float maxDistance, int count, Span<RaycastHit> hits)
    {
        for (int k = 0; k < count; k++)
        {
            _best[k] = maxDistance;
            _bodies[k] = null;
        }
        var jOrigin = origin.ToJitter();
        for (int e = 0; e < _count; e++)
        {
            ref FanEntry entry = ref _entries[e];
            int first = 0, last = count - 1;
            if (!entry.EveryDirection && !entry.Run(_units, count, out first, out last))
                continue;
            var body = entry.Body;
            // What the test of an upright box takes from the origin alone is taken once for all its rays.
            bool upright = body.GridUprightBox;
            if (upright && !LevelShapeRay.UprightInReach(_physics, body, origin))
                continue;
            Vector2 frame = upright ? LevelShapeRay.BoxFrame(body, origin) : default;
            for (int k = first; k <= last; k++)
            {
                // Nearest first, as alone: a body no nearer than the best hit is not tested.
                if (entry.Distance >= _best[k])
                    continue;
                Vector3 unit = _units[k];
                if (!entry.EveryDirection && !entry.Holds(unit.X, unit.Z))
                    continue;
                if (upright)
                    LevelShapeRay.TestUpright(body, frame, unit, ref _best[k], ref _bodies[k], ref _normals[k]);
                else
                    LevelShapeRay.Test(_physics, body, origin, unit, jOrigin, unit.ToJitter(), ref _best[k], ref _bodies[k], ref _normals[k]);
            }
        }
        for (int k = 0; k < count; k++)
        {
            var body = _bodies[k];
            hits[_rayIndex[k]] = body is null ? default : new RaycastHit(origin + _units[k] * _best[k], _normals[k].ToNumerics(), _best[k], body.Owner);
            _bodies[k] = null;
        }
    }

    private void Reserve(int rays)
    {
        if (_units.Length >= rays)
            return;
        int length = Math.Max(rays, 2 * _units.Length);
        _units = new Vector3[length];
        _rayIndex = new int[length];
        _best = new float[length];
        _bodies = new ColliderBody?[length];
        _normals = new JVector[length];
    }

    /// <summary>Turning from <paramref name="a"/> to <paramref name="b"/> the way the wedges count positive, times their lengths.</summary>
    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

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
        return Holds(_physics.Footprints, origin, reach, mask);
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
        if (aimed == _aimed && (!aimed || (flat == _aimForward && halfAngle == _aimHalfAngle)))
            return;
        _aimed = aimed;
        _aimForward = flat;
        _aimHalfAngle = halfAngle;
        float radians = halfAngle * MathUtil.Deg2Rad;
        float c = MathF.Cos(radians), sn = MathF.Sin(radians);
        // Turning the way the cross product counts positive is to the left.
        _aimLeft = new Vector2(flat.X * c - flat.Y * sn, flat.X * sn + flat.Y * c);
        _aimRight = new Vector2(flat.X * c + flat.Y * sn, -flat.X * sn + flat.Y * c);
        _reach = -1f;
    }

    /// <summary>Whether a footprint's wedge meets the aim's sector (always, unaimed).</summary>
    internal bool Admits(Vector2 left, Vector2 right)
    {
        if (!_aimed)
            return true;
        // Two sectors under half a turn meet when an edge of one lies within the other.
        return InSector(left) || InSector(right) || Within(right, left, _aimRight);
    }

    /// <summary>The rectangle of the ground the gather must look at: round the sector when aimed, else round the circle.</summary>
    internal void Bounds(Vector3 origin, float reach, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        if (!_aimed)
        {
            (minX, minZ, maxX, maxZ) = (origin.X - reach, origin.Z - reach, origin.X + reach, origin.Z + reach);
            return;
        }
        minX = maxX = origin.X;
        minZ = maxZ = origin.Z;
        Include(_aimLeft, origin, reach, ref minX, ref minZ, ref maxX, ref maxZ);
        Include(_aimRight, origin, reach, ref minX, ref minZ, ref maxX, ref maxZ);
        // The arc bulges past its ends where it crosses an axis.
        foreach (var axis in Axes)
        {
            if (InSector(axis))
                Include(axis, origin, reach, ref minX, ref minZ, ref maxX, ref maxZ);
        }
    }

    private static readonly Vector2[] Axes = { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };

    private static void Include(Vector2 direction, Vector3 origin, float reach, ref float minX, ref float minZ, ref float maxX, ref float maxZ)
    {
        float x = origin.X + direction.X * reach, z = origin.Z + direction.Y * reach;
        minX = MathF.Min(minX, x);
        maxX = MathF.Max(maxX, x);
        minZ = MathF.Min(minZ, z);
        maxZ = MathF.Max(maxZ, z);
    }

    // The aim's edges are unit vectors: only the tested one's length scales the slack.
    private bool InSector(Vector2 v)
    {
        float slack = -WedgeSlack * v.Length();
        return _aimRight.X * v.Y - _aimRight.Y * v.X >= slack && v.X * _aimLeft.Y - v.Y * _aimLeft.X >= slack;
    }

    /// <summary>As <see cref="InSector"/> for a unit direction: the edges are unit too, so the slack needs no lengths.</summary>
    private bool WithinAim(float x, float z) =>
        _aimRight.X * z - _aimRight.Y * x >= -WedgeSlack && x * _aimLeft.Y - z * _aimLeft.X >= -WedgeSlack;

    /// <summary>Whether <paramref name="v"/> lies between <paramref name="right"/> and <paramref name="left"/> (under half a turn apart), with the slack.</summary>
    private static bool Within(Vector2 right, Vector2 left, Vector2 v)
    {
        float slack = -WedgeSlack * v.Length();
        return right.X * v.Y - right.Y * v.X >= slack * right.Length() && v.X * left.Y - v.Y * left.X >= slack * left.Length();
    }

    private bool Holds(FootprintGrid grid, Vector3 origin, float reach, LayerMask mask)
    {
        if (origin != _origin || !(reach <= _reach) || mask != _mask || _physics.QueriesHitTriggers != _hitTriggers)
            return false;
        if (_version == grid.Version)
            return true;
        if (grid.ChangedSince(_version, _wideVersion, _x0, _z0, _x1, _z1, _mask))
            return false;
        // Changes elsewhere only: the gather holds, and later checks start from here.
        _version = grid.Version;
        return true;
    }

    internal void Add(ColliderBody body, float distance, bool everyDirection, Vector2 left, Vector2 right)
    {
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new FanEntry(body, distance, everyDirection, left, right);
    }

    /// <summary>Starts the query for <paramref name="mask"/> and gathers again unless what was gathered still holds.</summary>
    private FootprintGrid Begin(Vector3 origin, float maxDistance, LayerMask mask)
    {
        var grid = _physics.Footprints;
        _physics.BeginQuery(mask);
        if (Holds(grid, origin, maxDistance, mask))
            return grid;
        _origin = origin;
        _reach = maxDistance;
        _mask = mask;
        _hitTriggers = _physics.QueriesHitTriggers;
        _count = 0;
        grid.Gather(this, origin, maxDistance, out _x0, out _z0, out _x1, out _z1);
        _version = grid.Version;
        _wideVersion = grid.WideVersion;
        SortByDistance();
        return grid;
    }

    private bool Cast(FootprintGrid grid, Vector3 origin, Vector3 unit, float maxDistance, out RaycastHit hit)
    {
        if (!Cast(grid, origin, unit, maxDistance, out var body, out var normal, out float lambda))
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, body!.Owner);
        return true;
    }

    private bool Cast(FootprintGrid grid, Vector3 origin, Vector3 unit, float maxDistance,
        out ColliderBody? hitBody, out JVector hitNormal, out float hitLambda)
    {
        float best = maxDistance;
        hitBody = null;
        hitNormal = default;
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
            LevelShapeRay.Test(_physics, entry.Body, origin, unit, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
        }
        hitLambda = best;
        return hitBody is not null;
    }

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

    private readonly struct FanEntry
    {
        private readonly float _leftX;
        private readonly float _leftZ;
        private readonly float _rightX;
        private readonly float _rightZ;
        private readonly float _wideLeft;
        private readonly float _wideRight;

        public FanEntry(ColliderBody body, float distance, bool everyDirection, Vector2 left, Vector2 right)
        {
            Body = body;
            Distance = distance;
            EveryDirection = everyDirection;
            float leftLength = left.Length(), rightLength = right.Length();
            _leftX = left.X;
            _leftZ = left.Y;
            _rightX = right.X;
            _rightZ = right.Y;
            LeftSlack = -WedgeSlack * leftLength;
            RightSlack = -WedgeSlack * rightLength;
            _wideLeft = -WideSlack * leftLength;
            _wideRight = -WideSlack * rightLength;
        }

        public ColliderBody Body { get; }

        /// <summary>From the fan's point to the nearest point of the footprint.</summary>
        public float Distance { get; }

        public bool EveryDirection { get; }

        private float LeftSlack { get; }

        private float RightSlack { get; }

        /// <summary>Between the wedge's right edge and its left edge, turning the way the cross product counts positive.</summary>
        public bool Holds(float x, float z) =>
            _rightX * z - _rightZ * x >= RightSlack && x * _leftZ - z * _leftX >= LeftSlack;

        /// <summary>
        /// The run of a sweep's units (turning one way, under half a turn in all) that the wedge widened
        /// tenfold holds: every unit the wedge holds is within it. False when the run is empty.
        /// </summary>
        public bool Run(Vector3[] units, int count, out int first, out int last)
        {
            first = 0;
            last = count - 1;
            // Over such a sweep each edge's test changes its answer once at most.
            return Narrow(units, count, right: true, ref first, ref last) && Narrow(units, count, right: false, ref first, ref last);
        }

        private bool Narrow(Vector3[] units, int count, bool right, ref int first, ref int last)
        {
            bool atFirst = Wide(units[0], right), atLast = Wide(units[count - 1], right);
            if (atFirst == atLast)
                return atFirst;
            // The first unit that answers as the last one does.
            int low = 0, high = count - 1;
            while (high - low > 1)
            {
                int middle = (low + high) >> 1;
                if (Wide(units[middle], right) == atLast)
                    high = middle;
                else
                    low = middle;
            }
            if (atLast)
                first = Math.Max(first, high);
            else
                last = Math.Min(last, low);
            return first <= last;
        }

        private bool Wide(Vector3 unit, bool right) => right
            ? _rightX * unit.Z - _rightZ * unit.X >= _wideRight
            : unit.X * _leftZ - unit.Z * _leftX >= _wideLeft;
    }
}
