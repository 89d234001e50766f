namespace ThumbPatrol.Game.Flow;

public interface IFirstTapHandler
{
    /// <summary>The joystick area was touched for the first time in the level.</summary>
    event Action FirstTap;
}
