/*
 * Checks buying upgrades from the click to the files on disk. A purchase touches several places,
 * so the tests compare the player's values, the wallet, the shop's texts, the save and the
 * progress file. Money lives in the save and upgrade steps in the progress file, and Restart shows
 * that both are read back. Refused purchases and damaged progress files are covered as well. The
 * shared collection keeps these tests from running in parallel with others in it.
 */
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Progress;

/// <summary>The shop behind the menu's button: prices shown, one click buys or says why not, and what is bought stays bought.</summary>
[Collection(SdkState.Name)]
public sealed class ShopTests
{
    [Fact]
    public void A_click_buys_the_next_step_which_acts_at_once_and_is_saved_with_the_balance_it_cost()
    {
        using var rig = new ProgressRig(money: 500);
        int capacity = rig.Player.Bag.Capacity;
        rig.Click(rig.Menu.ShopButton!);
        Assert.True(rig.Shop.IsOpen);
        // The header is still up, so opening the shop did not also count as the start of play.
        Assert.True(rig.Menu.LevelHeader!.GameObject.ActiveSelf, "the click was taken for the joystick's first touch");
        Assert.Equal("BUY 60", rig.Shop.BuyLabel(UpgradeKind.Capacity));

        rig.Click(rig.Shop.BuyButton(UpgradeKind.Capacity));

        Assert.Equal(capacity + 1, rig.Player.Bag.Capacity);
        // 500 - 60 = 440; the save checked below must hold the same balance.
        Assert.Equal(440, rig.Player.Wallet.AmountMoney);
        var label = rig.Player.Display!.CapacityBag!;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal($"0/{capacity + 1}", label.Label!.Value);
        Assert.Equal("BUY 150", rig.Shop.BuyLabel(UpgradeKind.Capacity));
        Assert.Equal($"Bought: Stack capacity {capacity + 1}.", rig.Shop.Message);
        Assert.Equal(new SaveData(0, 440), SaveFileFormat.Decode(File.ReadAllBytes(rig.Game.SavePath)));
        Assert.Contains("\"Capacity\": 1", File.ReadAllText(rig.ProgressPath));

        rig.Click(rig.Shop.BuyButton(UpgradeKind.Health));
        Assert.Equal(125, rig.Player.Health);
        // The step raises current health along with the maximum, from 100 to 125, so a full bar
        // stays full.
        Assert.Equal(125, rig.Player.CurrentHealth);
        Assert.True(rig.Player.Display.HealthBar!.GameObject.ActiveSelf);
        // The first health step costs 40, taken from the 440 left.
        Assert.Equal(400, rig.Player.Wallet.AmountMoney);

        rig.Click(rig.Shop.CloseButton!);
        Assert.False(rig.Shop.IsOpen);
        Assert.Empty(rig.Game.Log.Errors);
    }

    [Fact]
    public void A_balance_short_of_the_price_is_refused_with_the_reason_and_changes_nothing()
    {
        using var rig = new ProgressRig(money: 30);
        int capacity = rig.Player.Bag.Capacity;
        rig.Click(rig.Menu.ShopButton!);

        rig.Click(rig.Shop.BuyButton(UpgradeKind.Capacity));

        Assert.Equal("Not enough coins: 60 needed, you have 30.", rig.Shop.Message);
        Assert.Equal(capacity, rig.Player.Bag.Capacity);
        Assert.Equal(30, rig.Player.Wallet.AmountMoney);
        Assert.Equal("BUY 60", rig.Shop.BuyLabel(UpgradeKind.Capacity));
        // The rig began without a progress file, so finding one here would mean that the refusal
        // had written something.
        Assert.False(File.Exists(rig.ProgressPath));
        Assert.Equal(new SaveData(0, 30), SaveFileFormat.Decode(File.ReadAllBytes(rig.Game.SavePath)));
    }

    [Fact]
    public void Every_step_bought_the_button_says_so_and_a_further_click_buys_nothing()
    {
        using var rig = new ProgressRig(money: 1000);
        rig.Click(rig.Menu.ShopButton!);
        // Calls Buy directly because its result is checked, and because the button can no longer
        // be pressed once every step is bought.
        for (int step = 0; step < UpgradeCatalog.Steps(UpgradeKind.Speed); step++)
            Assert.Equal(PurchaseResult.Bought, rig.Shop.Buy(UpgradeKind.Speed));
        int left = rig.Player.Wallet.AmountMoney;

        Assert.Equal(PurchaseResult.AllBought, rig.Shop.Buy(UpgradeKind.Speed));

        Assert.Equal("MAX", rig.Shop.BuyLabel(UpgradeKind.Speed));
        Assert.False(rig.Shop.BuyButton(UpgradeKind.Speed).Interactable);
        // The three speed steps cost 40, 100 and 220, which leaves 640; the refused fourth
        // purchase must not change that.
        Assert.Equal(1000 - 40 - 100 - 220, left);
        Assert.Equal(left, rig.Player.Wallet.AmountMoney);
    }

    [Fact]
    public void Upgrades_bought_are_part_of_the_player_after_the_program_starts_again()
    {
        using var rig = new ProgressRig(money: 300);
        // Read before buying, so that the values after the restart can be compared with the
        // player's starting ones.
        int capacity = rig.Player.Bag.Capacity;
        float speed = rig.Player.GetComponent<PlayerMovement>()!.SpeedMove;
        rig.Click(rig.Menu.ShopButton!);
        rig.Click(rig.Shop.BuyButton(UpgradeKind.Speed));
        rig.Click(rig.Shop.BuyButton(UpgradeKind.Health));
        rig.Click(rig.Shop.BuyButton(UpgradeKind.Capacity));

        rig.Restart(0);

        Assert.Equal(capacity + 1, rig.Player.Bag.Capacity);
        // One step is added exactly once; applying it again on loading would show up here as a
        // higher speed.
        Assert.Equal(speed + UpgradeCatalog.SpeedPerStep, rig.Player.GetComponent<PlayerMovement>()!.SpeedMove, 3);
        Assert.Equal(125, rig.Player.Health);
        // 160 coins are left after one step of each kind.
        Assert.Equal(300 - 40 - 40 - 60, rig.Player.Wallet.AmountMoney);
        rig.Click(rig.Menu.ShopButton!);
        // The price follows the steps loaded: with one speed step owned, the second is on offer.
        Assert.Equal("BUY 100", rig.Shop.BuyLabel(UpgradeKind.Speed));
        Assert.EndsWith("step 1/3", rig.Shop.Detail(UpgradeKind.Health));
        Assert.Empty(rig.Game.Log.Errors);
    }

    [Fact]
    public void The_bot_buys_the_cheapest_step_it_can_pay_through_the_shop_then_plays_and_wins()
    {
        using var rig = new ProgressRig(money: 300);
        var bot = AutoplayBot.Attach(rig.Game.World, 3);
        bot.BuysUpgrades = true;
        // The bot stays on the finished level, so there is one result and the shop and progress
        // can be read afterwards.
        bot.PressNext = false;

        Assert.True(rig.Game.RunUntil(() => bot.Results.Count > 0, 60f));

        var progress = PlayerProgress.Of(rig.Game.World);
        // 40 health, 40 speed, 60 capacity, 100 health; 60 left, below every price still on offer.
        Assert.Equal(1, progress.StepsOf(UpgradeKind.Capacity));
        Assert.Equal(1, progress.StepsOf(UpgradeKind.Speed));
        Assert.Equal(2, progress.StepsOf(UpgradeKind.Health));
        Assert.False(rig.Shop.IsOpen);
        var result = Assert.Single(bot.Results);
        Assert.True(result.Won);
        // The 60 coins left after shopping plus what the level paid.
        Assert.Equal(60 + result.Earned, result.Balance);
    }

    [Theory]
    [InlineData("{\"upgrades\": {\"Capacity\": 2, \"Speed\": \"fast\", \"Wings\": 1}, \"furthestLevel\": 3}", 2, 3)]
    [InlineData("{\"upgrades\": {\"Capacity\": 9}, \"furthestLevel\": -4, \"levels\": {\"1\": {\"bestTime\": 12}}}", 0, 0)]
    [InlineData("{\"upgrades\": {\"Capacity\": 1, ", 0, 0)]
    [InlineData("\u0000\u0001garbage", 0, 0)]
    public void A_damaged_progress_file_is_set_aside_with_one_line_and_what_reads_is_kept(string damaged, int capacitySteps, int furthest)
    {
        // The rows are a readable file with a wrong type and an unknown name, values out of range,
        // text cut short, and text that is not JSON. In the first, Capacity 2 and level 3 survive
        // beside the bad entries; in the second, 9 steps count as 0, not as the highest number
        // allowed.
        using var rig = new ProgressRig(level: 1, money: 77, progressJson: damaged);
        // Each capacity step adds one place, so taking the steps off gives the capacity without
        // upgrades.
        int baseCapacity = rig.Player.Bag.Capacity - capacitySteps;

        var error = Assert.Single(rig.Game.Log.Errors);
        Assert.Contains("Progress file", error);
        Assert.Contains(".corrupt", error);
        // The line must not carry raw control characters from the file into the log.
        Assert.DoesNotContain('\u0000', error);
        // The damaged text is kept unchanged under the suffixed name.
        Assert.Equal(damaged, File.ReadAllText(rig.ProgressPath + ProgressFile.CorruptSuffix));
        Assert.Equal(new SaveData(1, 77), SaveFileFormat.Decode(File.ReadAllBytes(rig.Game.SavePath)));
        Assert.Equal(77, rig.Player.Wallet.AmountMoney);
        // The save's level 1 is the least the furthest level can be: the second row reads as 0 and
        // ends at 1, the first stays at 3.
        Assert.Equal(Math.Max(1, furthest), PlayerProgress.Of(rig.Game.World).FurthestLevel);
        Assert.Equal(capacitySteps, PlayerProgress.Of(rig.Game.World).StepsOf(UpgradeKind.Capacity));

        rig.Restart(1);
        // The second start finds nothing damaged, so the problem is reported once, and the steps
        // that could be read still apply.
        Assert.Empty(rig.Game.Log.Errors);
        Assert.Equal(baseCapacity + capacitySteps, rig.Player.Bag.Capacity);
    }
}
