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
        set => _bag = value;
    }

    /// <summary>Makes a flight for every object the bag holds ahead, as the level starts, so no pick-up builds one in play.</summary>
    public void Prepare(int capacity) => _flights.Prepare(this, capacity);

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
        _flights.Start(this, _flights.Take().To(itemForCollect));
    }

    /// <summary>One object's arc onto the stack, as a restartable routine.</summary>
    private sealed class Flight
    {
        private const float Duration = 0.7f;
        private const float OffsetX = -0.05f;
        private const float EndYaw = 90f;
        private const float RiseHeight = 1.5f;

        private readonly Collector _collector;
        private readonly StepRoutine _steps;
        private readonly AnimationCurve _x = new();
        private readonly AnimationCurve _y = new();
        private readonly AnimationCurve _yaw = new();
        private readonly AnimationCurve _z = new();
        private IObjectForCollect? _itemForCollect;
        private Transform? _item;
        private Vector3 _target;
        private float _elapsed;

        public Flight(Collector collector)
        {
            _collector = collector;
            _steps = new StepRoutine(Step);
            // Laid out once here, so the curves have room for their keys before the first flight.
            Lay(Vector3.Zero, Vector3.Zero);
        }

        public StepRoutine To(IObjectForCollect itemForCollect)
        {
            _itemForCollect = itemForCollect;
            return _steps.Restart();
        }

        private object? Step(int step)
        {
            if (step == 0)
            {
                TakeOff();
            }
            else
            {
                // A zone that takes the object off the collector before it lands flies it from then on.
                if (!_item!.IsAlive || _item.Parent != _collector.Transform)
                    return StepRoutine.Done;
                _elapsed += _collector.Time.DeltaTime;
            }
            var item = _item!;
            if (_elapsed <= Duration)
            {
                item.LocalPosition = new Vector3(_x.Evaluate(_elapsed), _y.Evaluate(_elapsed), _z.Evaluate(_elapsed));
                item.LocalRotation = MathUtil.Yaw(_yaw.Evaluate(_elapsed));
                return null;
            }
            item.LocalPosition = new Vector3(_target.X + OffsetX, _target.Y, _target.Z);
            item.LocalScale = Vector3.One;
            return StepRoutine.Done;
        }

        private void TakeOff()
        {
            var bag = _collector._bag!;
            _elapsed = 0f;
            _target = bag.GetPositionFreeCall();
            _item = _itemForCollect!.CurrentTransform;
            _item.SetParent(_collector.Transform, keepWorld: true);
            _itemForCollect.SetStateCollected();
            bag.AddObject(_itemForCollect);
            Lay(_item.LocalPosition, _target);
        }

        private void Lay(Vector3 start, Vector3 target)
        {
            _x.SetEaseInOut(0f, start.X, Duration, target.X + OffsetX);
            _y.SetEaseInOut(0f, start.Y, Duration, target.Y);
            _y.AddKey(0.25f * Duration, RiseHeight);
            _y.AddKey(0.5f * Duration, RiseHeight);
            // The yaw deliberately starts from the start height, read as degrees.
            _yaw.SetEaseInOut(0f, start.Y, Duration, EndYaw);
            _z.SetEaseInOut(0f, start.Z, Duration, target.Z);
        }
    }
}
