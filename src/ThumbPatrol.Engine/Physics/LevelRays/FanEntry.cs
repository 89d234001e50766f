using System.Numerics;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>One body a fan gathered: how near its footprint comes, and the wedge of directions it covers.</summary>
internal readonly struct FanEntry
{
    // Directions this far (radians) outside a wedge are still tested: the wedge must never miss a hit.
    public const float Slack = 1e-4f;
    // Ten times that: a ray this far outside is surely outside the wedge with its slack, whatever the rounding.
    private const float WideSlack = 1e-3f;

    private readonly float _leftX;
    private readonly float _leftZ;
    private readonly float _rightX;
    private readonly float _rightZ;
    private readonly float _leftSlack;
    private readonly float _rightSlack;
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
        _leftSlack = -Slack * leftLength;
        _rightSlack = -Slack * rightLength;
        _wideLeft = -WideSlack * leftLength;
        _wideRight = -WideSlack * rightLength;
    }

    public ColliderBody Body { get; }

    /// <summary>From the fan's point to the nearest point of the footprint.</summary>
    public float Distance { get; }

    public bool EveryDirection { get; }

    /// <summary>
    /// Whether the direction (x, z) lies in the wedge: the 2D cross product with each edge has the sign of
    /// a turn inward (left of the right edge, right of the left one), less the slack.
    /// </summary>
    public bool Holds(float x, float z) =>
        _rightX * z - _rightZ * x >= _rightSlack && x * _leftZ - z * _leftX >= _leftSlack;

    /// <summary>
    /// Binary search over a monotone sweep: the run of a sweep's units (turning one way, under half a turn
    /// in all) that the wedge widened tenfold holds, so that every unit the wedge holds is within it.
    /// False when the run is empty.
    /// </summary>
    public bool Run(Vector3[] units, int count, out int first, out int last)
    {
        first = 0;
        last = count - 1;
        // Over such a sweep each edge's test changes its answer once at most: each edge halves its way to that change.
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
