using Jitter2.Collision;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics.LevelRays;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// Finds which solid colliders overlap which triggers, once per step, and reports the pairs that
/// were not overlapping in the previous step to the behaviours of both objects. Done here rather
/// than through Jitter's contacts, which skip static and kinematic pairs and sleeping bodies.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly GameWorld _world;
    private readonly FootprintGrid _grid;
    // Room for a crowded level from the start: the sets would otherwise grow the first time many pairs overlap, in play.
    private const int Pairs = 256;
    private readonly List<Collider> _candidates = new(64);
    private readonly List<(Collider Trigger, Collider Other)> _entered = new(32);
    private HashSet<long> _previous = new(Pairs, PairKeyComparer.Instance);
    private HashSet<long> _current = new(Pairs, PairKeyComparer.Instance);

    public TriggerTracker(GameWorld world, FootprintGrid grid)
    {
        _world = world;
        _grid = grid;
    }

    public void Update(IReadOnlyList<Collider> colliders)
    {
        _current.Clear();
        _entered.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger && trigger.Body is not null)
                CollectOverlaps(trigger);
        }
        (_previous, _current) = (_current, _previous);
        foreach (var (trigger, other) in _entered)
        {
            if (trigger.Body is null || other.Body is null)
                continue;
            _world.SendTriggerEnter(trigger.GameObject, other);
            _world.SendTriggerEnter(other.GameObject, trigger);
        }
    }

    private void CollectOverlaps(Collider trigger)
    {
        var body = trigger.Body!;
        _candidates.Clear();
        _grid.Overlap(body.Shape.WorldBoundingBox, _candidates);
        ColliderOrder.Sort(_candidates);
        foreach (var other in _candidates)
        {
            if (other == trigger || other.IsTrigger || other.Body is not { } otherBody || other.GameObject == trigger.GameObject)
                continue;
            if (!NarrowPhase.Overlap(body.Shape, otherBody.Shape, body.Rigid.Orientation, otherBody.Rigid.Orientation, body.Rigid.Position, otherBody.Rigid.Position))
                continue;
            long key = ((long)body.Id << 32) | (uint)otherBody.Id;
            if (_current.Add(key) && !_previous.Contains(key))
                _entered.Add((trigger, other));
        }
    }
}
