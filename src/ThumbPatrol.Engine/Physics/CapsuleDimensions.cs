using System.Numerics;

namespace ThumbPatrol.Engine.Physics;

/// <summary>An upright capsule's world radius and the half length of its straight middle part.</summary>
internal readonly record struct CapsuleDimensions(float Radius, float HalfLength)
{
    private const float MinExtent = 1e-4f;

    /// <summary>From a total height (caps included) and radius before an absolute world scale.</summary>
    public static CapsuleDimensions Scaled(float radius, float height, Vector3 scale)
    {
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z), MinExtent);
        float h = MathF.Abs(height) * scale.Y;
        return new CapsuleDimensions(r, MathF.Max(h - 2f * r, 0f) / 2f);
    }

    public float HalfHeight => HalfLength + Radius;
}
