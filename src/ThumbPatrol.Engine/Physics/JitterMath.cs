/*
 * Copies vectors and quaternions across component by component, with no change of axes or
 * normalisation, and grows and compares axis-aligned boxes.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter's own vector types.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The margin goes on both sides of each axis, so 0 to 2 with margin 0.5 becomes -0.5 to 2.5.
    /// </summary>
    public static JBoundingBox Inflate(in JBoundingBox box, float margin) => new(box.Min - new JVector(margin), box.Max + new JVector(margin));

    /// <summary>
    /// Bounds that coincide still count as enclosed; a NaN bound on either box gives false.
    /// </summary>
    public static bool Encloses(in TreeBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;
}
