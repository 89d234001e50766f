/*
 * Checks the two sums a wallet keeps: a running balance, which both deposits and withdrawals move,
 * and a per-level total, which only deposits raise. The constructor hooks a list to the change
 * event before a test sets the starting balance, so that balance is recorded as the first change.
 */
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Delivery;

public sealed class PlayerWalletTests
{
    private readonly PlayerWallet _wallet = TestWorld.Game().Add<PlayerWallet>("Wallet");
    private readonly List<int> _changes = new();

    public PlayerWalletTests() => _wallet.AmountMoneyChanged += _changes.Add;

    [Fact]
    public void The_saved_balance_is_not_money_of_this_level()
    {
        _wallet.Initialize(120);

        Assert.Equal(120, _wallet.AmountMoney);
        Assert.Equal(0, _wallet.AmountMoneyPerLevel);
        Assert.Equal(new[] { 120 }, _changes);
    }

    [Fact]
    public void Adding_counts_for_both_and_withdrawing_only_for_the_balance()
    {
        _wallet.Initialize(10);

        _wallet.AddMoney(45);
        Assert.Equal(55, _wallet.AmountMoney);
        Assert.Equal(45, _wallet.AmountMoneyPerLevel);

        _wallet.WithdrawMoney(45);
        // The balance goes 55 - 45 = 10, then 10 - 20 = -10: a withdrawal larger than the balance
        // is carried out, not refused.
        _wallet.WithdrawMoney(20);
        Assert.Equal(-10, _wallet.AmountMoney);
        Assert.Equal(45, _wallet.AmountMoneyPerLevel);

        Assert.Equal(new[] { 10, 55, 10, -10 }, _changes);
    }
}
