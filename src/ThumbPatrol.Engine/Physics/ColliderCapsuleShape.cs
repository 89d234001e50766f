using Jitter2.Collision.Shapes;

namespace ThumbPatrol.Engine.Physics;

/// <summary>An upright capsule; <c>length</c> is the straight middle part only.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;

    public Collider Owner { get; }
}
