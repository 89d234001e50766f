/*
 * Lets a caller pay in money knowing only this method.
 */
namespace ThumbPatrol.Game.Flow;

public interface IAcceptingMoney
{
    void AddMoney(int amount);
}
