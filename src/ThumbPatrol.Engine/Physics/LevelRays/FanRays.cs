using System.Numerics;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// The level rays of one batch a fan answers from what it gathered: their units, where they stand in the
/// caller's list, and the best hit of each so far. The arrays grow and are kept.
/// </summary>
internal sealed class FanRays
{
    private Vector3[] _units = Array.Empty<Vector3>();
    private int[] _rayIndex = Array.Empty<int>();
    private float[] _best = Array.Empty<float>();
    private ColliderBody?[] _bodies = Array.Empty<ColliderBody?>();
    private JVector[] _normals = Array.Empty<JVector>();

    public int Count { get; private set; }

    /// <summary>Empties the batch, with room for <paramref name="rays"/> rays.</summary>
    public void Clear(int rays)
    {
        Count = 0;
        Reserve(rays);
    }

    /// <summary>Room for batches of <paramref name="rays"/> rays.</summary>
    public void Reserve(int rays)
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

    public void Add(int index, Vector3 unit)
    {
        _rayIndex[Count] = index;
        _units[Count++] = unit;
    }

    public Vector3 Unit(int k) => _units[k];

    /// <summary>Where the <paramref name="k"/>th ray stands in the caller's list.</summary>
    public int Index(int k) => _rayIndex[k];

    /// <summary>
    /// Whether the units turn one way only, each from the last (the sign of the 2D cross product of
    /// neighbours never flips). Within an aim (under half a turn), each wedge then holds a run of them with
    /// no gap, and a wider wedge too.
    /// </summary>
    public bool IsSweep()
    {
        int way = 0;
        for (int k = 1; k < Count; k++)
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
    public void Sweep(ReadOnlySpan<FanEntry> entries, QueryFilter filter, Vector3 origin, float maxDistance, Span<RaycastHit> hits)
    {
        int count = Count;
        for (int k = 0; k < count; k++)
        {
            _best[k] = maxDistance;
            _bodies[k] = null;
        }
        var jOrigin = origin.ToJitter();
        for (int e = 0; e < entries.Length; e++)
        {
            ref readonly FanEntry entry = ref entries[e];
            int first = 0, last = count - 1;
            if (!entry.EveryDirection && !entry.Run(_units, count, out first, out last))
                continue;
            var body = entry.Body;
            // What the test of an upright box takes from the origin alone is taken once for all its rays.
            bool upright = body.Grid.Box.IsBox;
            if (upright && !LevelShapeRay.UprightInReach(filter, body, origin))
                continue;
            Vector2 frame = upright ? body.Grid.Box.Frame(origin) : default;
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
                    LevelShapeRay.Test(filter, body, origin, unit, jOrigin, unit.ToJitter(), ref _best[k], ref _bodies[k], ref _normals[k]);
            }
        }
        for (int k = 0; k < count; k++)
        {
            var body = _bodies[k];
            hits[_rayIndex[k]] = body is null ? default : new RaycastHit(origin + _units[k] * _best[k], _normals[k].ToNumerics(), _best[k], body.Owner);
            _bodies[k] = null;
        }
    }

    /// <summary>The 2D cross product in the ground plane: positive turning from <paramref name="a"/> to <paramref name="b"/> the way the wedges count, times their lengths.</summary>
    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;
}
