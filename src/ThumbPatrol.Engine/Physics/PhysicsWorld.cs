using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics.LevelRays;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// The physics of one game world: a Jitter world holding one body per enabled collider, the
/// per-frame step (transforms in, dynamic bodies out, trigger enters) and the scene queries.
/// Queries see every collider where its transform is now. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float UnboundedRay = 1e6f;
    private const float MaxSubstep = 1f / 60f;
    private const int MaxSubsteps = 4;
    // Fat-AABB margin of the broad phase for bodies led by their transforms: a few frames' walk before one is filed anew.
    private const float FilingMargin = 0.4f;

    private readonly GameWorld _world;
    private readonly World _jitter;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _unplaced = new();
    private readonly List<Collider> _candidates = new();
    private readonly ColliderBuffer _overlap = new();
    private readonly TriggerTracker _triggers;
    private readonly FootprintGrid _footprints;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _nextId = 1;
    private int _dynamicCount;
    // The general ray's filter, read by the tree's callback: the one query state kept between calls.
    private QueryFilter _rayFilter;
    // Dirty list: colliders whose transforms changed since the last sync, the only ones it touches.
    private readonly List<Collider> _moved = new();

    public PhysicsWorld(GameWorld world)
    {
        _world = world;
        // The regular solver's contact order differs from one process to the next (heaps of coins end
        // elsewhere), so a recording would not replay in another run.
        _jitter = new World { BroadPhaseFilter = new SolidPairFilter(), SolveMode = SolveMode.Deterministic };
        Gravity = new Vector3(0f, -9.81f, 0f);
        Motor = new CharacterMotor(this);
        _footprints = new FootprintGrid(this);
        _triggers = new TriggerTracker(world, _footprints);
        Layers = new Layers(world.Application.ContentRoot, world.Log);
        _rayPre = proxy => proxy is IColliderShape shape && _rayFilter.Accepts(shape.Owner);
        _rayPost = result => result.Lambda > 0f;
    }

    /// <summary>Colliders switched off that keep their bodies to come back with.</summary>
    internal int ParkedCount { get; private set; }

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

    /// <summary>Jitter's islands and contact pairs (arbiters) now: what its island bookkeeping works on.</summary>
    internal (int Islands, int Contacts) ContactState => (_jitter.Islands.Count, _jitter.RawData.Contacts.Length);

    internal CharacterMotor Motor { get; }

    // ---- the step ----

    /// <summary>Transforms in, dynamics, dynamic bodies out, then trigger enters.</summary>
    internal void Step(float deltaTime)
    {
        SyncTransforms();
        _world.Profile?.Lap("physics sync");
        if (_dynamicCount > 0 && deltaTime > 0f)
        {
            int substeps = Math.Clamp((int)MathF.Ceiling(deltaTime / MaxSubstep - 1e-4f), 1, MaxSubsteps);
            bool awake = AnyDynamicAwake();
            for (int i = 0; i < substeps; i++)
                _jitter.Step(deltaTime / substeps, multiThread: false);
            if (WriteBackDynamicBodies() | awake)
                _footprints.Invalidate();
        }
        else
        {
            // Jitter tidies its broad phase only in its step; without this a world of static bodies
            // that move (characters led by their transforms) keeps growing dearer to move in.
            _jitter.DynamicTree.Update(multiThread: false, deltaTime);
        }
        _world.Profile?.Lap("physics step");
        _triggers.Update(_colliders);
        _world.Profile?.Lap("physics triggers");
    }

    /// <summary>Copies the poses of the awake dynamic bodies to their transforms; whether any was awake.</summary>
    private bool WriteBackDynamicBodies()
    {
        bool moved = false;
        foreach (var collider in _colliders)
        {
            var body = collider.Body!;
            if (!body.IsDynamic || !body.Rigid.IsActive)
                continue;
            var transform = collider.Transform;
            Quaternion rotation = body.Rigid.Orientation.ToNumerics();
            Vector3 offset = Vector3.Transform(collider.Center * transform.LossyScale, rotation);
            transform.SetPositionAndRotation(body.Rigid.Position.ToNumerics() - offset, rotation);
            // Version stamp of a read pose: read back first, so the stamp is that of a pose that has been read (see Transform.WorldVersion).
            _ = transform.LocalToWorldMatrix;
            body.SyncedVersion = transform.WorldVersion;
            moved = true;
        }
        return moved;
    }

    /// <summary>Whether a dynamic body is awake: one that falls asleep still moved in the step that put it to sleep.</summary>
    private bool AnyDynamicAwake()
    {
        foreach (var collider in _colliders)
        {
            if (collider.Body is { IsDynamic: true } body && body.Rigid.IsActive)
                return true;
        }
        return false;
    }
}
