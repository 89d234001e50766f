using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Game.Delivery;

/// <summary>A coin: it falls and bounces as a body until its flight to the player begins.</summary>
public sealed class Money : Behaviour
{
    private Rigidbody? _rigidbody;
    private BoxCollider? _collider;
    private bool _startsKinematic;
    private bool _startsTrigger;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<BoxCollider>();
        if (_rigidbody is null || _collider is null)
            Log.Error($"Money on '{Name}' has no Rigidbody or no BoxCollider; it flies without physics.");
        _startsKinematic = _rigidbody?.IsKinematic ?? false;
        _startsTrigger = _collider?.IsTrigger ?? false;
    }

    /// <summary>No longer moved by physics and no longer blocking.</summary>
    public void DisablePhysics()
    {
        if (_rigidbody is not null)
            _rigidbody.IsKinematic = true;
        if (_collider is not null)
            _collider.IsTrigger = true;
    }

    /// <summary>Back to the state it was made in, at <paramref name="position"/>; call while its object is inactive, so that it falls anew once shown.</summary>
    public void ResetAt(Vector3 position)
    {
        Transform.Position = position;
        Transform.Rotation = Quaternion.Identity;
        if (_rigidbody is not null)
            _rigidbody.IsKinematic = _startsKinematic;
        if (_collider is not null)
            _collider.IsTrigger = _startsTrigger;
    }
}
