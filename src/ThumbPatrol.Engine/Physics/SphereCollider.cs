/*
 * Gives a collider a spherical Jitter shape, created new or resized in place, with both paths
 * taking the radius from one scaling rule so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

public sealed class SphereCollider : Collider
{
    [Setting]
    private float _radius = 0.5f;

    /// <summary>Radius before the object's scale; the largest scale axis applies.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderSphereShape(this, ScaledRadius(scale));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        // A shape of another type is left untouched.
        if (shape is not ColliderSphereShape sphere)
            return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// A negative radius counts by its size: -0.5 at scale (1, 3, 2) passes 1.5 to Extent.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Extent(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
