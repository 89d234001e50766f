using System.Numerics;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// The bisection toward an obstacle's edge between two neighbouring cone rays, one cast at a time:
/// each cast is judged against the first ray, and moves the side of the bracket it falls on.
/// </summary>
internal struct EdgeSearch
{
    private readonly VisionCastInfo _first;
    private float _minAngle;
    private float _maxAngle;
    private Vector3 _minPoint;
    private Vector3 _maxPoint;

    /// <param name="ray">The index of the second ray in its cone.</param>
    public EdgeSearch(int ray, VisionCastInfo first, VisionCastInfo second)
    {
        Ray = ray;
        _first = first;
        _minAngle = first.Angle;
        _maxAngle = second.Angle;
        _minPoint = Vector3.Zero;
        _maxPoint = Vector3.Zero;
    }

    public int Ray { get; }

    /// <summary>The heading the next cast goes along.</summary>
    public readonly float Middle => (_minAngle + _maxAngle) * 0.5f;

    public readonly EdgeInfo Edge => new(_minPoint, _maxPoint);

    /// <summary>Whether two neighbouring rays have an edge between them: one met an obstacle and the other not, or they met them far apart.</summary>
    public static bool Between(VisionCastInfo previous, VisionCastInfo current, float threshold)
    {
        bool exceeded = MathF.Abs(previous.Distance - current.Distance) > threshold;
        return previous.Hit != current.Hit || (previous.Hit && current.Hit && exceeded);
    }

    /// <summary>Takes the cast along <see cref="Middle"/>.</summary>
    public void Narrow(VisionCastInfo cast, float threshold)
    {
        bool exceeded = MathF.Abs(_first.Distance - cast.Distance) > threshold;
        if (cast.Hit == _first.Hit && !exceeded)
        {
            _minAngle = cast.Angle;
            _minPoint = cast.Point;
        }
        else
        {
            _maxAngle = cast.Angle;
            _maxPoint = cast.Point;
        }
    }
}
