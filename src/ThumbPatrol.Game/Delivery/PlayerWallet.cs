using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Delivery;

/// <summary>
/// The player's money: the total balance, which the level switch saves, and what was earned since
/// this level was loaded. Both stop at the most a 32-bit balance holds (the save keeps it so),
/// saying so once, rather than wrap round to a debt.
/// </summary>
public sealed class PlayerWallet : Behaviour, IAcceptingMoney, IBalanceInformant
{
    private int _amountMoney;
    private int _moneyPerLevel;
    private bool _saidClamped;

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
        _amountMoney = Clamped((long)_amountMoney + amount);
        _moneyPerLevel = Clamped((long)_moneyPerLevel + amount);
        AmountMoneyChanged?.Invoke(_amountMoney);
    }

    public void WithdrawMoney(int amount)
    {
        _amountMoney = Clamped((long)_amountMoney - amount);
        AmountMoneyChanged?.Invoke(_amountMoney);
    }

    private int Clamped(long sum)
    {
        if (sum is >= int.MinValue and <= int.MaxValue)
            return (int)sum;
        if (!_saidClamped)
        {
            _saidClamped = true;
            Log.Error($"PlayerWallet on '{Name}': the balance cannot pass {(sum > 0 ? int.MaxValue : int.MinValue)}; it stays there and the rest is not counted.");
        }
        return sum > 0 ? int.MaxValue : int.MinValue;
    }
}
