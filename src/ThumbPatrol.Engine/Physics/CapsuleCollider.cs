using System.Numerics;
using Jitter2.Collision.Shapes;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>A capsule along the object's local up axis.</summary>
public sealed class CapsuleCollider : Collider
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

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var d = CapsuleDimensions.Scaled(_radius, _height, scale);
        return new ColliderCapsuleShape(this, d.Radius, 2f * d.HalfLength);
    }
}
