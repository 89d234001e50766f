using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Flow;

/// <summary>Who brings objects to a reception zone and is paid for them.</summary>
public interface ISender : ILocation
{
    Bag Bag { get; }

    IAcceptingMoney Accepting { get; }
}
