using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Delivery;

/// <summary>Marks the ambulance among the scenery.</summary>
public sealed class AmbulanceCar : Component
{
}
