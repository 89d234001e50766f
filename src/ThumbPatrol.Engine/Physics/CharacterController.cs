using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along solid colliders and never
/// passes through them. No gravity, no vertical motion unless the move asks for it. Triggers and
/// queries see it like any other collider.
/// </summary>
public sealed class CharacterController : CapsuleShapedCollider
{
    [Setting]
    private float _stepOffset = 0.3f;

    [Setting]
    private float _skinWidth = 0.01f;

    /// <summary>Solid colliders whose top is no higher than this above the feet do not stop horizontal moves.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = value;
    }

    /// <summary>The gap kept between the capsule and what it slides along.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = value;
    }

    internal override Quaternion WorldOrientation => Quaternion.Identity;

    /// <summary>Moves by <paramref name="delta"/> as far as the solid colliders around allow, sliding along them.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        var physics = World.Physics;
        physics.SyncTransforms();
        if (Body is null || !MathUtil.IsFinite(delta))
            return CollisionFlags.None;
        Vector3 start = WorldCentre;
        var capsule = Dimensions(Vector3.Abs(Transform.LossyScale));
        Vector3 end = physics.Motor.Move(this, start, capsule, MathF.Max(_skinWidth, 0f), delta, out var flags);
        if (end != start)
        {
            Transform.Position += end - start;
            physics.Sync(this);
        }
        return flags;
    }
}
