/*
 * Names how a purchase ended; both refusals leave wallet and steps unchanged.
 */
namespace ThumbPatrol.Game.Progress;

public enum PurchaseResult
{
    Bought,
    TooPoor,
    AllBought,
}
