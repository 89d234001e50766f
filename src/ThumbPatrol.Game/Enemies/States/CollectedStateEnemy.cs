using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies.States;

/// <summary>Carried by the player: the falling pose, and no sight any more. Nothing leaves this state.</summary>
public sealed class CollectedStateEnemy : BaseState
{
    private readonly Animator _animator;
    private readonly EnemyVision _enemyVision;

    public CollectedStateEnemy(IStationStateSwitcher stateSwitcher, Animator animator, EnemyVision enemyVision) : base(stateSwitcher)
    {
        _animator = animator;
        _enemyVision = enemyVision;
    }

    public override void Enter()
    {
        _animator.SetBool(EnemyAnimationInfo.Falling, true);
        _enemyVision.Hide();
    }

    public override void Exit() => _animator.SetBool(EnemyAnimationInfo.Falling, false);
}
