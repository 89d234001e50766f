/*
 * Checks that a collider switched off takes no part in rays, overlaps, triggers or contacts, and
 * that it returns with its current pose and size and no trace of its earlier motion. Switching is
 * done through the collider, its object or a parent. The coin helpers build a falling box and
 * judge where it came to rest. Further tests look at what happens to the physics body behind a
 * collider that is off: it is kept as a parked body, let go on destruction, and switched without
 * allocating.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Engine.Tests.Physics;

/// <summary>Colliders switched off and on again, as pooled objects are: seen exactly while on, like new once back.</summary>
public class ColliderReturnTests
{
    private const float CoinSize = 0.3f;
    /// <summary>
    /// Height of the shelf's upper face: the shelf is 0.2 thick and centred 0.1 below this.
    /// </summary>
    private const float ShelfTop = 1.6f;
    private static readonly LayerMask Obstacles = LayerMask.Of(PhysicsScene.Obstacle);

    private static Rigidbody Coin(GameWorld world, Vector3 position)
    {
        var go = world.CreateObject("Coin");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(CoinSize);
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// A resting coin's centre is half its size above the surface: on the shelf 1.6 + 0.15 = 1.75.
    /// It may sink in by up to 0.02 or float by up to 0.005.
    /// </summary>
    private static void AssertRestsOn(float top, Rigidbody coin) =>
        Assert.InRange(coin.Transform.Position.Y, top + CoinSize / 2f - 0.02f, top + CoinSize / 2f + 0.005f);

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    public void A_collider_is_met_by_rays_overlaps_triggers_and_contacts_exactly_while_it_is_on(string switchedOffBy)
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var parent = t.World.CreateObject("Rack");
        var shelf = PhysicsScene.Box(t.World, "Shelf", new Vector3(0f, ShelfTop - 0.1f, 0f), new Vector3(2f, 0.2f, 2f), PhysicsScene.Obstacle);
        shelf.Transform.SetParent(parent.Transform);
        // The zone covers x and z from 0.65 to 1.15, so it overlaps the shelf's corner but not the
        // coin, which falls at the centre and reaches 0.15 to each side. The log should then name
        // the shelf alone.
        var zone = PhysicsScene.Box(t.World, "Zone", new Vector3(0.9f, ShelfTop, 0.9f), new Vector3(0.5f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var coin = Coin(t.World, new Vector3(0f, ShelfTop + 1f, 0f));

        // The second round repeats the checks on a shelf that has been off, so returning is held
        // to the same standard as being new.
        for (int round = 0; round < 2; round++)
        {
            coin.Transform.Position = new Vector3(0f, ShelfTop + 1f, 0f);
            // Read before time advances: the zone must report the shelf in the very next frame,
            // both for the new shelf and for the one just switched on.
            int firstOn = t.World.Clock.FrameCount + 1;
            t.Advance(2f);
            Assert.True(t.World.Physics.Raycast(new Vector3(-5f, ShelfTop - 0.1f, 0f), Vector3.UnitX, 10f, Obstacles, out var hit));
            Assert.Same(shelf, hit.Collider);
            Assert.True(t.World.Physics.RaycastLevel(new Vector3(0.5f, ShelfTop - 0.1f, -5f), Vector3.UnitZ, 10f, Obstacles, out hit));
            Assert.Same(shelf, hit.Collider);
            Assert.Equal(new[] { shelf }, t.World.Physics.OverlapSphere(new Vector3(0f, ShelfTop - 0.1f, 0.9f), 0.05f, Obstacles));
            AssertRestsOn(ShelfTop, coin);
            // One entry in two seconds shows that the overlap is reported when it begins and not
            // again in each frame.
            Assert.Equal($"Zone<Shelf@{firstOn}", Assert.Single(zoneLog.Entries));
            zoneLog.Entries.Clear();

            Switch(on: false);
            t.Advance(2f);
            Assert.False(t.World.Physics.Raycast(new Vector3(-5f, ShelfTop - 0.1f, 0f), Vector3.UnitX, 10f, Obstacles));
            Assert.False(t.World.Physics.RaycastLevel(new Vector3(0.5f, ShelfTop - 0.1f, -5f), Vector3.UnitZ, 10f, Obstacles));
            Assert.Empty(t.World.Physics.OverlapSphere(new Vector3(0f, ShelfTop - 0.1f, 0.9f), 0.05f, Obstacles));
            // The coin had come to rest on the shelf. Losing that support must set it moving
            // again, so that it drops to the floor at height 0.
            AssertRestsOn(0f, coin);
            Assert.Empty(zoneLog.Entries);
            Switch(on: true);
        }

        // The names must match the InlineData strings. Any other name would switch nothing, and
        // the checks for the off state would fail.
        void Switch(bool on)
        {
            switch (switchedOffBy)
            {
                case "collider disabled":
                    shelf.Enabled = on;
                    break;
                case "object deactivated":
                    shelf.GameObject.SetActive(on);
                    break;
                case "parent deactivated":
                    parent.SetActive(on);
                    break;
            }
        }
    }

    [Fact]
    public void A_coin_switched_on_again_falls_and_comes_to_rest_as_a_new_coin_does()
    {
        var start = new Vector3(0.3f, 2f, -0.2f);

        // Drops a coin from the same start and returns its height after each of 150 frames. A
        // returning coin first goes through sleep, kinematic flight, trigger mode and
        // deactivation, each of which could leave state behind.
        float[] Fall(bool returning)
        {
            using var t = new TestWorld();
            PhysicsScene.Floor(t.World);
            var coin = Coin(t.World, returning ? new Vector3(-3f, 1f, 2f) : start);
            if (returning)
            {
                // Asleep on the ground, then flown off as the game flies a coin, hidden and shown again.
                t.Advance(3f);
                Assert.True(coin.IsSleeping);
                coin.IsKinematic = true;
                coin.GetComponent<BoxCollider>()!.IsTrigger = true;
                coin.Transform.Position = new Vector3(4f, 3f, 0f);
                t.Frame();
                coin.GameObject.SetActive(false);
                // The pose and both modes are restored while the object is inactive, so it comes
                // back with them already in place, as a pooled coin would.
                coin.Transform.Position = start;
                coin.Transform.Rotation = Quaternion.Identity;
                coin.IsKinematic = false;
                coin.GetComponent<BoxCollider>()!.IsTrigger = false;
                coin.GameObject.SetActive(true);
            }
            var heights = new float[150];
            for (int i = 0; i < heights.Length; i++)
            {
                t.Frame();
                heights[i] = coin.Transform.Position.Y;
            }
            // Both coins must fall asleep within the 150 frames, so the comparison covers the
            // whole fall and settling.
            Assert.True(coin.IsSleeping);
            return heights;
        }

        // The heights are compared without tolerance. Any velocity, sleep timer or contact kept
        // from the earlier life would shift at least some frame.
        Assert.Equal(Fall(returning: false), Fall(returning: true));
    }

    [Fact]
    public void A_collider_resized_while_off_comes_back_at_its_new_size()
    {
        using var t = new TestWorld();
        var box = PhysicsScene.Box(t.World, "Box", new Vector3(0f, 0f, 5f), Vector3.One, PhysicsScene.Obstacle);
        t.Frame();

        box.Enabled = false;
        // Growing from 1 to 3 along Z moves the near face from 4.5 to 5 - 1.5 = 3.5, the distance
        // expected below.
        box.Size = new Vector3(1f, 1f, 3f);
        box.Enabled = true;

        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Obstacles, out var hit));
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_collider_destroyed_while_off_lets_its_body_go()
    {
        using var t = new TestWorld();
        var box = PhysicsScene.Box(t.World, "Box", Vector3.Zero, Vector3.One);
        t.Frame();
        box.GameObject.SetActive(false);
        // The handle is taken before destruction, while the body is parked, because it is the way
        // to ask afterwards whether the body still exists.
        var kept = box.ParkedBody!.Rigid;

        t.World.Destroy(box.GameObject);
        t.Frame();

        Assert.False(kept.IsValid);
    }

    [Fact]
    public void Switching_a_warm_coin_off_and_on_allocates_nothing()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var coin = Coin(t.World, new Vector3(0f, 1f, 0f));
        PhysicsScene.Box(t.World, "Zone", Vector3.Zero, new Vector3(3f), trigger: true);
        // Ten cycles of hiding, lifting and dropping the coin. The coin starts inside the trigger
        // zone, which reaches 1.5 from the origin, so trigger handling is part of what is
        // measured.
        void Round()
        {
            for (int i = 0; i < 10; i++)
            {
                coin.GameObject.SetActive(false);
                t.Frame();
                coin.Transform.Position = new Vector3(0f, 1f, 0f);
                coin.GameObject.SetActive(true);
                t.Frames(40);
            }
        }
        // A first run outside the measurement lets buffers grow and code compile, costs that are
        // paid once and would hide the steady state.
        Round();

        Assert.Equal(0, Allocations.LeastOf(Round));
        // Shows that the coin really fell and settled in those cycles, so the zero was not won by
        // a body that did nothing.
        AssertRestsOn(0f, coin);
    }
}
