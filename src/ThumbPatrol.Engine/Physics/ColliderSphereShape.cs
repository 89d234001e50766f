/*
 * A Jitter sphere that holds its collider, fixed at construction, for queries to return.
 */
using Jitter2.Collision.Shapes;

namespace ThumbPatrol.Engine.Physics;

internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider owner, float radius) : base(radius) => Owner = owner;

    public Collider Owner { get; }
}
