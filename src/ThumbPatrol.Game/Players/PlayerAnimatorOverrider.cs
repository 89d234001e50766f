using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// Puts the carrying animations on the character while the bag holds anything and the normal ones
/// when it empties. Nothing is applied at the start: the animator begins with its own set.
/// </summary>
public sealed class PlayerAnimatorOverrider : Behaviour
{
    [Setting(Required = true)]
    private RuntimeAnimatorController? _normalAnimations;

    [Setting(Required = true)]
    private RuntimeAnimatorController? _carryingAnimations;

    private Animator? _animator;
    private Bag? _bag;

    public RuntimeAnimatorController? NormalAnimations
    {
        get => _normalAnimations;
        internal set => _normalAnimations = value;
    }

    public RuntimeAnimatorController? CarryingAnimations
    {
        get => _carryingAnimations;
        internal set => _carryingAnimations = value;
    }

    public void Initialize(Animator animator, Bag bag)
    {
        _animator = animator;
        _bag = bag;
        // Laid onto the rig now, so the first pick-up of a level swaps sets without allocating.
        if (_normalAnimations is not null)
            animator.Prepare(_normalAnimations);
        if (_carryingAnimations is not null)
            animator.Prepare(_carryingAnimations);
        _bag.Filled += SetCarryingAnimations;
        _bag.Desolated += SetNormalAnimations;
    }

    public void SetCarryingAnimations() => SetAnimations(_carryingAnimations);

    public void SetNormalAnimations() => SetAnimations(_normalAnimations);

    public void SetAnimations(RuntimeAnimatorController? set) => _animator!.Controller = set;

    protected override void OnDestroy()
    {
        if (_bag is null)
            return;
        _bag.Filled -= SetCarryingAnimations;
        _bag.Desolated -= SetNormalAnimations;
    }
}
