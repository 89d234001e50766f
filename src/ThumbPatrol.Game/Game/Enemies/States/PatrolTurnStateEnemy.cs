using System.Collections;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies.States;

/// <summary>Turns about on the spot, then pauses, again and again: it faces one way, then the other.</summary>
public sealed class PatrolTurnStateEnemy : BaseState
{
    private readonly Animator _animator;
    private readonly EnemyMovement _movement;
    private readonly TurnLeg _turn;
    private readonly Behaviour _mono;
    private WaitForSeconds? _waitForSeconds;

    public PatrolTurnStateEnemy(IStationStateSwitcher stateSwitcher, Animator animator, EnemyMovement movement, Behaviour mono)
        : base(stateSwitcher)
    {
        _animator = animator;
        _movement = movement;
        _turn = new TurnLeg(movement);
        _mono = mono;
    }

    public override void Enter()
    {
        // The routine's first turn runs before the wait exists; it needs the wait only once that turn is done.
        _mono.StartRoutine(PatrolTurnRoutine());
        _waitForSeconds = new WaitForSeconds(_movement.DelayTurn);
    }

    public override void Exit()
    {
        _mono.StopAllRoutines();
        _animator.SetBool(EnemyAnimationInfo.Turn, false);
    }

    private IEnumerator PatrolTurnRoutine()
    {
        while (true)
        {
            _animator.SetBool(EnemyAnimationInfo.Turn, true);
            var euler = MathUtil.ToEuler(_mono.Transform.Rotation);
            yield return _turn.To(MathUtil.Euler(0f, euler.Y + 180f, 0f));
            _animator.SetBool(EnemyAnimationInfo.Turn, false);
            yield return _waitForSeconds;
        }
    }
}
