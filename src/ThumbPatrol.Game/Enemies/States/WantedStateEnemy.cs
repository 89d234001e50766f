using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies.States;

/// <summary>
/// The search after the target was lost: a pause, then three legs: to where it was lost, to a
/// point one unit away, to the next patrol point; after each leg the robber turns to face the
/// next destination. Then back to the patrol.
/// </summary>
public sealed class WantedStateEnemy : BaseState
{
    private readonly EnemyMovement _movement;
    private readonly MoveToTargetLeg _walk;
    private readonly TurnLeg _turn;
    private readonly Behaviour _mono;
    private readonly Animator _animator;
    private readonly ITargeter _targeter;
    private readonly int _numberOfSearches = 3;
    private readonly float _maxTimeWay = 2f;
    private readonly float _delayBeforeWanted = 1f;
    private readonly WaitForSeconds _pause;
    private readonly StepRoutine _search;
    private Routine _routine;
    private Vector3 _target;
    private Vector3 _direction;
    private int _currentNumberOfSearches;

    public WantedStateEnemy(IStationStateSwitcher stateSwitcher, EnemyMovement movement, Animator animator, ITargeter targeter, Behaviour mono)
        : base(stateSwitcher)
    {
        _movement = movement;
        _walk = new MoveToTargetLeg(movement);
        _turn = new TurnLeg(movement);
        _mono = mono;
        _routine = mono.EndedRoutine();
        _animator = animator;
        _targeter = targeter;
        _pause = new WaitForSeconds(_delayBeforeWanted);
        _search = new StepRoutine(SearchStep);
    }

    /// <summary>Legs done since the search began.</summary>
    public int CurrentNumberOfSearches => _currentNumberOfSearches;

    private bool _isReturn => _numberOfSearches == _currentNumberOfSearches + 2;

    public override void Enter()
    {
        _movement.SetSpeed(_movement.RunSpeed);
        _animator.SetBool(EnemyAnimationInfo.Run, false);
        _target = _targeter.TargetPosition.VectorPosition;
        _currentNumberOfSearches = 0;
        _routine = _mono.RestartRoutine(_routine, _search.Restart());
    }

    public override void Exit()
    {
        _mono.StopAllRoutines();
        _movement.ResetAgentPaths();
    }

    /// <summary>The next leg's destination: the way back to the patrol before the last leg, otherwise a look about.</summary>
    public Vector3 ChoosePath() => _isReturn ? _movement.GetPath() : _movement.GetRandomDirection();

    // A pause; then, while searches are left, a run to the target, a turn to the next destination and
    // a frame; then back to the patrol.
    private object? SearchStep(int step)
    {
        switch (step)
        {
            case 0:
                return _pause;
            case 1:
                if (_currentNumberOfSearches >= _numberOfSearches)
                {
                    _stateSwitcher.SwitchState<ChoicePatrolStateEnemy>();
                    return StepRoutine.Done;
                }
                _animator.SetBool(EnemyAnimationInfo.Run, true);
                return _walk.Restart(_target, _maxTimeWay, 0f);
            case 2:
                _animator.SetBool(EnemyAnimationInfo.Run, false);
                _direction = ChoosePath();
                return _turn.Toward(_direction);
            default:
                _target = _direction;
                _currentNumberOfSearches++;
                // A frame, and the next search.
                return _search.RepeatFrom(1, null);
        }
    }
}
