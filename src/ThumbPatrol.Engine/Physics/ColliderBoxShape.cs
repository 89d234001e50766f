/*
 * Links a Jitter box to its collider, so a filter handed the shape can reach its Owner, and widens
 * the bounding box when Margin is positive.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics;

internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider owner, JVector size) : base(size) => Owner = owner;

    public Collider Owner { get; }

    public float Margin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (Margin > 0f)
            box = JitterMath.Inflate(box, Margin);
    }
}
