using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The player character: idle, moving or dead under the joystick, with health, a bag, a collector
/// and a wallet. Every lethal hit counts, also on a dead player: it raises <see cref="Dead"/> and
/// enters the died state again.
/// </summary>
public sealed class Player : Behaviour, ITarget, ILocation, IPosition, ISender, IPlayerEvents
{
    [Setting]
    private int _health = 100;

    [Setting(Required = true)]
    private PlayerDisplay? _display;

    private StateMachine? _stateMachine;
    private PlayerMovement? _movement;
    private PlayerWallet? _wallet;
    private Collector? _collector;
    private PlayerAnimatorOverrider? _animatorOverrider;
    private Animator? _animator;
    private int _currentHealth;

    public event Action? Dead;

    /// <summary>Every hit taken, the last one too, before the death it may bring.</summary>
    public event Action? Damaged;

    public Bag Bag { get; private set; } = null!;

    public bool IsDead { get; private set; }

    public Transform CurrentTransform => Transform;

    public Vector3 VectorPosition => Transform.Position;

    public IAcceptingMoney Accepting => _wallet!;

    public PlayerWallet Wallet => _wallet!;

    public PlayerDisplay? Display
    {
        get => _display;
        internal set => _display = value;
    }

    /// <summary>Maximum and starting health.</summary>
    public int Health
    {
        get => _health;
        internal set => _health = value;
    }

    public int CurrentHealth => _currentHealth;

    public BaseState? CurrentState => _stateMachine?.CurrentState;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _movement = GetComponent<PlayerMovement>();
        _animatorOverrider = GetComponent<PlayerAnimatorOverrider>();
        _collector = GetComponentInChildren<Collector>();
        _wallet = GetComponentInChildren<PlayerWallet>();
        Bag = GetComponentInChildren<Bag>()!;
    }

    public void Initialize(Joystick joystick)
    {
        if (MissingParts() is string missing)
        {
            Log.Error($"Player on '{Name}' cannot start: it has no {missing}.");
            return;
        }
        _stateMachine = new StateMachine();
        _stateMachine
            .AddState(new IdelStatePlayer(_stateMachine, joystick))
            .AddState(new MoveStatePlayer(_stateMachine, _movement!, _animator!, joystick))
            .AddState(new DiedStatePlayer(_stateMachine, _animator!));
        _stateMachine.Initialize();
        _display!.Initialize(Bag.Capacity);
        _collector!.Prepare(Bag.Capacity);
        _animatorOverrider!.Initialize(_animator!, Bag);
        _currentHealth = _health;
        Bag.Changed += OnBagChanged;
        Bag.Full += OnBagFull;
    }

    protected override void Update() => _stateMachine?.CurrentState?.UpdateLogic();

    /// <summary>
    /// Bought upgrades: room in the bag, a faster walk, more health (a hit taken stays taken). Before
    /// <see cref="Initialize"/> they are simply part of the start; after it the display shows the new room or health at once.
    /// </summary>
    public void Strengthen(int extraCapacity, float extraSpeed, int extraHealth)
    {
        Bag.Capacity += extraCapacity;
        if (_movement is not null)
            _movement.SpeedMove += extraSpeed;
        _health += extraHealth;
        if (_stateMachine is null)
            return;
        _currentHealth += extraHealth;
        if (extraCapacity != 0)
        {
            _collector!.Prepare(Bag.Capacity);
            _display!.Initialize(Bag.Capacity);
            _display.UpdateBag(Bag.AmountObjects);
            _display.ShowBagCapacity();
        }
        if (extraHealth != 0)
        {
            _display!.UpdateHealth((float)_currentHealth / _health);
            _display.ShowHealth();
        }
    }

    public void TakeDamage(int damage)
    {
        // A player that could not start has said so already.
        if (_stateMachine is null)
            return;
        _currentHealth -= damage;
        Damaged?.Invoke();
        if (_currentHealth <= 0)
        {
            OnPlayerDead();
            _stateMachine!.SwitchState<DiedStatePlayer>();
        }
        _display!.ShowHealth();
        _display.UpdateHealth((float)_currentHealth / _health);
    }

    protected override void OnDestroy()
    {
        if (_stateMachine is null)
            return;
        Bag.Changed -= OnBagChanged;
        Bag.Full -= OnBagFull;
    }

    private string? MissingParts()
    {
        var parts = new (object? Part, string Name)[]
        {
            (_animator, nameof(Animator)), (_movement, nameof(PlayerMovement)), (_animatorOverrider, nameof(PlayerAnimatorOverrider)),
            (_collector, nameof(Collector)), (_wallet, nameof(PlayerWallet)), (Bag, nameof(Bag)),
        };
        var missing = parts.Where(p => p.Part is null).Select(p => p.Name).ToList();
        RequiredSettings.AddMissing(this, missing);
        return missing.Count == 0 ? null : string.Join(", ", missing);
    }

    private void OnPlayerDead()
    {
        IsDead = true;
        _collector!.Deactivate();
        Dead?.Invoke();
    }

    private void OnBagFull() => _display!.ShowBagFullNotice();

    /// <summary>Every pick-up shows how full the bag now is.</summary>
    private void OnBagChanged(int amount)
    {
        _display!.UpdateBag(amount);
        _display.ShowBagCapacity();
    }
}
