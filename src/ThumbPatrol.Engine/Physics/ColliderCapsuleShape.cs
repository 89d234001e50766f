/*
 * Links a Jitter capsule to its collider, so a filter handed the shape can reach its Owner.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics;

/// <summary>An upright capsule; <c>length</c> is the straight middle part only.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;

    public Collider Owner { get; }

    public float Margin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        // Only the bounding box grows; the radius and length given to the base stay as they were.
        if (Margin > 0f)
            box = JitterMath.Inflate(box, Margin);
    }
}
