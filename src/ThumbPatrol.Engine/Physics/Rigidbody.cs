using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// Makes the colliders of its object dynamic: gravity and contacts move them, and the object
/// follows. <see cref="IsKinematic"/> freezes them where they are; the transform then leads again.
/// </summary>
public sealed class Rigidbody : Component
{
    [Setting]
    private float _mass = 1f;

    [Setting]
    private bool _useGravity = true;

    [Setting]
    private bool _isKinematic;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value;
            Refresh();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Refresh();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            Refresh();
        }
    }

    /// <summary>Linear velocity of a dynamic body; zero while kinematic or without a collider.</summary>
    public Vector3 Velocity
    {
        get => DynamicBody()?.Rigid.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (DynamicBody() is { } body)
            {
                body.Rigid.Velocity = value.ToJitter();
                body.Rigid.SetActivationState(true);
            }
        }
    }

    /// <summary>True when the body has come to rest and the simulation stopped moving it.</summary>
    public bool IsSleeping => DynamicBody() is { } body && !body.Rigid.IsActive;

    internal bool IsDetached { get; private set; }

    /// <summary>The mass Jitter accepts: positive.</summary>
    internal float EffectiveMass => _mass > 0f ? _mass : 1f;

    protected internal override void Awake() => Refresh();

    protected internal override void OnDestroy()
    {
        IsDetached = true;
        Refresh();
    }

    private void Refresh()
    {
        if (Awoken)
            World.Physics.RefreshMotion(GameObject);
    }

    private ColliderBody? DynamicBody()
    {
        var body = GameObject.GetComponent<Collider>()?.Body;
        return body is { IsDynamic: true } ? body : null;
    }
}
