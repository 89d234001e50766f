using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// Many rays along the ground plane from one point, as a vision cone casts them. The colliders
/// within reach of the point are gathered from the footprint grid once, each with the wedge of
/// directions its footprint covers, nearest first, if the mask takes it; a ray then runs the exact test only on those
/// whose wedge it enters. Answers as <see cref="PhysicsWorld.Raycast(Vector3, Vector3, float, LayerMask, out RaycastHit)"/>
/// does; gathers again by itself when the point, the reach, the mask or any collider changed.
/// </summary>
public sealed class LevelRayFan
{
    // Directions this far (radians) outside a wedge are still tested: the wedge must never miss a hit.
    private const float WedgeSlack = 1e-4f;

    private readonly PhysicsWorld _physics;
    private FanEntry[] _entries = new FanEntry[16];
    private int _count;
    private Vector3 _origin;
    private float _reach = -1f;
    private int _version = -1;
    private LayerMask _mask;
    private bool _hitTriggers;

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
        _physics.SyncTransforms();
        var grid = _physics.Footprints;
        _physics.BeginQuery(mask);
        if (origin != _origin || maxDistance > _reach || _version != grid.Version || mask != _mask || _physics.QueriesHitTriggers != _hitTriggers)
        {
            _origin = origin;
            _reach = maxDistance;
            _mask = mask;
            _hitTriggers = _physics.QueriesHitTriggers;
            _count = 0;
            grid.Gather(this, origin, maxDistance);
            _version = grid.Version;
            SortByDistance();
        }
        if (!Cast(grid, origin, unit, maxDistance, out var body, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, body!.Owner);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        Raycast(origin, direction, maxDistance, mask, out _);

    internal void Add(ColliderBody body, float distance, bool everyDirection, Vector2 left, Vector2 right)
    {
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new FanEntry(body, distance, everyDirection, left, right);
    }

    private bool Cast(FootprintGrid grid, Vector3 origin, Vector3 unit, float maxDistance,
        out ColliderBody? hitBody, out Jitter2.LinearMath.JVector hitNormal, out float hitLambda)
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
            grid.Test(entry.Body, origin, unit, jOrigin, jDirection, ref best, ref hitBody, ref hitNormal);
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
    }
}
