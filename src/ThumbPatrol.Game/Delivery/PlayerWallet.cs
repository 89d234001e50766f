using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Delivery;

/// <summary>
/// The player's money: the total balance, which the level switch saves, and what was earned since
/// this level was loaded. Plain sums without bounds.
/// </summary>
public sealed class PlayerWallet : Behaviour, IAcceptingMoney, IBalanceInformant
{
    private int _amountMoney;
    private int _moneyPerLevel;

    /// <summary>Raised on every change of the balance, with the new balance.</summary>
    public event Action<int>? AmountMoneyChanged;

    public int AmountMoney => _amountMoney;

    public int AmountMoneyPerLevel => _moneyPerLevel;

    /// <summary>Takes the saved balance; the level's earnings stay as they are.</summary>
    public void Initialize(int amount)
    {
        _amountMoney = amount;
        AmountMoneyChanged?.Invoke(amount);
    }

    public void AddMoney(int amount)
    {
        _amountMoney += amount;
        _moneyPerLevel += amount;
        AmountMoneyChanged?.Invoke(_amountMoney);
    }

    public void WithdrawMoney(int amount)
    {
        _amountMoney -= amount;
        AmountMoneyChanged?.Invoke(_amountMoney);
    }
}
