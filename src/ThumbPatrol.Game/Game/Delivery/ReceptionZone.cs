using System.Collections;
using System.Numerics;
using ThumbPatrol.Engine.Animation;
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
    private readonly float _timeCollection = 0.7f;
    private readonly WaitForSeconds _delayReceipt = new(0.2f);
    private readonly float _riseHeight = 1.5f;
    private bool _reportedUnconfigured;

    /// <summary>An object has arrived at the recipient.</summary>
    public event Action<ISender>? ObjectAccepted;

    public AudioClip? CollectSound
    {
        get => _collectSound;
        set => _collectSound = value;
    }

    public ObjectForCollectType ObjectForCollectType => _objectForCollectType;

    public void Initialize(ObjectForCollectType objectForCollectType, Transform recipient, AudioSource? audioSource)
    {
        _objectForCollectType = objectForCollectType;
        _recipient = recipient;
        _audioSource = audioSource;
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
        StartRoutine(ReceptionRoutine(sender));
    }

    private IEnumerator ReceptionRoutine(ISender sender)
    {
        int numberOfTries = sender.Bag.AmountObjects;
        for (int i = 0; i < numberOfTries; i++)
        {
            var top = sender.Bag.TryGetCollectObject();
            // Unloading stops at the first object of another kind, whatever lies below it.
            if (top is null || top.Type != _objectForCollectType)
                yield break;
            StartRoutine(CollectObjectAnimation(top, sender));
            yield return _delayReceipt;
        }
    }

    private IEnumerator CollectObjectAnimation(IObjectForCollect objectForCollect, ISender sender)
    {
        float elapsed = 0f;
        Vector3 target = _recipient!.Position;
        Transform item = objectForCollect.CurrentTransform;
        // Taking it off the collector is also what ends a pick-up flight still running on it.
        item.SetParent(null, keepWorld: true);
        if (_audioSource is not null && _collectSound is not null)
            _audioSource.PlayOneShot(_collectSound);
        sender.Bag.RemoveCollectObject(objectForCollect);
        Vector3 start = item.Position;

        float t = _timeCollection;
        var x = AnimationCurve.EaseInOut(0f, start.X, t, target.X);
        var y = AnimationCurve.EaseInOut(0f, start.Y, t, target.Y);
        y.AddKey(0.25f * t, _riseHeight);
        y.AddKey(0.5f * t, _riseHeight);
        var z = AnimationCurve.EaseInOut(0f, start.Z, t, target.Z);

        // The pose is already the curves' start; writing it now could make a second writer in this
        // frame, after a pick-up flight that ran earlier in it.
        while (true)
        {
            yield return null;
            if (!item.IsAlive)
                yield break;
            elapsed += Time.DeltaTime;
            if (elapsed > t)
                break;
            item.Position = new Vector3(x.Evaluate(elapsed), y.Evaluate(elapsed), z.Evaluate(elapsed));
        }
        item.Position = target;
        item.LocalScale = Vector3.One;
        objectForCollect.Remove();
        ObjectAccepted?.Invoke(sender);
    }
}
