using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>A robber's gun.</summary>
public class Weapon : Behaviour
{
}
