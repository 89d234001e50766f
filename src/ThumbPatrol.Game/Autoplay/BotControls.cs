namespace ThumbPatrol.Game.Autoplay;

/// <summary>How the bot plays: the mouse as a thumb (the default), the keyboard alone, or a gamepad alone.</summary>
public enum BotControls
{
    Touch,
    Keyboard,
    Gamepad,
}
