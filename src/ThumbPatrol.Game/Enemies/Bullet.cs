using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>A marker for level content; shots hit at once and nothing flies.</summary>
public sealed class Bullet : Behaviour
{
}
