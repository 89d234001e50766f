namespace ThumbPatrol.Game.Delivery;

/// <summary>The requester at the police car; what it wants is its request's.</summary>
public sealed class Police : Requester
{
}
