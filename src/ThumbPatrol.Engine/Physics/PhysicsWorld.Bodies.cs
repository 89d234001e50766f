using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics.LevelRays;

namespace ThumbPatrol.Engine.Physics;

/// <summary>Which colliders have bodies, and keeping each body where its transform is.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Brings the body of every collider whose transform changed to its transform's current pose.</summary>
    public void SyncTransforms()
    {
        if (_moved.Count == 0)
            return;
        bool recheckUnplaced = false;
        for (int i = 0; i < _moved.Count; i++)
        {
            var collider = _moved[i];
            collider.MarkedMoved = false;
            if (collider.Body is not null)
                Sync(collider);
            else
                recheckUnplaced = true;
        }
        _moved.Clear();
        if (!recheckUnplaced)
            return;
        for (int i = _unplaced.Count - 1; i >= 0; i--)
        {
            var collider = _unplaced[i];
            if (HasPose(collider))
            {
                _unplaced.RemoveAt(i);
                Register(collider);
            }
        }
    }

    /// <summary>Puts a collider whose transform changed on the list the next sync works through.</summary>
    internal void MarkMoved(Collider collider)
    {
        if (collider.MarkedMoved)
            return;
        collider.MarkedMoved = true;
        _moved.Add(collider);
    }

    internal void Register(Collider collider)
    {
        if (collider.Body is not null || _unplaced.Contains(collider))
            return;
        if (!HasPose(collider))
        {
            Unplace(collider);
            return;
        }
        // Object pooling of bodies, one per collider: Jitter cannot take a removed body back, and a new body, shape and contacts at every return are garbage.
        var body = Unpark(collider) ?? new ColliderBody(_jitter.CreateRigidBody(), collider);
        body.Id = _nextId++;
        collider.Body = body;
        _colliders.Add(collider);
        _roster.Add(body, collider.GameObject.Layer);
        collider.Transform.Follow(collider);
        Vector3 scale = AbsoluteScale(collider.Transform);
        if (body.ShapeStale || scale != body.Scale)
            SetShape(collider, scale);
        else
            AttachShape(collider);
        ApplyMotion(collider);
        Sync(collider);
    }

    /// <summary>Takes a collider out of physics; one that may come back keeps its body for then.</summary>
    internal void Unregister(Collider collider, bool keepBody)
    {
        collider.Transform.Unfollow(collider);
        _unplaced.Remove(collider);
        if (!keepBody && Unpark(collider) is { } parked)
            _jitter.Remove(parked.Rigid);
        var body = collider.Body;
        if (body is null)
            return;
        WakeAround(collider);
        _footprints.Remove(body);
        if (body.IsDynamic)
            _dynamicCount--;
        _colliders.Remove(collider);
        _roster.Remove(body);
        collider.Body = null;
        if (keepBody)
            Park(collider, body);
        else
            _jitter.Remove(body.Rigid);
    }

    /// <summary>
    /// Keeps the body of a collider switched off: without its shape it is in no query, pair or contact,
    /// and static it is not stepped, holds no velocity or force and wakes as a new body when it returns.
    /// </summary>
    private void Park(Collider collider, ColliderBody body)
    {
        ParkedCount++;
        body.Rigid.RemoveShape(body.Shape, MassInertiaUpdateMode.Preserve);
        body.Rigid.MotionType = MotionType.Static;
        body.IsDynamic = false;
        body.SyncedVersion = -1;
        // The grid lets go of its bodies without telling them while it waits to be laid out anew.
        body.Grid.State = GridState.None;
        collider.ParkedBody = body;
    }

    /// <summary>Takes back the body a collider kept while switched off, if any.</summary>
    private ColliderBody? Unpark(Collider collider)
    {
        var parked = collider.ParkedBody;
        if (parked is null)
            return null;
        collider.ParkedBody = null;
        ParkedCount--;
        return parked;
    }

    /// <summary>A collider's centre or size setting changed.</summary>
    internal void OnShapeChanged(Collider collider)
    {
        if (collider.ParkedBody is { } parked)
            parked.ShapeStale = true;
        if (collider.Body is not null)
            Reshape(collider);
        else if (_unplaced.Contains(collider))
            MarkMoved(collider);
    }

    private void Reshape(Collider collider)
    {
        SetShape(collider, AbsoluteScale(collider.Transform));
        collider.Body!.SyncedVersion = -1;
        Sync(collider);
    }

    /// <summary>Re-reads the rigidbody of an object: dynamic, or static and led by the transform.</summary>
    internal void RefreshMotion(GameObject gameObject)
    {
        // Indexed: a foreach over the read-only list would box its enumerator at every switch.
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Body: { } body } collider)
            {
                ApplyMotion(collider);
                _footprints.Touch(collider, body);
            }
        }
    }

    /// <summary>Copies one collider's transform to its body if the transform moved since the last copy.</summary>
    internal void Sync(Collider collider)
    {
        var body = collider.Body!;
        var transform = collider.Transform;
        if (transform.WorldVersion == body.SyncedVersion)
            return;
        Vector3 centre = collider.WorldCentre;
        Quaternion orientation = collider.WorldOrientation;
        if (!MathUtil.IsFinite(centre) || !MathUtil.IsFinite(orientation))
        {
            Unregister(collider, keepBody: true);
            Unplace(collider);
            return;
        }
        // A static body wakes what rests against it both where it was and, below, where it is now.
        if (!body.IsDynamic)
            WakeAround(collider);
        Vector3 scale = AbsoluteScale(transform);
        if (scale != body.Scale)
            Rescale(collider, scale);
        if (body.IsDynamic)
        {
            // Each of Jitter's pose setters re-inserts the body in the broad phase; the orientation is
            // written straight into the body's data so that the position's setter does it once for both.
            body.Rigid.Data.Orientation = orientation.ToJitter();
            body.Rigid.Position = centre.ToJitter();
            body.Rigid.SetActivationState(true);
        }
        else
        {
            MoveStatic(body, centre.ToJitter(), orientation.ToJitter());
            WakeAround(collider);
        }
        body.SyncedVersion = transform.WorldVersion;
        _footprints.Touch(collider, body);
    }

    /// <summary>
    /// Fat AABBs for a body that only its transform moves: filed in the broad phase in a box with room
    /// to spare and re-filed only once it leaves that box, as Jitter does for the bodies it moves itself
    /// (its pose setters would re-insert the body on every move).
    /// </summary>
    private void MoveStatic(ColliderBody body, JVector centre, JQuaternion orientation)
    {
        var rigid = body.Rigid;
        rigid.Data.Orientation = orientation;
        rigid.Data.Position = centre;
        // The setters drop the contacts' cached points too; without that a dynamic body would push on the old pose.
        rigid.ClearContactCache();
        var shape = body.Shape;
        shape.UpdateWorldBoundingBox();
        var tree = _jitter.DynamicTree;
        int node = ((IDynamicTreeProxy)shape).NodePtr;
        if (JitterMath.Encloses(tree.Nodes[node].ExpandedBox, shape.WorldBoundingBox))
            return;
        var filed = (IColliderShape)shape;
        filed.Margin = FilingMargin;
        tree.Update(shape);
        filed.Margin = 0f;
        shape.UpdateWorldBoundingBox();
    }

    /// <summary>An object's layer changed: what fans gathered for a mask may no longer hold, and its colliders are filed anew.</summary>
    internal void OnLayerChanged(GameObject gameObject)
    {
        _footprints.Invalidate();
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Body: { } body } collider)
            {
                _roster.Move(body, gameObject.Layer);
                _footprints.Touch(collider, body);
            }
        }
    }

    /// <summary>Drops the contacts a collider had: a new trigger must stop holding what rests on it.</summary>
    internal void OnTriggerSwitched(Collider collider)
    {
        _footprints.Invalidate();
        collider.Body!.Rigid.ClearContactCache();
        WakeAround(collider);
    }

    /// <summary>
    /// Wake-up by neighbourhood query: the sleeping dynamic bodies whose boxes come within a hair of a collider that moves,
    /// changes or leaves are woken, since Jitter does not look again at sleeping bodies by itself.
    /// </summary>
    internal void WakeAround(Collider collider)
    {
        if (_dynamicCount == 0 || collider.Body is not { } body)
            return;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var box = body.Shape.WorldBoundingBox;
        var margin = new JVector(0.05f);
        _jitter.DynamicTree.Query(ref sink, new JBoundingBox(box.Min - margin, box.Max + margin));
        foreach (var other in _candidates)
        {
            if (other != collider && other.Body is { IsDynamic: true } near && !near.Rigid.IsActive)
                near.Rigid.SetActivationState(true);
        }
    }

    /// <summary>
    /// Keeps a collider whose pose is not finite out of the Jitter world, which would carry it into
    /// every query and trigger or fail its step; it joins again once its pose is finite.
    /// </summary>
    private void Unplace(Collider collider)
    {
        _unplaced.Add(collider);
        collider.Transform.Follow(collider);
        _world.Log.Error($"Collider on '{collider.Name}' has a position, rotation or scale that is not finite; it takes no part in physics until they are.");
    }

    private static bool HasPose(Collider collider) => MathUtil.IsFinite(collider.WorldCentre) && MathUtil.IsFinite(collider.WorldOrientation);

    // Resized in place, not replaced: a new shape for every frame of a scale animation (a pop) is garbage.
    // The contacts' cached points go, as for a move, since they were found on the old size.
    private static void Rescale(Collider collider, Vector3 scale)
    {
        var body = collider.Body!;
        if (body.Shape is not { RigidBody: not null } shape || !collider.Resize(shape, scale))
        {
            SetShape(collider, scale);
            return;
        }
        body.Scale = scale;
        body.Rigid.ClearContactCache();
        shape.UpdateWorldBoundingBox();
        if (body.IsDynamic)
            body.Rigid.SetMassInertia(collider.AttachedRigidbody?.EffectiveMass ?? 1f);
    }

    private static void SetShape(Collider collider, Vector3 scale)
    {
        var body = collider.Body!;
        if (body.Shape is { RigidBody: not null } old)
            body.Rigid.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        body.Shape = collider.CreateShape(scale);
        body.Scale = scale;
        body.ShapeStale = false;
        AttachShape(collider);
    }

    private static void AttachShape(Collider collider)
    {
        var body = collider.Body!;
        body.Rigid.AddShape(body.Shape);
        if (body.IsDynamic)
            body.Rigid.SetMassInertia(collider.AttachedRigidbody?.EffectiveMass ?? 1f);
    }

    private void ApplyMotion(Collider collider)
    {
        var body = collider.Body!;
        var rigidbody = collider.AttachedRigidbody;
        bool dynamic = rigidbody is { IsKinematic: false };
        if (dynamic != body.IsDynamic)
            _dynamicCount += dynamic ? 1 : -1;
        body.IsDynamic = dynamic;
        if (dynamic)
        {
            body.Rigid.MotionType = MotionType.Dynamic;
            body.Rigid.SetMassInertia(rigidbody!.EffectiveMass);
            body.Rigid.AffectedByGravity = rigidbody.UseGravity;
            body.Rigid.SetActivationState(true);
        }
        else
        {
            body.Rigid.MotionType = MotionType.Static;
        }
    }

    private static Vector3 AbsoluteScale(Transform transform) => Vector3.Abs(transform.LossyScale);
}
