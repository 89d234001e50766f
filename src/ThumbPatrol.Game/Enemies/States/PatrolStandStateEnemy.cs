/*
 * Clears the walk flag on entry so the animator leaves its walking pose; it starts no routine and
 * requests no other state itself.
 */
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies.States;

/// <summary>Stands where it is, facing where it faces.</summary>
public sealed class PatrolStandStateEnemy : BaseState
{
    private readonly Animator _animator;

    public PatrolStandStateEnemy(IStationStateSwitcher stateSwitcher, Animator animator) : base(stateSwitcher) =>
        _animator = animator;

    public override void Enter() => _animator.SetBool(EnemyAnimationInfo.Walk, false);
}
