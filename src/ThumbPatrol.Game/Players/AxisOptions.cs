namespace ThumbPatrol.Game.Players;

/// <summary>Which axes a joystick's input may use.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
