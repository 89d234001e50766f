/*
 * Drives the collector through trigger messages sent by hand, so no physics step has to bring the
 * bodies together. A touch puts the object into the bag and under the collector at once; the
 * flight to its slot then plays over the following frames. The constructor builds a carrier with a
 * bag for two and counts the Full events, which stand for the notice to the player.
 */
using ThumbPatrol.TestSupport;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

public sealed class CollectorTests
{
    private readonly TestWorld _play = TestWorld.Game();
    private readonly Bag _bag;
    private readonly Collector _collector;
    private int _fullNotices;

    public CollectorTests()
    {
        var carrier = _play.Create("Carrier");
        // The carrier is moved and turned so that local and world coordinates differ, and a mix-up
        // of the two would show.
        carrier.Transform.Position = new Vector3(1f, 0f, 2f);
        carrier.Transform.Rotation = MathUtil.Yaw(30f);
        _bag = carrier.AddComponent<Bag>();
        _bag.Capacity = 2;
        _bag.Full += () => _fullNotices++;
        _collector = _play.Add<Collector>("Collector", carrier.Transform);
        _collector.Transform.LocalPosition = new Vector3(0f, 1.3f, -0.5f);
        _collector.Bag = _bag;
    }

    private Collectable Robber(string name, Vector3 position)
    {
        var robber = _play.Add<Collectable>(name);
        robber.Transform.Position = position;
        // The turn of 200 degrees and the scale of 2 differ from the landed pose, so AssertLanded
        // proves that the flight resets both.
        robber.Transform.Rotation = MathUtil.Yaw(200f);
        robber.Transform.LocalScale = new Vector3(2f);
        robber.GameObject.AddComponent<CapsuleCollider>();
        return robber;
    }

    /// <summary>
    /// The collider is what the trigger message carries, so the robber must have one; Robber adds
    /// it.
    /// </summary>
    private void Touch(Collectable robber) => _play.World.SendTriggerEnter(_collector.GameObject, robber.GetComponent<Collider>()!);

    [Fact]
    public void A_touch_takes_the_object_at_once_without_moving_it_yet()
    {
        var robber = Robber("Robber", new Vector3(2f, 0f, 3f));

        Touch(robber);

        Assert.True(robber.IsCollected);
        Assert.Same(robber, _bag.TryGetCollectObject());
        Assert.Same(_collector.Transform, robber.Transform.Parent);
        // World position is compared: the change of parent must not shift the object before its
        // flight starts.
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 3f), robber.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_flight_rises_over_the_back_and_lands_turned_in_its_slot_at_full_size()
    {
        var first = Robber("First", new Vector3(2f, 0f, 3f));
        var second = Robber("Second", new Vector3(-1f, 0f, 4f));
        Touch(first);
        Touch(second);

        _play.Frames(21);
        // About half way, the object is at 1.5, far above its slot at -0.37, so the path is an arc
        // and not a straight line.
        Assert.Equal(1.5f, first.Transform.LocalPosition.Y, 2);

        // 43 frames in all are enough for both flights to end.
        _play.Frames(22);
        AssertLanded(first, -0.37f);
        AssertLanded(second, -0.21f);
    }

    /// <summary>
    /// The resting pose is in the collector's local space. X is -0.05, although the bag's own slot
    /// has x 0, and each slot has its own height.
    /// </summary>
    private static void AssertLanded(Collectable robber, float height)
    {
        Assert.True(Vector3.Distance(new Vector3(-0.05f, height, 0.15f), robber.Transform.LocalPosition) < 1e-5f, $"rests at {robber.Transform.LocalPosition}");
        Assert.Equal(Vector3.One, robber.Transform.LocalScale);
        // Precision 0 compares the heading rounded to whole degrees.
        Assert.Equal(90f, MathUtil.Heading(robber.Transform.LocalRotation), 0);
    }

    [Fact]
    public void A_full_bag_refuses_with_the_notice_and_leaves_the_object()
    {
        Touch(Robber("First", new Vector3(2f, 0f, 3f)));
        Touch(Robber("Second", new Vector3(3f, 0f, 3f)));
        var third = Robber("Third", new Vector3(4f, 0f, 3f));

        Touch(third);

        Assert.False(third.IsCollected);
        Assert.Null(third.Transform.Parent);
        Assert.Equal(2, _bag.AmountObjects);
        Assert.Equal(1, _fullNotices);
    }

    [Fact]
    public void Touching_a_carried_object_again_takes_nothing_and_shows_no_notice()
    {
        var first = Robber("First", new Vector3(2f, 0f, 3f));
        var second = Robber("Second", new Vector3(3f, 0f, 3f));
        Touch(first);
        Touch(second);

        // The first object is touched again while still in flight, the second after landing. The
        // bag is full by now, so an object already collected must be ruled out before isFull is
        // read, as that read would raise Full.
        Touch(first);
        _play.Advance(1f);
        Touch(second);

        Assert.Equal(1, first.TimesCollected);
        Assert.Equal(2, _bag.AmountObjects);
        Assert.Equal(0, _fullNotices);
    }

    [Fact]
    public void A_deactivated_collector_takes_nothing_but_lets_flights_land()
    {
        var flying = Robber("Flying", new Vector3(2f, 0f, 3f));
        Touch(flying);
        // With one object carried, this makes the bag full. A deactivated collector that still
        // asked the bag would therefore raise a notice and fail the test.
        _bag.Capacity = 1;

        _collector.Deactivate();
        var late = Robber("Late", new Vector3(3f, 0f, 3f));
        Touch(late);
        // The flight began before the deactivation and has to run to its end regardless.
        _play.Advance(1f);

        Assert.False(late.IsCollected);
        Assert.Equal(0, _fullNotices);
        AssertLanded(flying, -0.37f);
    }

    [Fact]
    public void Things_that_cannot_be_collected_are_ignored()
    {
        // The crate has a collider but no Collectable, so the touch must pass without a change to
        // bag or crate.
        var crate = _play.Add<BoxCollider>("Crate");

        _play.World.SendTriggerEnter(_collector.GameObject, crate);

        Assert.True(_bag.isEmpty);
        Assert.Null(crate.Transform.Parent);
    }
}
