using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Game.Delivery;

/// <summary>A coin: it falls and bounces as a body until its flight to the player begins.</summary>
public sealed class Money : Behaviour
{
    private Rigidbody? _rigidbody;
    private BoxCollider? _collider;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<BoxCollider>();
    }

    /// <summary>No longer moved by physics and no longer blocking.</summary>
    public void DisablePhysics()
    {
        _rigidbody!.IsKinematic = true;
        _collider!.IsTrigger = true;
    }
}
