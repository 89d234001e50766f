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
        if (_rigidbody is null || _collider is null)
            Log.Error($"Money on '{Name}' has no Rigidbody or no BoxCollider; it flies without physics.");
    }

    /// <summary>No longer moved by physics and no longer blocking.</summary>
    public void DisablePhysics()
    {
        if (_rigidbody is not null)
            _rigidbody.IsKinematic = true;
        if (_collider is not null)
            _collider.IsTrigger = true;
    }
}
