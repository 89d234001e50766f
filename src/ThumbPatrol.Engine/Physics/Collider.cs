using System.Numerics;
using Jitter2.Collision.Shapes;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// Base of the collision shapes of an object. A collider takes part in physics while it is enabled
/// and its object active; it follows its transform (position, rotation, scale) at every physics
/// step and before every query. Without a <see cref="Rigidbody"/> it never moves by itself.
/// </summary>
public abstract class Collider : Behaviour
{
    private const float MinExtent = 1e-4f;
    private const float MaxExtent = 1e6f;

    [Setting]
    private bool _isTrigger;

    [Setting]
    private Vector3 _center;

    /// <summary>A trigger reports overlaps instead of blocking; may be switched at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            if (Body is not null)
                World.Physics.OnTriggerSwitched(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>The rigidbody on the same object, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>() is { IsDetached: false } rigidbody ? rigidbody : null;

    /// <summary>The body while the collider takes part in physics.</summary>
    internal ColliderBody? Body { get; set; }

    /// <summary>The body kept while the collider is switched off, to come back without garbage.</summary>
    internal ColliderBody? ParkedBody { get; set; }

    /// <summary>On the physics world's list of colliders to sync.</summary>
    internal bool MarkedMoved { get; set; }

    internal Vector3 WorldCentre => Transform.TransformPoint(_center);

    internal virtual Quaternion WorldOrientation => Transform.Rotation;

    /// <summary>The Jitter shape at the given absolute world scale, centred on its body.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Sets <paramref name="shape"/>, made by <see cref="CreateShape"/>, to the given scale in place; false when it cannot be.</summary>
    internal abstract bool Resize(RigidBodyShape shape, Vector3 scale);

    /// <summary>A size Jitter accepts: positive and finite, whatever the settings or the scale say.</summary>
    internal static float Extent(float value) => value > MinExtent ? MathF.Min(value, MaxExtent) : MinExtent;

    /// <summary>Call after a size setting changed on a live collider.</summary>
    protected void OnShapeChanged()
    {
        if (IsAlive)
            World.Physics.OnShapeChanged(this);
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this, keepBody: true);

    protected internal override void OnDestroy() => World.Physics.Unregister(this, keepBody: false);
}
