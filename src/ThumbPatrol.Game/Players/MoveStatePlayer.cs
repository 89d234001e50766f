using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// Walking under the stick. The step comes before the test, so the frame of the release still
/// walks one step along the current heading.
/// </summary>
public sealed class MoveStatePlayer : BaseState
{
    private readonly PlayerMovement _movement;
    private readonly Animator _animator;
    private readonly Joystick _joystick;

    public MoveStatePlayer(IStationStateSwitcher stateSwitcher, PlayerMovement movement, Animator animator, Joystick joystick)
        : base(stateSwitcher)
    {
        _movement = movement;
        _animator = animator;
        _joystick = joystick;
    }

    public override void Enter() => _animator.SetBool(PlayerAnimationInfo.Move, true);

    public override void Exit() => _animator.SetBool(PlayerAnimationInfo.Move, false);

    public override void UpdateLogic()
    {
        var input = _joystick.MovementInput;
        _movement.Move(input);
        if (input.Length() == 0f)
            _stateSwitcher.SwitchState<IdelStatePlayer>();
    }
}
