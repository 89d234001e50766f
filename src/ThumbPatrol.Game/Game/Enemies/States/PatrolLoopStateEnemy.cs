/*
 * Runs the patrol as an endless routine on the enemy's behaviour, started by Enter and stopped
 * only by Exit. The _target field links the legs: a point is fetched before the turn, and the next
 * walk goes to that same point.
 */
using System.Collections;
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
    private WaitForSeconds? _waitForSeconds;
    private Vector3 _target;

    public PatrolLoopStateEnemy(IStationStateSwitcher stateSwitcher, EnemyMovement movement, Animator animator, Behaviour mono)
        : base(stateSwitcher)
    {
        _mono = mono;
        _movement = movement;
        _walk = new MoveToTargetLeg(movement);
        _turn = new TurnLeg(movement);
        _animator = animator;
    }

    public override void Enter()
    {
        _animator.SetBool(EnemyAnimationInfo.Walk, false);
        // Built anew on each entry from the current DelayLoop; the routine yields it twice per
        // round, before and after the turn.
        _waitForSeconds = new WaitForSeconds(_movement.DelayLoop);
        // With an empty path no point is asked for and no routine starts, so the enemy just stands
        // with "Walk" off.
        if (_movement.PathTargetList.Length == 0)
            return;
        _movement.SetSpeed(_movement.WalkSpeed);
        _target = _movement.GetPath();
        _mono.StartRoutine(PatrolLoopRoutine());
    }

    public override void Exit()
    {
        // Stops every routine on the shared behaviour, not just this one. That can happen in
        // mid-walk, so the agent's path and the walk parameter are cleared here too.
        _mono.StopAllRoutines();
        _movement.ResetAgentPaths();
        _animator.SetBool(EnemyAnimationInfo.Walk, false);
    }

    private IEnumerator PatrolLoopRoutine()
    {
        while (true)
        {
            _animator.SetBool(EnemyAnimationInfo.Walk, true);
            yield return _walk.Restart(_target, null, 0f);
            _animator.SetBool(EnemyAnimationInfo.Walk, false);
            yield return _waitForSeconds;
            _target = _movement.GetPath();
            yield return _turn.Toward(_target);
            yield return _waitForSeconds;
            yield return null;
        }
    }
}
