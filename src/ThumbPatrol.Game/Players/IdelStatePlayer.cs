/*
 * Polls the joystick on each logic update and hands over to MoveStatePlayer on any input.
 */
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>Standing still until the stick is pushed.</summary>
public sealed class IdelStatePlayer : BaseState
{
    private readonly Joystick _joystick;

    public IdelStatePlayer(IStationStateSwitcher stateSwitcher, Joystick joystick) : base(stateSwitcher) =>
        _joystick = joystick;

    public override void UpdateLogic()
    {
        // The joystick has already passed touch, keys and gamepad through its dead zone, so
        // comparing with zero is enough.
        if (_joystick.MovementInput.Length() > 0f)
            _stateSwitcher.SwitchState<MoveStatePlayer>();
    }
}
