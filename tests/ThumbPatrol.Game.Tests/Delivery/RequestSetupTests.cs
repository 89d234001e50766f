/*
 * Checks unusual set-ups: two players, requests for no targets, a level whose handler knows no
 * requesters, a zone without a receiver and a requester without a sign. Tests of a full level use
 * DeliveryScene, whose constructor takes a callback that alters the requesters before they start.
 * Tests that need pieces left out assemble them by hand on a PlayerRig. Where a setting is
 * reported as wrong, the log must hold one line for it and play must go on.
 */
using System.Numerics;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Players;
using static ThumbPatrol.Game.Flow.ObjectForCollectType;

namespace ThumbPatrol.Game.Tests.Delivery;

/// <summary>Who is paid, levels without requesters, and editor values a level designer can get wrong.</summary>
public sealed class RequestSetupTests
{
    [Fact]
    public void Every_coin_goes_to_the_first_player_that_ever_delivered()
    {
        using var scene = new DeliveryScene();
        var second = scene.World.Instantiate(scene.World.Scenes.Prefabs.Get("Player"), new Vector3(0f, 0f, -4f), Quaternion.Identity).GetComponent<Player>()!;
        second.Initialize(scene.Joystick);

        scene.Carry(Enemy);
        scene.StandIn(scene.Police);
        scene.RunUntil(() => scene.Accepted.Count == 1);
        // The first player steps away so that the new robber, spawned at the second player, ends
        // up in the second bag; the check after the 0.8 s wait confirms it.
        scene.Teleport(new Vector3(0f, 0f, -8f));
        scene.Spawn(Enemy, second.Transform.Position);
        scene.Play.Advance(0.8f);
        Assert.Equal(1, second.Bag.AmountObjects);
        second.Transform.Position = DeliveryScene.Zone(scene.Police).Transform.Position;
        scene.RunUntil(() => scene.PayoutEnds.Count == 2);

        Assert.Equal(2, scene.Accepted.Count);
        // Two robbers at 5 coins each make 10. All of it lands in the first wallet, although the
        // second robber was brought by the other player.
        Assert.Equal(10, scene.Wallet.AmountMoney);
        Assert.Equal(0, second.Wallet.AmountMoney);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_request_for_no_targets_is_complete_at_once_with_one_error_line(int targets)
    {
        // The callback runs early enough for the requests to count as the start values: completion
        // and both error lines are already there when the constructor returns.
        using var scene = new DeliveryScene(s =>
        {
            s.Police.Request = new Request(targets, 5, Enemy);
            s.Ambulance.Request = new Request(targets, 3, Hostage);
        });

        Assert.True(scene.Police.IsCompleted && scene.Ambulance.IsCompleted);
        Assert.True(DeliveryScene.Done(scene.Police).ActiveInHierarchy);
        Assert.Equal(2, scene.Play.Log.Errors.Count());
        Assert.All(scene.Play.Log.Errors, e => Assert.Contains($"asks for {targets} objects", e));
        // Both requests were complete before any frame ran, yet the win is raised only while
        // stepping, so one frame is needed here.
        scene.Play.Frame();
        Assert.Single(scene.Wins);

        // A completed request still takes and pays a robber. That must add neither a second win
        // nor another error line, so the log stays at one line for each of the two requests.
        scene.Carry(Enemy);
        scene.StandIn(scene.Police);
        scene.RunUntil(() => scene.PayoutEnds.Count == 1);
        Assert.Equal(5, scene.Wallet.AmountMoney);
        Assert.Single(scene.Wins);
        Assert.Equal(2, scene.Play.Log.Errors.Count());
    }

    [Fact]
    public void A_level_without_requesters_is_never_won()
    {
        var rig = new PlayerRig();
        var world = rig.Play.World;
        var handler = rig.Play.Add<RequestsHandler>("Requests");
        var police = world.Scenes.Prefabs.Instantiate("PoliceCar", new Vector3(0f, 0f, 6f), Quaternion.Identity).GetComponent<Police>()!;
        police.Request = new Request(1, 2, Enemy);
        int wins = 0, paid = 0;
        handler.AllRequestsCompleted += () => wins++;
        police.AllMoneyPaid += () => paid++;
        // The events are hooked up before both Initialize calls, so anything raised during
        // start-up would be counted as well.
        handler.Initialize();
        police.Initialize();

        rig.Robber("Robber", Vector3.Zero);
        rig.Play.Advance(0.8f);
        rig.Player.Transform.Position = police.GetComponentInChildren<ReceptionZone>()!.Transform.Position;
        // Four seconds leave room for the flight, the second that coins rest and the payment, so a
        // win that came late would still be seen.
        rig.Play.Advance(4f);

        // The police car works and pays but is not in the handler's list. "All completed" is
        // trivially true of an empty list, so this pins down that such a list never counts as a
        // win.
        Assert.Empty(handler.Requesters);
        Assert.True(police.IsCompleted);
        Assert.Equal(1, paid);
        Assert.Equal(0, wins);
    }

    [Fact]
    public void A_zone_that_no_receiver_configured_says_so_once_and_takes_nothing()
    {
        var rig = new PlayerRig();
        var zone = rig.Play.Add<ReceptionZone>("Zone");
        zone.Transform.Position = new Vector3(0f, 0f, 6f);
        // The zone is built by hand without a requester, so it needs its own trigger box for the
        // player to enter.
        var box = zone.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 2f);
        box.Center = new Vector3(0f, 1f, 0f);
        rig.Robber("Robber", Vector3.Zero);
        rig.Play.Advance(0.8f);

        // Going back to the origin makes each visit a new entry. Three entries with a single error
        // line show that the message is not repeated, and the robber is still in the bag after the
        // last one.
        for (int visit = 0; visit < 3; visit++)
        {
            rig.Player.Transform.Position = zone.Transform.Position;
            rig.Play.Advance(0.5f);
            rig.Player.Transform.Position = Vector3.Zero;
            rig.Play.Advance(0.5f);
        }

        Assert.Equal(1, rig.Bag.AmountObjects);
        Assert.Contains("no receiver", Assert.Single(rig.Play.Log.Errors));
    }

    [Fact]
    public void A_requester_without_its_sign_says_so_once_and_still_counts_and_pays()
    {
        using var scene = new DeliveryScene(s => s.Police.RequestDisplay = null);
        Assert.Contains("no request display", Assert.Single(scene.Play.Log.Errors));

        scene.Carry(Enemy, Enemy);
        scene.StandIn(scene.Police);
        // Both deliveries would have changed the number on the sign. Without one they must still
        // complete the request and pay 2 * 5 coins, with no error beyond the one from start-up.
        scene.RunUntil(() => scene.PayoutEnds.Count == 2);

        Assert.True(scene.Police.IsCompleted);
        Assert.Equal(10, scene.Wallet.AmountMoney);
        Assert.Single(scene.Play.Log.Errors);
    }
}
