using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies.States;

/// <summary>
/// Stands, keeps turning toward the target and fires: the first shot after a short aim, then one
/// every half second or a little more, since the clock restarts from the frame that fired.
/// </summary>
public sealed class ShootStateEnemy : BaseState
{
    private readonly Behaviour _mono;
    private readonly Animator _animator;
    private readonly EnemyMovement _movement;
    private readonly IShooter _shooter;
    private float _timeLastFired;
    private readonly float _shootDelay = 0.5f;
    private readonly float _delayBeforeFiring = 0.25f;
    private readonly float _followSpeed = 4f;
    private readonly WaitForSeconds _aiming;
    private readonly StepRoutine _shooting;
    private readonly StepRoutine _following;
    private Routine _shootingRoutine;
    private Routine _followingRoutine;
    private Transform? _followed;

    public ShootStateEnemy(IStationStateSwitcher stateSwitcher, Animator animator, EnemyMovement movement, IShooter shooter, Behaviour mono)
        : base(stateSwitcher)
    {
        _mono = mono;
        _shootingRoutine = mono.EndedRoutine();
        _followingRoutine = mono.EndedRoutine();
        _animator = animator;
        _movement = movement;
        _shooter = shooter;
        _aiming = new WaitForSeconds(_delayBeforeFiring);
        _shooting = new StepRoutine(ShootStep);
        _following = new StepRoutine(FollowStep);
    }

    public override void Enter()
    {
        _timeLastFired = 0f;
        _shootingRoutine = _mono.RestartRoutine(_shootingRoutine, _shooting.Restart());
        _followed = _shooter.Target.CurrentTransform;
        _followingRoutine = _mono.RestartRoutine(_followingRoutine, _following.Restart());
    }

    public override void Exit()
    {
        _mono.StopAllRoutines();
        _animator.SetBool(EnemyAnimationInfo.Shoot, false);
    }

    // Aim, then fire whenever the delay since the last shot is over, checked every frame.
    private object? ShootStep(int step)
    {
        switch (step)
        {
            case 0:
                _animator.SetBool(EnemyAnimationInfo.Shoot, true);
                return _aiming;
            default:
                // Then every frame: a shot whenever the delay since the last has passed.
                float now = _mono.Time.Time;
                if (now >= _timeLastFired + _shootDelay)
                {
                    _timeLastFired = now;
                    var weapon = _shooter.Weapon;
                    weapon.Fire(_shooter.Target);
                }
                return null;
        }
    }

    // One stretch, every frame: a loop with no steps to tell apart needs no switch.
    private object? FollowStep(int step)
    {
        _movement.TurnAfter(_followed!, _followSpeed);
        return null;
    }
}
