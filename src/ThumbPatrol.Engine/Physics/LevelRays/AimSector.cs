using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// The sector of level directions a fan is aimed at: within a half angle (under a quarter turn) of a
/// forward direction. The default is not aimed, and holds every direction.
/// </summary>
internal readonly struct AimSector
{
    private static readonly Vector2[] Axes = { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };

    // The sector's edges, unit vectors: to the left of forward is the way the 2D cross product counts positive.
    private readonly Vector2 _left;
    private readonly Vector2 _right;

    /// <summary>Aimed along the unit <paramref name="forward"/>, within <paramref name="halfAngle"/> degrees of it.</summary>
    public AimSector(Vector2 forward, float halfAngle)
    {
        IsAimed = true;
        Forward = forward;
        HalfAngle = halfAngle;
        float radians = halfAngle * MathUtil.Deg2Rad;
        float c = MathF.Cos(radians), sn = MathF.Sin(radians);
        // Forward rotated by plus and minus the half angle.
        _left = new Vector2(forward.X * c - forward.Y * sn, forward.X * sn + forward.Y * c);
        _right = new Vector2(forward.X * c + forward.Y * sn, -forward.X * sn + forward.Y * c);
    }

    public bool IsAimed { get; }

    public Vector2 Forward { get; }

    public float HalfAngle { get; }

    /// <summary>Whether the unit direction (x, z) is within the sector: the edges are unit too, so the slack needs no lengths.</summary>
    public bool Holds(float x, float z) =>
        _right.X * z - _right.Y * x >= -FanEntry.Slack && x * _left.Y - z * _left.X >= -FanEntry.Slack;

    /// <summary>Whether a footprint's wedge meets the sector (always, unaimed).</summary>
    public bool Admits(Vector2 left, Vector2 right)
    {
        if (!IsAimed)
            return true;
        // Sector overlap test: two sectors under half a turn meet when an edge of one lies within the other.
        return InSector(left) || InSector(right) || Within(right, left, _right);
    }

    /// <summary>The rectangle of the ground the gather must look at: round the sector when aimed, else round the circle.</summary>
    public void Bounds(Vector3 origin, float reach, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        if (!IsAimed)
        {
            (minX, minZ, maxX, maxZ) = (origin.X - reach, origin.Z - reach, origin.X + reach, origin.Z + reach);
            return;
        }
        minX = maxX = origin.X;
        minZ = maxZ = origin.Z;
        Include(_left, origin, reach, ref minX, ref minZ, ref maxX, ref maxZ);
        Include(_right, origin, reach, ref minX, ref minZ, ref maxX, ref maxZ);
        // Bounding box of a circular sector: the apex, the arc's ends, and the arc's extreme point on each axis it crosses.
        foreach (var axis in Axes)
        {
            if (InSector(axis))
                Include(axis, origin, reach, ref minX, ref minZ, ref maxX, ref maxZ);
        }
    }

    private static void Include(Vector2 direction, Vector3 origin, float reach, ref float minX, ref float minZ, ref float maxX, ref float maxZ)
    {
        float x = origin.X + direction.X * reach, z = origin.Z + direction.Y * reach;
        minX = MathF.Min(minX, x);
        maxX = MathF.Max(maxX, x);
        minZ = MathF.Min(minZ, z);
        maxZ = MathF.Max(maxZ, z);
    }

    /// <summary>As <see cref="Holds"/> for any length: the edges are unit vectors, so only the tested one's length scales the slack.</summary>
    private bool InSector(Vector2 v)
    {
        float slack = -FanEntry.Slack * v.Length();
        return _right.X * v.Y - _right.Y * v.X >= slack && v.X * _left.Y - v.Y * _left.X >= slack;
    }

    /// <summary>Whether <paramref name="v"/> lies between <paramref name="right"/> and <paramref name="left"/> (under half a turn apart), with the slack.</summary>
    private static bool Within(Vector2 right, Vector2 left, Vector2 v)
    {
        float slack = -FanEntry.Slack * v.Length();
        return right.X * v.Y - right.Y * v.X >= slack * right.Length() && v.X * left.Y - v.Y * left.X >= slack * left.Length();
    }
}
