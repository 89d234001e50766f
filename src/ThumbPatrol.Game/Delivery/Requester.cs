using System.Collections;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Delivery;

/// <summary>
/// A customer waiting for deliveries: counts what its reception zone hands over, shows the rest on its
/// sign and pays every delivered object with coins that fly to the player. The request is complete
/// when exactly the wanted number has arrived, and all paid when as many payouts have ended; later
/// deliveries are still taken and paid, but neither is reported again.
/// </summary>
public abstract class Requester : Behaviour
{
    [Setting]
    private Request _request = new();

    [Setting(Required = true)]
    private RequestDisplay? _requestDisplay;

    [Setting(Required = true)]
    private Receiver? _receiver;

    private AudioSource? _audioSource;
    private MonetaryRewardDispenser? _rewardDispenser;
    private ISender? _sender;
    private int _numberOfRemainingTargets;
    private int _amountMoneyHitTarget;
    private int _deliveries;
    private Receiver? _subscribedReceiver;
    private MonetaryRewardDispenser? _subscribedDispenser;

    /// <summary>Raised once, when the remaining count reaches exactly 0.</summary>
    public event Action? RequestCompleted;

    /// <summary>Raised once, when as many payouts as wanted objects have ended.</summary>
    public event Action? AllMoneyPaid;

    public bool IsCompleted { get; private set; }

    public Request Request
    {
        get => _request;
        internal set => _request = value;
    }

    public RequestDisplay? RequestDisplay
    {
        get => _requestDisplay;
        internal set => _requestDisplay = value;
    }

    public Receiver? Receiver
    {
        get => _receiver;
        internal set => _receiver = value;
    }

    /// <summary>The most it can pay, once initialised: a reward for every object of its kind in the level.</summary>
    public int MostPaid => _deliveries * _request.Reward;

    /// <summary>Objects still wanted; below 0 after surplus deliveries.</summary>
    public int NumberOfRemainingTargets => _numberOfRemainingTargets;

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        _rewardDispenser = GetComponentInChildren<MonetaryRewardDispenser>();
        if (_rewardDispenser is null)
            Log.Error($"{GetType().Name} on '{Name}' has no MonetaryRewardDispenser; its deliveries are counted but not paid.");
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    public void Initialize()
    {
        // A requester put together in code gets its receiver after it was enabled.
        Subscribe();
        if (_receiver is null)
            Log.Error($"{GetType().Name} on '{Name}' has no receiver; nothing can be delivered to it.");
        else
            _receiver.Initialize(_request.ObjectForCollectType, _audioSource);
        if (_requestDisplay is null)
            Log.Error($"{GetType().Name} on '{Name}' has no request display; it takes deliveries without a sign.");
        else
            _requestDisplay.Initialize(_request.NumberOfTargets, _request.SpriteOfTarget);
        _rewardDispenser?.Initialize(_audioSource);
        // Every delivery may be under way at once, and surplus ones are taken and paid too.
        _deliveries = Math.Max(_request.NumberOfTargets, Deliverable());
        _receiver?.ReceptionZone?.Prepare(_deliveries);
        _rewardDispenser?.Prepare(_deliveries, _request.Reward);
        _numberOfRemainingTargets = _request.NumberOfTargets;
        if (_request.NumberOfTargets <= 0)
        {
            Log.Error($"{GetType().Name} on '{Name}' asks for {_request.NumberOfTargets} objects; its request counts as complete.");
            IsCompleted = true;
            _requestDisplay?.SetCompletedDisplay();
            StartRoutine(ReportEmptyRequest());
        }
    }

    /// <summary>Objects of the wanted kind in the level: each may be delivered.</summary>
    private int Deliverable()
    {
        var found = new List<IObjectForCollect>();
        World.FindObjectsOfType(found);
        int count = 0;
        foreach (var item in found)
        {
            if (item.Type == _request.ObjectForCollectType)
                count++;
        }
        return count;
    }

    private void Subscribe()
    {
        if (_receiver is not null && _subscribedReceiver != _receiver)
        {
            if (_subscribedReceiver is not null)
                _subscribedReceiver.ObjectAccepted -= OnObjectAccepted;
            _receiver.ObjectAccepted += OnObjectAccepted;
            _subscribedReceiver = _receiver;
        }
        if (_rewardDispenser is not null && _subscribedDispenser is null)
        {
            _rewardDispenser.MoneyMovedToTarget += OnMoneyMovedToTarget;
            _rewardDispenser.AllMoneyHitTarget += OnAllMoneyHitTarget;
            _subscribedDispenser = _rewardDispenser;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribedReceiver is not null)
            _subscribedReceiver.ObjectAccepted -= OnObjectAccepted;
        if (_subscribedDispenser is not null)
        {
            _subscribedDispenser.MoneyMovedToTarget -= OnMoneyMovedToTarget;
            _subscribedDispenser.AllMoneyHitTarget -= OnAllMoneyHitTarget;
        }
        _subscribedReceiver = null;
        _subscribedDispenser = null;
    }

    /// <summary>A frame later, so that whoever subscribes after initialising hears it.</summary>
    private IEnumerator ReportEmptyRequest()
    {
        yield return null;
        RequestCompleted?.Invoke();
        AllMoneyPaid?.Invoke();
    }

    private void OnObjectAccepted(ISender sender)
    {
        _sender ??= sender;
        _numberOfRemainingTargets--;
        if (_rewardDispenser is not null)
            _rewardDispenser.DispenseMonetaryRewardToTarget(_request.Reward, Transform.Position, sender.CurrentTransform);
        else
            OnAllMoneyHitTarget();
        _requestDisplay?.UpdateAmountCollectObject(_numberOfRemainingTargets);
        if (_numberOfRemainingTargets == 0)
        {
            IsCompleted = true;
            _requestDisplay?.SetCompletedDisplay();
            RequestCompleted?.Invoke();
        }
    }

    private void OnMoneyMovedToTarget() => _sender?.Accepting.AddMoney(1);

    private void OnAllMoneyHitTarget()
    {
        _amountMoneyHitTarget++;
        if (_amountMoneyHitTarget == _request.NumberOfTargets)
            AllMoneyPaid?.Invoke();
    }
}
