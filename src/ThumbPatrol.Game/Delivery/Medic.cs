using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Delivery;

/// <summary>Marks a medic by the ambulance among the scenery.</summary>
public sealed class Medic : Component
{
}
