using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The pick-up trigger on the character: a collectable that touches it goes into the bag and flies in
/// an arc onto the top of the stack, becoming a child of this transform. Contact alone collects; the
/// kind of object does not matter. Several flights may run at once, each to the slot it reserved.
/// </summary>
public sealed class Collector : Behaviour
{
    [Setting(Required = true)]
    private Bag? _bag;

    // Flights are reused once landed: every pick-up would otherwise make a routine and its curves.
    private readonly RoutinePool<Flight> _flights;
    private bool _isDeactivated;

    public Collector() => _flights = new RoutinePool<Flight>(() => new Flight(this));

    public Bag? Bag
    {
        get => _bag;
        internal set => _bag = value;
    }

    /// <summary>Makes a flight and room in the bag and the stack for every object the bag holds ahead, as the level starts, so no pick-up builds them in play.</summary>
    public void Prepare(int capacity)
    {
        _flights.Reserve(capacity);
        _bag?.Reserve(capacity);
        // The caught objects stack as its children.
        Transform.ReserveChildren(Transform.ChildCount + capacity);
    }

    /// <summary>Stops collecting for good; flights under way still land.</summary>
    public void Deactivate() => _isDeactivated = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDeactivated)
            return;
        var item = other.GameObject.GetComponent<IObjectForCollect>();
        if (item is not null)
            TryCollect(item);
    }

    private void TryCollect(IObjectForCollect itemForCollect)
    {
        if (itemForCollect.IsCollected)
            return;
        // Asking raises the bag's Full event, which shows the player the full notice.
        if (_bag!.isFull)
            return;
        _flights.Take().To(itemForCollect);
    }

    /// <summary>One object's arc onto the stack, as a pooled routine.</summary>
    private sealed class Flight : RoutineLease
    {
        private const float OffsetX = -0.05f;
        private const float EndYaw = 90f;
        private const float PopScale = 0.35f;

        private readonly Collector _collector;
        private readonly ArcPath _path = new();
        private readonly AnimationCurve _yaw = new();
        private IObjectForCollect? _itemForCollect;
        private Transform? _item;

        public Flight(Collector collector)
            : base(collector)
        {
            _collector = collector;
            // Laid out once here, so the curve has room for its keys before the first flight.
            ArcPath.Ease(_yaw, 0f, EndYaw);
        }

        public void To(IObjectForCollect itemForCollect)
        {
            _itemForCollect = itemForCollect;
            Run();
        }

        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    TakeOff();
                    return Pose();
                default:
                    // A zone that takes the object off the collector before it lands flies it from then on.
                    if (!_item!.IsAlive || _item.Parent != _collector.Transform)
                    {
                        if (_item.IsAlive)
                            _item.LocalScale = Vector3.One;
                        return StepRoutine.Done;
                    }
                    _path.Advance(_collector.Time.DeltaTime);
                    return Pose();
            }
        }

        /// <summary>Where the arc has the object now: a frame more while under way, else the landing.</summary>
        private object? Pose()
        {
            var item = _item!;
            if (_path.IsUnderway)
            {
                item.LocalPosition = _path.Position;
                item.LocalRotation = MathUtil.Yaw(_yaw.Evaluate(_path.Elapsed));
                // The catch pops: the object swells on the way up and is back to size when it lands.
                item.LocalScale = Vector3.One * (1f + PopScale * MathF.Sin(MathF.PI * Math.Clamp(_path.Elapsed / ArcPath.Duration, 0f, 1f)));
                return null;
            }
            item.LocalPosition = _path.End;
            item.LocalScale = Vector3.One;
            return StepRoutine.Done;
        }

        private void TakeOff()
        {
            var bag = _collector._bag!;
            var target = bag.GetPositionFreeCall();
            _item = _itemForCollect!.CurrentTransform;
            _item.SetParent(_collector.Transform, keepWorld: true);
            _itemForCollect.SetStateCollected();
            bag.AddObject(_itemForCollect);
            var start = _item.LocalPosition;
            // Local to the stack: the object lands in the slot it reserved, a touch to the side.
            _path.Lay(start, new Vector3(target.X + OffsetX, target.Y, target.Z));
            // The yaw deliberately starts from the start height, read as degrees.
            ArcPath.Ease(_yaw, start.Y, EndYaw);
        }
    }
}
