/*
 * Plays whole deliveries in a DeliveryScene, where the police want two robbers and the ambulance
 * one hostage. Each test loads the player's bag with Carry, puts the player at a requester with
 * StandIn, and runs until enough objects are accepted, payouts ended or wins recorded. A robber
 * pays 5 and a hostage 3, one unit per coin. Completion comes with the last wanted object, but the
 * win waits for the money, and the tests keep those two moments apart.
 */
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using static ThumbPatrol.Game.Flow.ObjectForCollectType;

namespace ThumbPatrol.Game.Tests.Delivery;

/// <summary>Requests counted on their signs, paid coin by coin, and the level won once every payout has ended.</summary>
public sealed class RequesterTests : IDisposable
{
    private readonly DeliveryScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_police_request_for_two_counts_down_on_its_sign_and_pays_each_robber_coin_by_coin()
    {
        var balances = new List<int>();
        // Collects each announced balance, so the test can prove that money arrives in single
        // units.
        _scene.Wallet.AmountMoneyChanged += balances.Add;
        int completed = 0, paidOut = 0, paidFrame = -1;
        _scene.Police.RequestCompleted += () => completed++;
        _scene.Police.AllMoneyPaid += () =>
        {
            paidOut++;
            paidFrame = _scene.Frame;
        };
        Text count = DeliveryScene.Count(_scene.Police);
        Image icon = _scene.Police.Transform.Find("Sign/Icon")!.GameObject.GetComponent<Image>()!;
        Assert.Equal("2", count.Value);
        Assert.Equal("Robber", icon.Sprite!.Name);
        Assert.False(DeliveryScene.Done(_scene.Police).ActiveSelf);

        _scene.Carry(Enemy, Enemy);
        _scene.StandIn(_scene.Police);
        _scene.RunUntil(() => _scene.Accepted.Count == 1);
        Assert.Equal("1", count.Value);
        Assert.False(_scene.Police.IsCompleted);
        // Accepting a robber pays nothing yet; the coins must first rest and fly.
        Assert.Empty(balances);

        _scene.RunUntil(() => _scene.Accepted.Count == 2);
        Assert.True(_scene.Police.IsCompleted);
        Assert.Equal(1, completed);
        Assert.True(DeliveryScene.Done(_scene.Police).ActiveInHierarchy);
        Assert.False(count.GameObject.ActiveInHierarchy);

        _scene.RunUntil(() => _scene.PayoutEnds.Count == 2);
        _scene.Play.Advance(1f);
        // Two robbers at 5 each give ten steps of one: 1, 2, 3 up to 10. A lump payment would skip
        // numbers.
        Assert.Equal(Enumerable.Range(1, 10), balances);
        Assert.Equal(10, _scene.Wallet.AmountMoneyPerLevel);
        Assert.Equal(10, _scene.Coins.Count);
        // The first five landings are held against the first robber's acceptance, 60 frames being
        // the second of rest.
        Assert.All(_scene.Coins.Take(5), frame => Assert.True(frame > _scene.Accepted[0].Frame + 60, "a coin landed before its second of rest"));
        Assert.Equal(1, paidOut);
        // The requester reports all money paid in the very frame its second payout ends, and not
        // at the first end.
        Assert.Equal(_scene.PayoutEnds[1], paidFrame);
        Assert.True(_scene.PayoutEnds[0] < paidFrame);
        Assert.Equal(1, completed);
        // The ambulance has not been served, so finishing the police request alone must not win
        // the level.
        Assert.Empty(_scene.Wins);
    }

    [Fact]
    public void With_two_requesters_the_win_comes_the_frame_after_the_last_coin_of_the_last_payout()
    {
        _scene.Carry(Hostage, Enemy, Enemy);
        _scene.StandIn(_scene.Police);
        _scene.RunUntil(() => _scene.Accepted.Count == 2);
        Assert.True(_scene.Police.IsCompleted);
        _scene.StandIn(_scene.Ambulance);
        _scene.RunUntil(() => _scene.Accepted.Count == 3);
        Assert.True(_scene.Ambulance.IsCompleted);
        Assert.Empty(_scene.Wins);

        _scene.RunUntil(() => _scene.Wins.Count > 0);
        // Another second is run after the win, so that a repeated win or a late coin would be
        // caught below.
        _scene.Play.Advance(1f);

        // Two robbers and one hostage: 2 * 5 + 3 = 13 coins.
        Assert.Equal(2 * 5 + 3, _scene.Coins.Count);
        Assert.Equal(new[] { _scene.Coins.Max() + 1 }, _scene.Wins);
        Assert.Equal(_scene.PayoutEnds.Max(), _scene.Wins[0]);
        Assert.Equal(13, _scene.Wallet.AmountMoney);
    }

    [Fact]
    public void A_surplus_robber_is_still_taken_and_paid_and_the_level_is_won_only_once()
    {
        int completed = 0;
        _scene.Police.RequestCompleted += () => completed++;
        _scene.Carry(Enemy, Enemy);
        _scene.StandIn(_scene.Police);
        _scene.RunUntil(() => _scene.Accepted.Count == 2);
        // The player walks off and a frame passes, so the next StandIn is a new visit to the
        // police.
        _scene.Teleport(new(0f, 0f, 0f));
        _scene.Play.Frame();

        _scene.Carry(Hostage, Enemy);
        _scene.StandIn(_scene.Police);
        _scene.RunUntil(() => _scene.Accepted.Count == 3);
        _scene.StandIn(_scene.Ambulance);
        _scene.RunUntil(() => _scene.Wins.Count > 0);
        _scene.Teleport(new(0f, 0f, 0f));
        _scene.Play.Frame();
        // This robber is handed over after the win, to show that a later payout does not win the
        // level again.
        _scene.Carry(Enemy);
        _scene.StandIn(_scene.Police);
        _scene.RunUntil(() => _scene.PayoutEnds.Count == 5);
        _scene.Play.Advance(1f);

        Assert.Equal(new[] { "police", "police", "police", "ambulance", "police" }, _scene.Accepted.Select(a => a.Requester));
        // The count goes on below zero: 2 wanted less 4 taken is -2. The sign stays hidden
        // meanwhile.
        Assert.Equal(-2, _scene.Police.NumberOfRemainingTargets);
        Assert.Equal(1, completed);
        Assert.Equal(4 * 5 + 3, _scene.Wallet.AmountMoney);
        Assert.Single(_scene.Wins);
        Assert.False(DeliveryScene.Count(_scene.Police).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Surplus_robbers_in_the_level_are_paid_with_coins_made_as_it_starts()
    {
        // The police want two; the level holds three, all delivered at once.
        using var scene = new DeliveryScene(s =>
        {
            for (int i = 0; i < 3; i++)
                s.Spawn(Enemy, s.Player.Transform.Position);
        });
        // The most the police may pay follows the three robbers in the level, 15, and not the two
        // requested, 10.
        Assert.Equal(3 * 5, scene.Police.MostPaid);
        // Gives the player time to gather the robbers spawned on the spot, and the coins time to
        // be made.
        scene.Play.Advance(0.8f);
        Assert.Equal(3, scene.Bag.AmountObjects);
        // Made over the level's first frames, a coin for every unit the police may pay.
        int made = Coins(scene);
        Assert.True(made >= scene.Police.MostPaid, $"{made} coins made for {scene.Police.MostPaid} units");

        scene.StandIn(scene.Police);
        scene.RunUntil(() => scene.Accepted.Count == 3);

        // The same number of coins before and after the handover means the payouts made none of
        // their own, surplus robber included.
        Assert.Equal(made, Coins(scene));
        scene.RunUntil(() => scene.PayoutEnds.Count == 3);
        Assert.Equal(3 * 5, scene.Wallet.AmountMoney);
    }

    /// <summary>
    /// Coins are root objects whether shown or hidden, so this counts the waiting stock as well as
    /// those in play.
    /// </summary>
    private static int Coins(DeliveryScene scene) => scene.World.ActiveScene.RootObjects.Count(root => root.GetComponent<Money>() is not null);
}
