using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies.States;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// An armed robber: patrols, shoots the player it sees, searches where it lost the player, and can
/// be caught and carried. Its behaviour lives in its states, which run their routines on this
/// component; a robber that lacks a part says so once and stays inert.
/// </summary>
public sealed class Enemy : Behaviour, IObjectForCollect, IShooter, ITargeter
{
    private StateMachine? _stateMachine;
    private EnemyVision? _enemyVision;
    private EnemiesAudioSourse? _enemiesAudioSourse;
    private EnemyMovement? _movement;
    private Animator? _animator;
    private bool _isCollected;
    private ITarget? _target;
    private IPosition? _targetPosition;
    // Made once: a handler named again at each unsubscription would be a new delegate, garbage at every catch.
    private readonly Action<ITarget> _onDetectedPlayer;
    private readonly Action _onLostPlayer;

    public Enemy()
    {
        _onDetectedPlayer = OnDetectedPlayer;
        _onLostPlayer = OnLostPlayer;
    }

    public Weapon Weapon { get; private set; } = null!;

    public Transform CurrentTransform => Transform;

    public ObjectForCollectType Type => ObjectForCollectType.Enemy;

    public bool IsCollected => _isCollected;

    public ITarget Target => _target!;

    public IPosition TargetPosition => _targetPosition!;

    public BaseState? CurrentState => _stateMachine?.CurrentState;

    protected override void Awake()
    {
        _enemyVision = GetComponent<EnemyVision>();
        _movement = GetComponent<EnemyMovement>();
        _animator = GetComponent<Animator>();
        Weapon = GetComponentInChildren<Weapon>()!;
    }

    public void Initialize(EnemiesAudioSourse enemiesAudioSourse)
    {
        if (MissingParts(enemiesAudioSourse) is string missing)
        {
            Log.Error($"Enemy on '{Name}' cannot start: it has no {missing}.");
            return;
        }
        _stateMachine = new StateMachine();
        _stateMachine
            .AddState(new ChoicePatrolStateEnemy(_stateMachine, _movement!))
            .AddState(new PatrolStandStateEnemy(_stateMachine, _animator!))
            .AddState(new PatrolTurnStateEnemy(_stateMachine, _animator!, _movement!, this))
            .AddState(new PatrolLoopStateEnemy(_stateMachine, _movement!, _animator!, this))
            .AddState(new ShootStateEnemy(_stateMachine, _animator!, _movement!, this, this))
            .AddState(new CollectedStateEnemy(_stateMachine, _animator!, _enemyVision!))
            .AddState(new WantedStateEnemy(_stateMachine, _movement!, _animator!, this, this));
        _enemiesAudioSourse = enemiesAudioSourse;
        _stateMachine.Initialize();
        _movement!.Initialize();
        Weapon.Initialize(_enemiesAudioSourse);
    }

    // Paired with OnDisable rather than OnDestroy, so that a robber switched off and on again hears its vision once.
    protected override void OnEnable()
    {
        if (_enemyVision is null)
            return;
        _enemyVision.PlayerDetected += _onDetectedPlayer;
        _enemyVision.PlayerLost += _onLostPlayer;
    }

    protected override void OnDisable()
    {
        if (_enemyVision is null)
            return;
        _enemyVision.PlayerDetected -= _onDetectedPlayer;
        _enemyVision.PlayerLost -= _onLostPlayer;
    }

    protected override void Update() => _stateMachine?.CurrentState?.UpdateLogic();

    public void SetStateCollected()
    {
        _isCollected = true;
        // Carried, a robber is a body on the stack, not a second armed figure beside the player.
        Weapon?.GameObject.SetActive(false);
        _movement?.DestroyAgent();
        if (_stateMachine is null)
        {
            // A robber that never started still stops seeing once it is carried.
            _enemyVision?.Hide();
            return;
        }
        _enemiesAudioSourse!.PlayCollectedAudio();
        _stateMachine.SwitchState<CollectedStateEnemy>();
    }

    public void Remove() => Destroy(GameObject);

    private void OnDetectedPlayer(ITarget newTarget)
    {
        if (_stateMachine is null)
            return;
        _target = newTarget;
        _targetPosition = newTarget;
        _stateMachine.SwitchState<ShootStateEnemy>();
    }

    private void OnLostPlayer() => _stateMachine?.SwitchState<WantedStateEnemy>();

    private string? MissingParts(EnemiesAudioSourse? audio)
    {
        var missing = new List<string>();
        if (_movement is null)
            missing.Add(nameof(EnemyMovement));
        else
        {
            if (_movement.Agent is null)
                missing.Add("NavMeshAgent");
            if (_movement.Body is null)
                missing.Add("CapsuleCollider");
        }
        if (_enemyVision is null)
            missing.Add(nameof(EnemyVision));
        if (_animator is null)
            missing.Add(nameof(Animator));
        if (Weapon is null)
            missing.Add(nameof(Enemies.Weapon));
        else if (RequiredSettings.Missing(Weapon) is string weaponParts)
            missing.Add($"{nameof(Enemies.Weapon)} {weaponParts}");
        if (audio is null)
            missing.Add(nameof(EnemiesAudioSourse));
        return missing.Count == 0 ? null : string.Join(", ", missing);
    }
}
