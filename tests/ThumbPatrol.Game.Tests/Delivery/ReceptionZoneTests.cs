/*
 * Drives a delivery scene frame by frame and checks how a zone empties the player's bag, from the
 * moment an object leaves the top to its landing on the reception point. The tests fill the bag
 * with Carry, put the player in a zone with StandIn and then step the world, because nothing
 * departs until frames run. The scene notes the frame of each acceptance, and tests match these
 * against the bag's own change events or the poses of the objects. xUnit builds a new instance for
 * each test, so bag, sounds and log start afresh.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;
using static ThumbPatrol.Game.Flow.ObjectForCollectType;

namespace ThumbPatrol.Game.Tests.Delivery;

/// <summary>What the police zone (robbers) and the ambulance zone (hostages) take off the top of the player's bag.</summary>
public sealed class ReceptionZoneTests : IDisposable
{
    private readonly DeliveryScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// What stays is the bag minus the unbroken run of the wanted kind at its top. With Hostage,
    /// Enemy, Enemy the police get two robbers and the hostage stays; with Enemy, Enemy, Hostage
    /// they get none, since the hostage covers the robbers.
    /// </summary>
    public static TheoryData<string, ObjectForCollectType[], ObjectForCollectType[]> Bags() => new()
    {
        // zone, bag bottom to top, what stays in the bag
        { "police", new[] { Enemy, Enemy, Hostage }, new[] { Enemy, Enemy, Hostage } },
        { "ambulance", new[] { Hostage, Enemy, Enemy }, new[] { Hostage, Enemy, Enemy } },
        { "police", new[] { Hostage, Enemy, Enemy }, new[] { Hostage } },
        { "ambulance", new[] { Enemy, Enemy, Hostage }, new[] { Enemy, Enemy } },
        { "police", new ObjectForCollectType[0], new ObjectForCollectType[0] },
    };

    [Theory]
    [MemberData(nameof(Bags))]
    public void Only_a_run_of_the_wanted_kind_on_top_is_handed_over(string zone, ObjectForCollectType[] bag, ObjectForCollectType[] stays)
    {
        var carried = _scene.Carry(bag);
        _scene.StandIn(zone == "police" ? _scene.Police : _scene.Ambulance);
        // Two seconds are enough for the longest run here: the second object leaves 0.2 s after
        // the first and flies for 0.7 s, so it is down after about 0.9 s.
        _scene.Play.Advance(2f);

        int handedOver = bag.Length - stays.Length;
        Assert.Equal(handedOver, _scene.Accepted.Count);
        Assert.All(_scene.Accepted, a => Assert.Equal(zone, a.Requester));
        Assert.Equal(handedOver, _scene.Sounds.CountOf("Handover"));
        Assert.Equal(stays.Length, _scene.Bag.AmountObjects);
        // Objects leave from the top only, so those that stay are the first ones of carried, in
        // unchanged order, and the ones after them must have been destroyed.
        for (int i = 0; i < stays.Length; i++)
        {
            Assert.True(carried[i].IsAlive);
            Assert.Equal(stays[i], carried[i].Type);
        }
        Assert.All(carried.Skip(stays.Length), c => Assert.False(c.IsAlive));
        Assert.Empty(_scene.Play.Log.Errors);
    }

    [Fact]
    public void The_first_hand_overs_of_a_level_make_no_garbage()
    {
        // A fresh level each round: the unloadings and flights must be made as it starts.
        long least = long.MaxValue;
        // The smallest of three rounds counts, so one-time costs such as compiling a method on
        // first use, which fall in an early round, do not fail the test.
        for (int round = 0; round < 3; round++)
        {
            using var scene = new DeliveryScene();
            // The hostage at the bottom stays: a bag left empty would give the character its other animations.
            scene.Carry(Hostage, Enemy, Enemy);
            scene.StandIn(scene.Police);
            // Read after the scene is built, filled and entered, so that only the frames of the
            // unloading itself are measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Both in the air, before the first lands and its coins appear.
            scene.Play.Advance(0.5f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // Departures are 0.2 s apart and a flight takes 0.7 s, so at 0.5 s two robbers have
            // left and neither has landed. These checks prove that the measured span held both
            // departures.
            Assert.Equal(1, scene.Bag.AmountObjects);
            Assert.Empty(scene.Accepted);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Two_robbers_leave_the_top_two_tenths_apart_and_are_reported_just_after_their_flight()
    {
        var carried = _scene.Carry(Hostage, Enemy, Enemy);
        var departures = new List<(int Frame, int Count)>();
        // Subscribed after Carry, so the list holds departures alone, each with the amount left in
        // the bag: 2, then 1.
        _scene.Bag.ObjectsAmountChanged += count => departures.Add((_scene.Frame, count));
        var arrivals = new List<Vector3>();
        DeliveryScene.Zone(_scene.Police).ObjectAccepted += sender =>
        {
            Assert.Same(_scene.Player, sender);
            // The top of the bag arrives first: with no arrivals yet the index is 2, then 1. The
            // position is read inside the event because a delivered robber does not outlive its
            // hand-over.
            arrivals.Add(carried[2 - arrivals.Count].Transform.Position);
        };

        _scene.StandIn(_scene.Police);
        _scene.Play.Frame();
        // One frame in the zone frees only the top robber from its parent; the next one still
        // hangs on the collector.
        Assert.Null(carried[2].Transform.Parent);
        Assert.Same(carried[1].Transform.Parent, _scene.Player.GetComponentInChildren<Collector>()!.Transform);
        _scene.Play.Advance(2f);

        Assert.Equal(new[] { 2, 1 }, departures.Select(d => d.Count));
        // At 60 frames a second, 12 frames are 0.2 s.
        Assert.Equal(12, departures[1].Frame - departures[0].Frame);
        Assert.Equal(2, _scene.Accepted.Count);
        // The 0.7 s flight is 42 frames, so a report after 43 or 44 comes one or two frames behind
        // it.
        for (int i = 0; i < 2; i++)
            Assert.InRange(_scene.Accepted[i].Frame - departures[i].Frame, 43, 44);
        Vector3 point = DeliveryScene.ReceptionPoint(_scene.Police).Position;
        Assert.All(arrivals, p => Assert.True(Vector3.Distance(point, p) < 1e-4f, $"arrived at {p}, not at {point}"));
        Assert.True(carried[0].IsAlive);
        Assert.Equal(1, _scene.Bag.AmountObjects);
    }

    [Fact]
    public void A_handed_over_robber_rises_to_one_and_a_half_holds_there_then_drops_onto_the_point()
    {
        var robber = _scene.Carry(Enemy)[0];
        _scene.StandIn(_scene.Police);
        // The first frame detaches the robber, and its pose right then is the start that the later
        // shares of the way are measured from.
        _scene.Play.Frame();
        Assert.Null(robber.Transform.Parent);
        Vector3 start = robber.Transform.Position;
        Vector3 point = DeliveryScene.ReceptionPoint(_scene.Police).Position;
        var path = new List<Vector3>();
        // The limit of 60 frames ends the loop if the robber is never accepted; the count of 43
        // below then fails.
        while (_scene.Accepted.Count == 0 && path.Count < 60)
        {
            _scene.Play.Frame();
            path.Add(robber.Transform.Position);
        }

        // path[k - 1] is the pose k frames of 1/60 s into the 0.7 s flight.
        Assert.Equal(43, path.Count);
        Assert.True(start.Y < 1.3f, $"starts at height {start.Y}, too close to the top of the arc to tell");
        // Index 9 is 10 frames or 0.17 s into the flight, when the climb is already done. Index 20
        // is 21 frames or 0.35 s, halfway, and the range of 12 poses from index 9 covers the hold
        // between the two.
        Assert.InRange(path[9].Y, 1.45f, 1.6f);
        Assert.InRange(path[20].Y, 1.49f, 1.51f);
        Assert.All(path.GetRange(9, 12), p => Assert.InRange(p.Y, 1.45f, 1.6f));
        // Index 32 is 33 frames or 0.55 s: the robber has left the hold but is still above the
        // point.
        Assert.True(path[32].Y < 1.4f && path[32].Y > point.Y, $"at 0.55 s the robber is at height {path[32].Y}");
        // Eased along the ground, on both axes: at 0.18 s, 26 % of the time, 17 % of the way.
        Assert.InRange((path[10].X - start.X) / (point.X - start.X), 0.15f, 0.19f);
        Assert.InRange((path[10].Z - start.Z) / (point.Z - start.Z), 0.15f, 0.19f);
        Assert.True(Vector3.Distance(point, path[^1]) < 1e-4f);
    }

    [Fact]
    public void A_robber_caught_during_the_unloading_goes_next_but_the_tries_stay_as_many_as_the_bag_held()
    {
        var carried = _scene.Carry(Enemy, Enemy);
        _scene.StandIn(_scene.Police);
        _scene.Play.Frame();
        // The first frame sent carried[1] off and left one robber. This catch brings the bag back
        // to two, with the late robber on top.
        var late = _scene.Spawn(Enemy, _scene.Player.Transform.Position);
        _scene.Play.Frame();
        Assert.True(late.IsCollected);
        Assert.Equal(2, _scene.Bag.AmountObjects);

        _scene.Play.Advance(2f);

        // The number of tries was fixed at two when the unloading began. They go to carried[1] and
        // late, so carried[0] stays although the police would take it.
        Assert.Equal(2, _scene.Accepted.Count);
        Assert.False(carried[1].IsAlive);
        Assert.False(late.IsAlive);
        Assert.True(carried[0].IsAlive);
        Assert.Equal(1, _scene.Bag.AmountObjects);
    }

    [Fact]
    public void Walking_out_of_the_zone_at_once_does_not_stop_the_unloading()
    {
        _scene.Carry(Enemy, Enemy, Enemy);

        _scene.StandIn(_scene.Police);
        _scene.Play.Frame();
        // One robber has left by now and two are still in the bag. They must follow although the
        // player no longer stands in the zone.
        _scene.Teleport(new Vector3(0f, 0f, -3f));
        _scene.Play.Advance(2f);

        Assert.Equal(3, _scene.Accepted.Count);
        Assert.True(_scene.Bag.isEmpty);
    }

    [Fact]
    public void The_last_departure_puts_the_player_back_on_its_normal_animations()
    {
        _scene.Carry(Enemy, Enemy);
        var animator = _scene.Player.GetComponent<Animator>()!;
        var normal = _scene.World.Assets.Require<RuntimeAnimatorController>(PlayerAnimationSets.Normal);
        var carrying = _scene.World.Assets.Require<RuntimeAnimatorController>(PlayerAnimationSets.Carrying);
        Assert.Same(carrying, animator.Controller);

        _scene.StandIn(_scene.Police);
        _scene.Play.Frame();
        // One of the two robbers is still in the bag after the first frame, so the carrying set
        // must stay.
        Assert.Same(carrying, animator.Controller);
        // The second departure comes 0.2 s after the first and empties the bag. The animations
        // change at that moment, while both robbers are still in their 0.7 s flight, not when they
        // land.
        _scene.Play.Advance(0.2f);

        Assert.Same(normal, animator.Controller);
        Assert.True(_scene.Bag.isEmpty);
    }

    [Fact]
    public void A_robber_taken_while_still_flying_onto_the_back_is_moved_by_the_zone_alone()
    {
        // Caught at the zone's edge, away from the origin, so that a pick-up flight still writing
        // collector-local values into the freed object would show.
        Vector3 zone = DeliveryScene.Zone(_scene.Police).Transform.Position;
        _scene.Teleport(zone + new Vector3(0f, 0f, -2.6f));
        _scene.Play.Frame();
        var robber = _scene.Spawn(Enemy, _scene.Player.Transform.Position);
        _scene.Play.Frame();
        Assert.True(robber.IsCollected);
        // Long enough to be well into the pick-up flight but not through it; other tests allow 0.8
        // s for a catch to settle.
        _scene.Play.Advance(0.25f);

        _scene.StandIn(_scene.Police);
        _scene.Play.Frame();
        Assert.Null(robber.Transform.Parent);
        // Taken once the robber is detached. From here the zone may move it but not turn or scale
        // it, so any change in rotation or scale betrays a second writer.
        Quaternion rotation = robber.Transform.Rotation;
        Vector3 last = robber.Transform.Position;
        float longestStep = 0f;
        while (_scene.Accepted.Count == 0 && _scene.Frame < 600)
        {
            _scene.Play.Frame();
            // Leaves before the pose of a destroyed object is read, so last keeps the pose of the
            // final frame in which the robber lived, which must be the reception point.
            if (!robber.IsAlive)
                break;
            Assert.Null(robber.Transform.Parent);
            Assert.Equal(rotation, robber.Transform.Rotation);
            Assert.Equal(Vector3.One, robber.Transform.LocalScale);
            longestStep = MathF.Max(longestStep, Vector3.Distance(last, robber.Transform.Position));
            last = robber.Transform.Position;
        }

        Assert.Single(_scene.Accepted);
        // The lower bound shows that the robber moved at all; the upper one fails if it jumps
        // within a single frame, as it would when two flights write its position in turn.
        Assert.InRange(longestStep, 0.01f, 0.35f);
        Assert.True(Vector3.Distance(DeliveryScene.ReceptionPoint(_scene.Police).Position, last) < 1e-4f);
        Assert.True(_scene.Bag.isEmpty);
    }
}
