namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Marks a behaviour whose Update and LateUpdate also run while the world is paused: the screens
/// over a paused level and what drives them. They read <see cref="GameClock.UnscaledDeltaTime"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdatesWhilePausedAttribute : Attribute
{
}
