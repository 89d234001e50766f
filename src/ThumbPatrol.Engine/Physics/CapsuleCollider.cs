namespace ThumbPatrol.Engine.Physics;

/// <summary>A capsule along the object's local up axis.</summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
}
