/*
 * Checks the two sums a wallet keeps: the running balance and the money earned in this level. The
 * constructor records each balance the wallet announces in _changes, and the tests compare that
 * list with the whole expected history. The last two tests push the balance to the ends of the int
 * range, where it must stop instead of wrapping round.
 */
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Delivery;

public sealed class PlayerWalletTests
{
    private readonly TestWorld _world = TestWorld.Game();
    private readonly PlayerWallet _wallet;
    private readonly List<int> _changes = new();

    public PlayerWalletTests()
    {
        _wallet = _world.Add<PlayerWallet>("Wallet");
        // Subscribed before any test calls Initialize, so the saved balance shows up as the first
        // change.
        _wallet.AmountMoneyChanged += _changes.Add;
    }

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
        _wallet.WithdrawMoney(20);
        // A balance may go below zero: 10 - 20 leaves -10, with no stop at nothing.
        Assert.Equal(-10, _wallet.AmountMoney);
        Assert.Equal(45, _wallet.AmountMoneyPerLevel);

        Assert.Equal(new[] { 10, 55, 10, -10 }, _changes);
    }

    /// <summary>
    /// The first row would reach int.MaxValue + 5 and is held at the maximum; the last adds a
    /// negative amount and is held at the minimum.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void A_balance_at_the_most_it_holds_stays_there_and_says_so_once(int saved, int amount, int held)
    {
        _wallet.Initialize(saved);

        _wallet.AddMoney(amount);
        _wallet.AddMoney(amount);

        Assert.Equal(held, _wallet.AmountMoney);
        // The second add leaves the balance as it was but is still announced, while the error is
        // logged a single time.
        Assert.Equal(new[] { saved, held, held }, _changes);
        Assert.Contains($"cannot pass {held}", Assert.Single(_world.Log.Errors));
    }

    [Fact]
    public void Withdrawing_past_the_least_balance_stops_there()
    {
        // One above the minimum, less int.MaxValue, is far below what an int can hold.
        _wallet.Initialize(int.MinValue + 1);

        _wallet.WithdrawMoney(int.MaxValue);

        Assert.Equal(int.MinValue, _wallet.AmountMoney);
        Assert.Single(_world.Log.Errors);
    }
}
