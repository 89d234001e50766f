using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies.States;

/// <summary>
/// Walks the patrol path point after point: at each it stops, pauses, turns to face the next,
/// pauses again and walks on. The first point is walked to at once, without a turn.
/// </summary>
public sealed class PatrolLoopStateEnemy : BaseState
{
    private readonly Behaviour _mono;
    private readonly EnemyMovement _movement;
    private readonly Animator _animator;
    private readonly MoveToTargetLeg _walk;
    private readonly TurnLeg _turn;
    private readonly StepRoutine _cycle;
    private WaitForSeconds? _waitForSeconds;
    private Routine _routine;
    private Vector3 _target;

    public PatrolLoopStateEnemy(IStationStateSwitcher stateSwitcher, EnemyMovement movement, Animator animator, Behaviour mono)
        : base(stateSwitcher)
    {
        _mono = mono;
        _routine = mono.EndedRoutine();
        _movement = movement;
        _walk = new MoveToTargetLeg(movement);
        _turn = new TurnLeg(movement);
        _animator = animator;
        _cycle = new StepRoutine(PatrolStep);
    }

    public override void Enter()
    {
        _animator.SetBool(EnemyAnimationInfo.Walk, false);
        if (_waitForSeconds?.Seconds != _movement.DelayLoop)
            _waitForSeconds = new WaitForSeconds(_movement.DelayLoop);
        if (_movement.PathTargetList.Length == 0)
            return;
        _movement.SetSpeed(_movement.WalkSpeed);
        _target = _movement.GetPath();
        _routine = _mono.RestartRoutine(_routine, _cycle.Restart());
    }

    public override void Exit()
    {
        _mono.StopAllRoutines();
        _movement.ResetAgentPaths();
        _animator.SetBool(EnemyAnimationInfo.Walk, false);
    }

    // Walk to the point, pause, turn to the next, pause, a frame; and again.
    private object? PatrolStep(int step)
    {
        switch (step)
        {
            case 0:
                _animator.SetBool(EnemyAnimationInfo.Walk, true);
                return _walk.Restart(_target, null, 0f);
            case 1:
                _animator.SetBool(EnemyAnimationInfo.Walk, false);
                return _waitForSeconds;
            case 2:
                _target = _movement.GetPath();
                return _turn.Toward(_target);
            case 3:
                return _waitForSeconds;
            default:
                // A frame, and round the loop again.
                return _cycle.RepeatFrom(0, null);
        }
    }
}
