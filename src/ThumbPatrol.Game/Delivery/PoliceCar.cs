using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Delivery;

/// <summary>Marks the police car among the scenery.</summary>
public sealed class PoliceCar : Component
{
}
