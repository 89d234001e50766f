/*
 * Checks the money label and its pulse against a real wallet. The constructor builds the label
 * object staged, gives it text, animator and wallet, and only then makes it live, so the display
 * is complete when it starts to listen. The tests change the wallet and read the label at once;
 * frames are stepped only where the animator has to react.
 */
using ThumbPatrol.TestSupport;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Delivery;

public sealed class WalletDisplayTests
{
    private readonly TestWorld _play = TestWorld.Game();
    private readonly PlayerWallet _wallet;
    private readonly Text _label;
    private readonly Animator _animator;
    private readonly WalletDisplay _display;
    private int _pulses;

    public WalletDisplayTests()
    {
        _wallet = _play.Add<PlayerWallet>("Player");
        var staged = _play.World.CreateStagedObject("Money");
        _label = staged.AddComponent<Text>();
        _animator = staged.AddComponent<Animator>();
        _animator.Controller = _play.World.Assets.Require<RuntimeAnimatorController>(WalletDisplayAnimations.Ripple);
        _display = staged.AddComponent<WalletDisplay>();
        _display.Label = _label;
        _display.Initializer(_wallet);
        _play.World.MakeLive(staged);
        // Hooked up after the display went live, because handlers run in the order they subscribe:
        // the display has set its trigger by the time this one looks.
        _wallet.AmountMoneyChanged += _ => _pulses += _animator.IsTriggerSet("ripple") ? 1 : 0;
    }

    [Fact]
    public void The_saved_balance_shows_and_pulses_once()
    {
        _wallet.Initialize(120);

        Assert.Equal("120", _label.Value);
        Assert.Equal(1, _pulses);
        _play.Frame();
        Assert.Equal("Ripple", _animator.CurrentState);
    }

    [Fact]
    public void Balances_up_to_the_most_the_level_pays_show_without_garbage()
    {
        _wallet.Initialize(1000);
        // Prepares for 40 more coins, which covers balances up to 1040.
        _display.Prepare(40);
        _play.Frame();

        // LeastOf runs the action several times: the label ends at 1030, three steps of 10, all
        // inside the prepared range. The 11 added next give 1041, one past it, which must still
        // show correctly.
        long allocated = Allocations.LeastOf(() => _wallet.AddMoney(10));

        Assert.Equal(0, allocated);
        Assert.Equal("1030", _label.Value);
        _wallet.AddMoney(11);
        Assert.Equal("1041", _label.Value);
    }

    [Fact]
    public void Every_change_pulses_and_negative_balances_show_their_sign()
    {
        for (int coin = 0; coin < 5; coin++)
        {
            _wallet.AddMoney(1);
            // The frame lets the animator use up the trigger; otherwise one left over from the
            // last coin could be counted as a new pulse.
            _play.Frame();
        }
        _wallet.WithdrawMoney(12);

        // Five coins in and 12 out give 5 - 12 = -7, and the withdrawal is the sixth pulse.
        Assert.Equal("-7", _label.Value);
        Assert.Equal(6, _pulses);
    }

    [Fact]
    public void A_disabled_display_stops_listening_and_a_new_wallet_counts_from_the_next_enabling()
    {
        _display.Enabled = false;
        _wallet.AddMoney(3);
        Assert.Equal("", _label.Value);

        var other = _play.Add<PlayerWallet>("Other");
        // Handing over a wallet while the display is disabled does not make it listen: the 9 coins
        // that follow leave the label empty.
        _display.Initializer(other);
        other.AddMoney(9);
        Assert.Equal("", _label.Value);

        _display.Enabled = true;
        _wallet.AddMoney(1);
        other.AddMoney(1);
        // The label shows the new wallet's whole balance, 9 + 1 = 10, including the coins added
        // while nobody listened.
        Assert.Equal("10", _label.Value);
    }
}
