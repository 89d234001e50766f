using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Delivery;

/// <summary>
/// The drop-off area in front of a requester. A sender walking in hands over the objects on top of
/// its bag, one every 0.2 s, as long as they are of the accepted kind; each flies in an arc to the
/// recipient, disappears there and is reported. Leaving the zone does not stop the unloading.
/// </summary>
public sealed class ReceptionZone : Behaviour
{
    [Setting]
    private AudioClip? _collectSound;

    private ObjectForCollectType _objectForCollectType;
    private AudioSource? _audioSource;
    private Transform? _recipient;
    private readonly WaitForSeconds _delayReceipt = new(0.2f);
    // Unloadings and flights are reused once over: every visit and every hand-over would otherwise
    // make a routine, and a flight its curves.
    private readonly RoutinePool<Unloading> _unloadings;
    private readonly RoutinePool<Flight> _flights;
    private bool _reportedUnconfigured;

    /// <summary>An object has arrived at the recipient.</summary>
    public event Action<ISender>? ObjectAccepted;

    public ReceptionZone()
    {
        _unloadings = new RoutinePool<Unloading>(() => new Unloading(this));
        _flights = new RoutinePool<Flight>(() => new Flight(this));
    }

    public AudioClip? CollectSound
    {
        get => _collectSound;
        internal set => _collectSound = value;
    }

    public ObjectForCollectType ObjectForCollectType => _objectForCollectType;

    public void Initialize(ObjectForCollectType objectForCollectType, Transform recipient, AudioSource? audioSource)
    {
        _objectForCollectType = objectForCollectType;
        _recipient = recipient;
        _audioSource = audioSource;
    }

    /// <summary>Makes ahead, as the level starts, the unloadings and flights of <paramref name="deliveries"/> objects all handed over at once.</summary>
    public void Prepare(int deliveries)
    {
        _unloadings.Reserve(deliveries);
        _flights.Reserve(deliveries);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var sender = other.GameObject.GetComponent<ISender>();
        if (sender is null || sender.Bag.isEmpty)
            return;
        if (_recipient is null)
        {
            // Said once: the player walks in and out of a broken zone all level long.
            if (!_reportedUnconfigured)
                Log.Error($"ReceptionZone on '{Name}' has no receiver to configure it; it takes nothing.");
            _reportedUnconfigured = true;
            return;
        }
        _unloadings.Take().Of(sender);
    }

    /// <summary>A sender's visit: its top objects handed over one every 0.2 s while they are of the accepted kind.</summary>
    private sealed class Unloading : RoutineLease
    {
        private readonly ReceptionZone _zone;
        private ISender? _sender;
        private int _numberOfTries;

        public Unloading(ReceptionZone zone)
            : base(zone) => _zone = zone;

        public void Of(ISender sender)
        {
            _sender = sender;
            Run();
        }

        protected override object? Step(int step)
        {
            var bag = _sender!.Bag;
            switch (step)
            {
                case 0:
                    // It tries as many objects as were carried on arrival, one a step.
                    _numberOfTries = bag.AmountObjects;
                    goto default;
                default:
                    if (step >= _numberOfTries)
                        return StepRoutine.Done;
                    var top = bag.TryGetCollectObject();
                    // Unloading stops at the first object of another kind, whatever lies below it.
                    if (top is null || top.Type != _zone._objectForCollectType)
                        return StepRoutine.Done;
                    _zone._flights.Take().Of(top, _sender);
                    return _zone._delayReceipt;
            }
        }
    }

    /// <summary>One object's arc from the sender's stack to the recipient, as a pooled routine.</summary>
    private sealed class Flight : RoutineLease
    {
        private readonly ReceptionZone _zone;
        private readonly ArcPath _path = new();
        private IObjectForCollect? _objectForCollect;
        private ISender? _sender;
        private Transform? _item;

        public Flight(ReceptionZone zone)
            : base(zone) => _zone = zone;

        public void Of(IObjectForCollect objectForCollect, ISender sender)
        {
            _objectForCollect = objectForCollect;
            _sender = sender;
            Run();
        }

        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    // The pose is already the curves' start at the take-off; writing it then could make a
                    // second writer in that frame, after a pick-up flight that ran earlier in it.
                    TakeOff();
                    return null;
                default:
                    var item = _item!;
                    if (!item.IsAlive)
                        return StepRoutine.Done;
                    _path.Advance(_zone.Time.DeltaTime);
                    if (_path.IsUnderway)
                    {
                        item.Position = _path.Position;
                        return null;
                    }
                    item.Position = _path.End;
                    item.LocalScale = Vector3.One;
                    _objectForCollect!.Remove();
                    _zone.ObjectAccepted?.Invoke(_sender!);
                    return StepRoutine.Done;
            }
        }

        private void TakeOff()
        {
            // In world space: the object leaves the stack for the recipient.
            var target = _zone._recipient!.Position;
            _item = _objectForCollect!.CurrentTransform;
            // Taking it off the collector is also what ends a pick-up flight still running on it.
            _item.SetParent(null, keepWorld: true);
            if (_zone._audioSource is not null && _zone._collectSound is not null)
                _zone._audioSource.PlayOneShot(_zone._collectSound);
            _sender!.Bag.RemoveCollectObject(_objectForCollect);
            _path.Lay(_item.Position, target);
        }
    }
}
