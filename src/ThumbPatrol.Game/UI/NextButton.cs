namespace ThumbPatrol.Game.UI;

/// <summary>The win screen's way on to the next level.</summary>
public sealed class NextButton : ScreenButton
{
}
