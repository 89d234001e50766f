using System.Numerics;

namespace ThumbPatrol.Engine.Physics;

/// <summary>An upright capsule's world radius and the half length of its straight middle part.</summary>
internal readonly record struct CapsuleDimensions(float Radius, float HalfLength)
{
    /// <summary>From a total height (caps included) and radius before an absolute world scale.</summary>
    public static CapsuleDimensions Scaled(float radius, float height, Vector3 scale)
    {
        float r = Collider.Extent(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z));
        float straight = MathF.Abs(height) * scale.Y - 2f * r;
        return new CapsuleDimensions(r, straight > 0f ? Collider.Extent(straight) / 2f : 0f);
    }

    public float HalfHeight => HalfLength + Radius;
}
