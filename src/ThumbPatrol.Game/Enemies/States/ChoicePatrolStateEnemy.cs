using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies.States;

/// <summary>Passes on at once to the patrol state of the robber's patrol type; an unknown type stays here, idle.</summary>
public sealed class ChoicePatrolStateEnemy : BaseState
{
    private readonly EnemyMovement _movement;

    public ChoicePatrolStateEnemy(IStationStateSwitcher stateSwitcher, EnemyMovement movement) : base(stateSwitcher) =>
        _movement = movement;

    public override void Enter()
    {
        switch (_movement.Patrole)
        {
            case PatroleType.Turn:
                _stateSwitcher.SwitchState<PatrolTurnStateEnemy>();
                break;
            case PatroleType.Stand:
                _stateSwitcher.SwitchState<PatrolStandStateEnemy>();
                break;
            case PatroleType.Loop:
                _stateSwitcher.SwitchState<PatrolLoopStateEnemy>();
                break;
        }
    }
}
