namespace ThumbPatrol.Game.UI;

/// <summary>The lose screen's way back into the same level.</summary>
public sealed class RestartButton : ScreenButton
{
}
