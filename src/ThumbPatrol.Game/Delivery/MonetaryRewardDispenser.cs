using System.Collections;
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Delivery;

/// <summary>
/// Pays a reward as coins: they appear scattered around the dispenser, rest for a second, then fly to
/// the target, faster and faster, one unit each. Payouts run side by side with their own coins and
/// speed; they share the events, which carry no payout identity, and the limit on arrival sounds.
/// </summary>
public sealed class MonetaryRewardDispenser : Behaviour
{
    [Setting(Required = true)]
    private Money? _moneyTemplate;

    [Setting(Required = true)]
    private AudioClip? _audioClip;

    [Setting]
    private float _speed = 4f;

    private AudioSource? _audioSource;
    private float _timeLastSound;
    private readonly float _soundDelay = 0.02f;
    private readonly float _radius = 0.5f;
    private readonly float _offsetY = 1f;
    private readonly WaitForSeconds _rest = new(1f);
    private readonly Vector3 _offsetMoveTarget = new(0f, 1f, 0f);
    private readonly float _arrivalDistance = 0.01f;
    // Landed coins wait hidden for the next payout, and so do the lists of a payout's coins: every
    // delivery pays, and building and destroying whole coins each time would make garbage in play.
    private readonly Stack<Money> _spareCoins = new();
    private readonly Stack<List<Money>> _spareLists = new();
    private readonly RoutinePool<Payout> _payouts;
    private int _coinsWanted;
    private int _coinsMade;
    private bool _minting;

    public MonetaryRewardDispenser() => _payouts = new RoutinePool<Payout>(() => new Payout(this));

    /// <summary>Raised once per arriving coin.</summary>
    public event Action? MoneyMovedToTarget;

    /// <summary>Raised once per payout, the frame after its last coin arrived.</summary>
    public event Action? AllMoneyHitTarget;

    public Money? MoneyTemplate
    {
        get => _moneyTemplate;
        internal set
        {
            if (value != _moneyTemplate)
            {
                _spareCoins.Clear();
                _coinsMade = 0;
            }
            _moneyTemplate = value;
        }
    }

    public AudioClip? AudioClip
    {
        get => _audioClip;
        internal set => _audioClip = value;
    }

    /// <summary>Starting flight speed of a payout, in units per second.</summary>
    public float Speed
    {
        get => _speed;
        internal set => _speed = value;
    }

    /// <summary>Takes the owner's sound emitter for the arrival sounds; without one the coins land silently.</summary>
    public void Initialize(AudioSource? audioSource) => _audioSource = audioSource;

    /// <summary>
    /// Makes ahead, from the level's start, what <paramref name="payouts"/> payouts of <paramref name="coins"/>
    /// each under way at once need: their lists and routines at once, the hidden coins a few a frame from
    /// the next frame on (<see cref="CoinMint"/>). Payouts overlap, so without them the first of each level would build
    /// all of it during play; a payout before the coins are all made makes what it lacks itself.
    /// </summary>
    public void Prepare(int payouts, int coins)
    {
        if (_moneyTemplate is null)
            return;
        _coinsWanted = Math.Max(_coinsWanted, payouts * coins);
        for (int i = _spareLists.Count; i < payouts; i++)
            _spareLists.Push(new List<Money>(coins));
        _payouts.Reserve(payouts);
        if (_minting || _coinsMade >= _coinsWanted)
            return;
        _minting = true;
        CoinMint.Of(World).Join(this);
        StartRoutine(Mint());
    }

    protected override void OnDisable()
    {
        // Its routines stop with it; what is left to make is made by the payouts that need it.
        if (!_minting)
            return;
        _minting = false;
        CoinMint.Of(World).Leave(this);
    }

    private IEnumerator Mint()
    {
        var mint = CoinMint.Of(World);
        // The frame the level starts in has the rest of the level's start to carry.
        yield return null;
        while (true)
        {
            int batch = Math.Min(_coinsWanted - _coinsMade, mint.Allowance(this, Time.FrameCount));
            if (batch > 0)
            {
                MakeHidden(batch);
                mint.Made(batch);
            }
            if (_coinsMade >= _coinsWanted)
                break;
            yield return null;
        }
        mint.Leave(this);
        _minting = false;
    }

    private void MakeHidden(int count)
    {
        for (int i = 0; i < count; i++)
            _spareCoins.Push(Instantiate(_moneyTemplate!, Transform.Position, Quaternion.Identity));
        _coinsMade += count;
        // Hidden only once the batch is made, so the physics world has room for that many coins shown at once.
        foreach (var coin in _spareCoins)
        {
            if (count-- <= 0)
                break;
            coin.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Spawns <paramref name="amountOfMoney"/> coins around the dispenser (not around
    /// <paramref name="startPosition"/>) and flies them to <paramref name="targetPosition"/>, following it.
    /// </summary>
    public void DispenseMonetaryRewardToTarget(int amountOfMoney, Vector3 startPosition, Transform targetPosition)
    {
        if (_moneyTemplate is null)
        {
            // The player earned the reward; a scene without coins must not cost it.
            Log.Error($"MonetaryRewardDispenser on '{Name}' has no coin template; a reward of {amountOfMoney} is paid without coins.");
            StartRoutine(PayWithoutCoins(amountOfMoney));
            return;
        }
        if (_audioSource is null || _audioClip is null)
            Log.Error($"MonetaryRewardDispenser on '{Name}' has no sound emitter or clip; its coins land silently.");
        var moneys = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Money>();
        Vector3 centre = Transform.Position;
        for (int i = 0; i < amountOfMoney; i++)
        {
            Vector3 u = Random.InsideUnitSphere;
            var position = new Vector3(centre.X + u.X * _radius, _offsetY, centre.Z + u.Z * _radius);
            moneys.Add(Spawn(_moneyTemplate, position));
        }
        _payouts.Take().Of(targetPosition, moneys, _speed);
    }

    private Money Spawn(Money template, Vector3 position)
    {
        while (_spareCoins.Count > 0)
        {
            var coin = _spareCoins.Pop();
            if (!coin.IsAlive)
                continue;
            coin.ResetAt(position);
            coin.GameObject.SetActive(true);
            return coin;
        }
        _coinsMade++;
        return Instantiate(template, position, Quaternion.Identity);
    }

    private IEnumerator PayWithoutCoins(int amountOfMoney)
    {
        yield return _rest;
        for (int i = 0; i < amountOfMoney; i++)
            MoneyMovedToTarget?.Invoke();
        yield return null;
        AllMoneyHitTarget?.Invoke();
    }

    private void Arrive(Money coin, List<Money> moneys, int index)
    {
        coin.GameObject.SetActive(false);
        _spareCoins.Push(coin);
        MoneyMovedToTarget?.Invoke();
        moneys.RemoveAt(index);
        if (_audioSource is not null && _audioClip is not null && Time.Time >= _timeLastSound + _soundDelay)
        {
            _timeLastSound = Time.Time;
            _audioSource.PlayOneShot(_audioClip);
        }
    }

    /// <summary>One payout's coins resting, then flying to the target, as a pooled routine.</summary>
    private sealed class Payout : RoutineLease
    {
        private readonly MonetaryRewardDispenser _dispenser;
        private Transform? _target;
        private List<Money>? _moneys;
        private float _speed;

        public Payout(MonetaryRewardDispenser dispenser)
            : base(dispenser) => _dispenser = dispenser;

        public void Of(Transform target, List<Money> moneys, float speed)
        {
            (_target, _moneys, _speed) = (target, moneys, speed);
            Run();
        }

        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return _dispenser._rest;
                default:
                    // while (coins in the air) { fly them; yield a frame }
                    var moneys = _moneys!;
                    if (moneys.Count > 0)
                    {
                        Fly(moneys);
                        return null;
                    }
                    _dispenser._spareLists.Push(moneys);
                    _moneys = null;
                    _dispenser.AllMoneyHitTarget?.Invoke();
                    return StepRoutine.Done;
            }
        }

        private void Fly(List<Money> moneys)
        {
            var dispenser = _dispenser;
            float deltaTime = dispenser.Time.DeltaTime;
            for (int i = moneys.Count - 1; i >= 0; i--)
            {
                var coin = moneys[i];
                Vector3 aim = _target!.Position + dispenser._offsetMoveTarget;
                coin.Transform.Position = MathUtil.MoveTowards(coin.Transform.Position, aim, _speed * deltaTime);
                // Once per coin in the air: a bigger payout speeds up faster.
                _speed += deltaTime;
                coin.DisablePhysics();
                if (Vector3.Distance(coin.Transform.Position, aim) <= dispenser._arrivalDistance)
                    dispenser.Arrive(coin, moneys, i);
            }
        }
    }
}
