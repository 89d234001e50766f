using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Delivery;

/// <summary>
/// Watches every requester of the level and declares it won, once, when every request is complete
/// and every payout has ended: in the frame after the last coin of the last reward lands, not at
/// the last delivery. A level without requesters is never won.
/// </summary>
public sealed class RequestsHandler : Behaviour, IRequestsReporter
{
    private Requester[] _requesters = Array.Empty<Requester>();
    private int _numberOfCompletedRequests;
    private int _amountOfMoneyPaidRequests;
    private bool _isSubscribed;
    private bool _isWon;

    public event Action? AllRequestsCompleted;

    public IReadOnlyList<Requester> Requesters => _requesters;

    private int _totalNumberOfRequests => _requesters.Length;

    /// <summary>The most the level's requesters can pay, surplus deliveries included.</summary>
    public int MostPaid
    {
        get
        {
            int most = 0;
            foreach (var requester in _requesters)
                most += requester.MostPaid;
            return most;
        }
    }

    protected override void Awake() => _requesters = GetComponentsInChildren<Requester>();

    public void Initialize()
    {
        if (_isSubscribed)
        {
            Log.Error($"RequestsHandler on '{Name}' was initialised twice; the second call is ignored.");
            return;
        }
        foreach (var requester in _requesters)
        {
            requester.Initialize();
            requester.RequestCompleted += OnRequestCompleted;
            requester.AllMoneyPaid += OnAllMoneyPaid;
        }
        _isSubscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_isSubscribed)
            return;
        foreach (var requester in _requesters)
        {
            requester.RequestCompleted -= OnRequestCompleted;
            requester.AllMoneyPaid -= OnAllMoneyPaid;
        }
        _isSubscribed = false;
    }

    private void OnRequestCompleted()
    {
        _numberOfCompletedRequests++;
        CheckLevelCompleted();
    }

    private void OnAllMoneyPaid()
    {
        _amountOfMoneyPaidRequests++;
        CheckLevelCompleted();
    }

    private void CheckLevelCompleted()
    {
        if (_isWon || _numberOfCompletedRequests != _totalNumberOfRequests || _amountOfMoneyPaidRequests != _numberOfCompletedRequests)
            return;
        _isWon = true;
        AllRequestsCompleted?.Invoke();
    }
}
