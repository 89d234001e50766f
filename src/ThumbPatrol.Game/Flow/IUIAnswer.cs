namespace ThumbPatrol.Game.Flow;

/// <summary>The level-end screens' answers.</summary>
public interface IUIAnswer
{
    event Action PressedRestartButton;

    event Action PressedNextButton;
}
