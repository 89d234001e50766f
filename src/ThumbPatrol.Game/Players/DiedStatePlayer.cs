/*
 * Fires the animator's dying trigger once on entry and asks the switcher for no other state, so
 * leaving it is up to other code.
 */
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>Lying dead; the stick is ignored.</summary>
public sealed class DiedStatePlayer : BaseState
{
    private readonly Animator _animator;

    public DiedStatePlayer(IStationStateSwitcher stateSwitcher, Animator animator) : base(stateSwitcher) =>
        _animator = animator;

    public override void Enter() => _animator.SetTrigger(PlayerAnimationInfo.Dying);
}
