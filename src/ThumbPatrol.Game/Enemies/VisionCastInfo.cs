using System.Numerics;

namespace ThumbPatrol.Game.Enemies;

/// <summary>Where one ray of a vision cone ended: on an obstacle, or at the cone's radius.</summary>
public readonly struct VisionCastInfo
{
    private readonly bool _hit;
    private readonly Vector3 _point;
    private readonly float _distance;
    private readonly float _angle;

    public VisionCastInfo(bool hit, Vector3 point, float distance, float angle)
    {
        _hit = hit;
        _point = point;
        _distance = distance;
        _angle = angle;
    }

    /// <summary>Whether the ray met an obstacle.</summary>
    public bool Hit => _hit;

    /// <summary>World position where the ray ends.</summary>
    public Vector3 Point => _point;

    public float Distance => _distance;

    /// <summary>World heading of the ray, degrees.</summary>
    public float Angle => _angle;
}
