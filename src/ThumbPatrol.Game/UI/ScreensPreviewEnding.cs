namespace ThumbPatrol.Game.UI;

/// <summary>How the screens preview ends its stand-in level.</summary>
public enum ScreensPreviewEnding
{
    None,
    Win,
    Lose,
}
