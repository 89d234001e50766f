using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// The physics of one game world: a Jitter world holding one body per enabled collider, the
/// per-frame step (transforms in, dynamic bodies out, trigger enters) and the scene queries.
/// Queries see every collider where its transform is now. Main thread only.
/// </summary>
public sealed class PhysicsWorld
{
    private const float UnboundedRay = 1e6f;
    private const float MaxSubstep = 1f / 60f;
    private const int MaxSubsteps = 4;

    private readonly GameWorld _world;
    private readonly World _jitter;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _unplaced = new();
    private readonly List<Collider> _candidates = new();
    private readonly ColliderBuffer _overlap = new();
    private readonly TriggerTracker _triggers;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _nextId = 1;
    private int _dynamicCount;
    private LayerMask _queryMask;
    private int _syncedPoseVersion = -1;

    public PhysicsWorld(GameWorld world)
    {
        _world = world;
        _jitter = new World { BroadPhaseFilter = new SolidPairFilter() };
        Gravity = new Vector3(0f, -9.81f, 0f);
        _triggers = new TriggerTracker(world, _jitter.DynamicTree);
        Motor = new CharacterMotor(this);
        Layers = new Layers(world.Application.ContentRoot, world.Log);
        _rayPre = proxy => proxy is IColliderShape shape && Accepts(shape.Owner);
        _rayPost = result => result.Lambda > 0f;
    }

    /// <summary>Whether overlap and ray queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set => _jitter.Gravity = value.ToJitter();
    }

    /// <summary>The layer names of this world's content folder.</summary>
    public Layers Layers { get; }

    /// <summary>Colliders taking part, in the order they joined.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal DynamicTree Tree => _jitter.DynamicTree;

    internal CharacterMotor Motor { get; }

    // ---- queries ----

    /// <summary>
    /// The nearest collider on <paramref name="mask"/> that a ray meets within <paramref name="maxDistance"/>.
    /// A collider the ray starts inside is not met.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        Vector3 unit = direction / length;
        SyncTransforms();
        _queryMask = mask;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : UnboundedRay;
        if (!_jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, ((IColliderShape)proxy!).Owner);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        Raycast(origin, direction, maxDistance, mask, out _);

    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, mask, out hit);

    /// <summary>
    /// Colliders on <paramref name="mask"/> that overlap the sphere, in the order they joined the world.
    /// The buffer is reused by the next call.
    /// </summary>
    public ColliderBuffer OverlapSphere(Vector3 centre, float radius, LayerMask mask)
    {
        CollectSphere(centre, radius, mask, _overlap.Items);
        return _overlap;
    }

    /// <summary>As <see cref="OverlapSphere"/>, into the caller's array; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results, LayerMask mask)
    {
        CollectSphere(centre, radius, mask, _overlap.Items);
        int count = Math.Min(results.Length, _overlap.Count);
        _overlap.Items.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>Brings every collider's body to its transform's current pose.</summary>
    public void SyncTransforms()
    {
        if (_world.PoseVersion == _syncedPoseVersion)
            return;
        // Backwards: a collider that loses its pose leaves the list.
        for (int i = _colliders.Count - 1; i >= 0; i--)
            Sync(_colliders[i]);
        for (int i = _unplaced.Count - 1; i >= 0; i--)
        {
            var collider = _unplaced[i];
            if (HasPose(collider))
            {
                _unplaced.RemoveAt(i);
                Register(collider);
            }
        }
        _syncedPoseVersion = _world.PoseVersion;
    }

    private void CollectSphere(Vector3 centre, float radius, LayerMask mask, List<Collider> found)
    {
        found.Clear();
        if (!(radius >= 0f) || !MathUtil.IsFinite(centre))
            return;
        radius = MathF.Min(radius, UnboundedRay);
        SyncTransforms();
        _queryMask = mask;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var box = new JBoundingBox((centre - new Vector3(radius)).ToJitter(), (centre + new Vector3(radius)).ToJitter());
        _jitter.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var position = centre.ToJitter();
        foreach (var collider in _candidates)
        {
            if (!Accepts(collider))
                continue;
            var body = collider.Body!;
            if (NarrowPhase.Overlap(sphere, body.Shape, JQuaternion.Identity, body.Rigid.Orientation, position, body.Rigid.Position))
                found.Add(collider);
        }
        ColliderOrder.Sort(found);
    }

    private bool Accepts(Collider collider) =>
        collider.Body is not null
        && _queryMask.Contains(collider.GameObject.Layer)
        && (QueriesHitTriggers || !collider.IsTrigger);

    // ---- the step ----

    /// <summary>Transforms in, dynamics, dynamic bodies out, then trigger enters.</summary>
    internal void Step(float deltaTime)
    {
        SyncTransforms();
        if (_dynamicCount > 0 && deltaTime > 0f)
        {
            int substeps = Math.Clamp((int)MathF.Ceiling(deltaTime / MaxSubstep - 1e-4f), 1, MaxSubsteps);
            for (int i = 0; i < substeps; i++)
                _jitter.Step(deltaTime / substeps, multiThread: false);
            WriteBackDynamicBodies();
        }
        _triggers.Update(_colliders);
    }

    private void WriteBackDynamicBodies()
    {
        foreach (var collider in _colliders)
        {
            var body = collider.Body!;
            if (!body.IsDynamic || !body.Rigid.IsActive)
                continue;
            var transform = collider.Transform;
            Quaternion rotation = body.Rigid.Orientation.ToNumerics();
            Vector3 offset = Vector3.Transform(collider.Center * transform.LossyScale, rotation);
            transform.SetPositionAndRotation(body.Rigid.Position.ToNumerics() - offset, rotation);
            body.SyncedVersion = transform.WorldVersion;
        }
    }

    // ---- membership ----

    internal void Register(Collider collider)
    {
        if (collider.Body is not null || _unplaced.Contains(collider))
            return;
        if (!HasPose(collider))
        {
            Unplace(collider);
            return;
        }
        var body = new ColliderBody(_nextId++, _jitter.CreateRigidBody());
        collider.Body = body;
        _colliders.Add(collider);
        SetShape(collider, AbsoluteScale(collider.Transform));
        ApplyMotion(collider);
        Sync(collider);
    }

    internal void Unregister(Collider collider)
    {
        _unplaced.Remove(collider);
        var body = collider.Body;
        if (body is null)
            return;
        WakeAround(collider);
        if (body.IsDynamic)
            _dynamicCount--;
        _jitter.Remove(body.Rigid);
        _colliders.Remove(collider);
        collider.Body = null;
    }

    /// <summary>Rebuilds the shape of a live collider whose size settings changed.</summary>
    internal void Reshape(Collider collider)
    {
        SetShape(collider, AbsoluteScale(collider.Transform));
        collider.Body!.SyncedVersion = -1;
        Sync(collider);
    }

    /// <summary>Re-reads the rigidbody of an object: dynamic, or static and led by the transform.</summary>
    internal void RefreshMotion(GameObject gameObject)
    {
        foreach (var component in gameObject.Components)
        {
            if (component is Collider { Body: not null } collider)
                ApplyMotion(collider);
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
            Unregister(collider);
            Unplace(collider);
            return;
        }
        // A static body wakes what rests against it both where it was and, below, where it is now.
        if (!body.IsDynamic)
            WakeAround(collider);
        Vector3 scale = AbsoluteScale(transform);
        if (scale != body.Scale)
            SetShape(collider, scale);
        body.Rigid.Position = centre.ToJitter();
        body.Rigid.Orientation = orientation.ToJitter();
        if (body.IsDynamic)
            body.Rigid.SetActivationState(true);
        else
            WakeAround(collider);
        body.SyncedVersion = transform.WorldVersion;
    }

    /// <summary>Drops the contacts a collider had: a new trigger must stop holding what rests on it.</summary>
    internal void OnTriggerSwitched(Collider collider)
    {
        collider.Body!.Rigid.ClearContactCache();
        WakeAround(collider);
    }

    /// <summary>
    /// Wakes the dynamic bodies near a collider that moves, changes or leaves: Jitter
    /// does not look again at sleeping bodies by itself.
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
        _world.Log.Error($"Collider on '{collider.Name}' has a position, rotation or scale that is not finite; it takes no part in physics until they are.");
    }

    private static bool HasPose(Collider collider) => MathUtil.IsFinite(collider.WorldCentre) && MathUtil.IsFinite(collider.WorldOrientation);


    private void SetShape(Collider collider, Vector3 scale)
    {
        var body = collider.Body!;
        body.Rigid.ClearShapes();
        body.Shape = collider.CreateShape(scale);
        body.Rigid.AddShape(body.Shape);
        body.Scale = scale;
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
