using System.Numerics;

namespace ThumbPatrol.Game.Enemies;

/// <summary>The two points that bracket an obstacle's edge between two cone rays; (0, 0, 0) where none was found.</summary>
public readonly struct EdgeInfo
{
    private readonly Vector3 _pointA;
    private readonly Vector3 _pointB;

    public EdgeInfo(Vector3 pointA, Vector3 pointB)
    {
        _pointA = pointA;
        _pointB = pointB;
    }

    public Vector3 PointA => _pointA;

    public Vector3 PointB => _pointB;
}
