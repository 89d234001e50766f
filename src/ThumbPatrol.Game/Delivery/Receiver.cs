/*
 * Hands a requester's wanted kind, drop point and audio source to its reception zone, and
 * re-raises the zone's arrivals as its own event. Initialize does both, and OnDestroy ends the
 * relay.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Delivery;

/// <summary>The requester's side of a reception zone: configures it and relays its deliveries.</summary>
public class Receiver : Behaviour
{
    [Setting(Required = true)]
    private Transform? _receptionPoint;

    [Setting(Required = true)]
    private ReceptionZone? _receptionZone;

    private ObjectForCollectType _objectForCollectType;
    /// <summary>
    /// The zone actually subscribed to, so that OnDestroy detaches from that one even if the
    /// property has since been set to another.
    /// </summary>
    private ReceptionZone? _subscribedZone;

    /// <summary>Relayed, with the same sender, when the zone reports an arrival.</summary>
    public event Action<ISender>? ObjectAccepted;

    public Transform? ReceptionPoint
    {
        get => _receptionPoint;
        internal set => _receptionPoint = value;
    }

    public ReceptionZone? ReceptionZone
    {
        get => _receptionZone;
        internal set => _receptionZone = value;
    }

    public ObjectForCollectType ObjectForCollectType => _objectForCollectType;

    public virtual void Initialize(ObjectForCollectType objectForCollectType, AudioSource? audioSource)
    {
        // Stored before the check, so the kind can be read even when nothing else gets configured.
        _objectForCollectType = objectForCollectType;
        if (_receptionZone is null || _receptionPoint is null)
        {
            Log.Error($"Receiver on '{Name}' has no {(_receptionZone is null ? "reception zone" : "reception point")}; nothing is delivered there.");
            return;
        }
        _receptionZone.Initialize(objectForCollectType, _receptionPoint, audioSource);
        // Guards against a repeated call: a second subscription would relay each arrival twice,
        // and Requester would count and pay it twice.
        if (_subscribedZone is null)
        {
            _receptionZone.ObjectAccepted += OnObjectAccepted;
            _subscribedZone = _receptionZone;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedZone is not null)
            _subscribedZone.ObjectAccepted -= OnObjectAccepted;
        _subscribedZone = null;
    }

    private void OnObjectAccepted(ISender sender) => ObjectAccepted?.Invoke(sender);
}
