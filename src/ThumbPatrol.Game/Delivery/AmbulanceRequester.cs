namespace ThumbPatrol.Game.Delivery;

/// <summary>The requester at the ambulance; what it wants is its request's.</summary>
public sealed class AmbulanceRequester : Requester
{
}
