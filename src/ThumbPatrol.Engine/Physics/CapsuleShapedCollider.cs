/*
 * Turns a radius and total height into a Jitter capsule, created once and then resized in place
 * where possible. Both paths go through the same scaled dimensions, which the character
 * controller's moves also use, so the swept capsule matches the shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>A collider shaped as a capsule along its body's up axis, with a radius and a total height.</summary>
public abstract class CapsuleShapedCollider : Collider
{
    [Setting]
    private float _radius = 0.5f;

    [Setting]
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnShapeChanged();
        }
    }

    /// <summary>Total height, both caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            OnShapeChanged();
        }
    }

    internal CapsuleDimensions Dimensions(Vector3 scale) => CapsuleDimensions.Scaled(_radius, _height, scale);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var d = Dimensions(scale);
        // Jitter's length excludes the caps: radius 0.5 and height 2 at scale 1 leave 2 - 2 * 0.5
        // = 1, stored as half length 0.5 and doubled here.
        return new ColliderCapsuleShape(this, d.Radius, 2f * d.HalfLength);
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not ColliderCapsuleShape capsule)
            return false;
        var d = Dimensions(scale);
        capsule.Radius = d.Radius;
        capsule.Length = 2f * d.HalfLength;
        return true;
    }
}
