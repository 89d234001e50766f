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
    private readonly StepRoutine _cycle;
    private WaitForSeconds? _waitForSeconds;
    private Routine _routine;

    public PatrolTurnStateEnemy(IStationStateSwitcher stateSwitcher, Animator animator, EnemyMovement movement, Behaviour mono)
        : base(stateSwitcher)
    {
        _animator = animator;
        _movement = movement;
        _turn = new TurnLeg(movement);
        _mono = mono;
        _routine = mono.EndedRoutine();
        _cycle = new StepRoutine(TurnStep);
    }

    public override void Enter()
    {
        // The routine's first turn runs before the wait exists; it needs the wait only once that turn is done.
        _routine = _mono.RestartRoutine(_routine, _cycle.Restart());
        if (_waitForSeconds?.Seconds != _movement.DelayTurn)
            _waitForSeconds = new WaitForSeconds(_movement.DelayTurn);
    }

    public override void Exit()
    {
        _mono.StopAllRoutines();
        _animator.SetBool(EnemyAnimationInfo.Turn, false);
    }

    // Turn about, pause; and again.
    private object? TurnStep(int step)
    {
        switch (step)
        {
            case 0:
                _animator.SetBool(EnemyAnimationInfo.Turn, true);
                var euler = MathUtil.ToEuler(_mono.Transform.Rotation);
                return _turn.To(MathUtil.Euler(0f, euler.Y + 180f, 0f));
            default:
                _animator.SetBool(EnemyAnimationInfo.Turn, false);
                // The pause, and the next half turn.
                return _cycle.RepeatFrom(0, _waitForSeconds);
        }
    }
}
