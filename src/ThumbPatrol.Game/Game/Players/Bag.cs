using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>The player's carried stack of collected objects.</summary>
public class Bag : Behaviour
{
}
