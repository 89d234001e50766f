/*
 * Drops coin-sized boxes with rigidbodies onto a floor and checks how they fall, rest, freeze and
 * wake. Coin builds the body, PhysicsScene supplies floor and shelf, and the test world advances
 * time in seconds or single frames. Resting heights are compared within a narrow band around half
 * a coin above the surface, as contacts may settle slightly deep.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float CoinSize = 0.3f;

    /// <summary>
    /// The two components can be added in either order, because a body must find its collider
    /// whichever of them comes first.
    /// </summary>
    private static Rigidbody Coin(GameWorld world, Vector3 position, bool rigidbodyFirst = false)
    {
        var go = world.CreateObject("Coin");
        go.Transform.Position = position;
        Rigidbody body;
        if (rigidbodyFirst)
        {
            body = go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>().Size = new Vector3(CoinSize);
        }
        else
        {
            go.AddComponent<BoxCollider>().Size = new Vector3(CoinSize);
            body = go.AddComponent<Rigidbody>();
        }
        return body;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_falls_onto_the_ground_and_comes_to_rest(bool rigidbodyFirst)
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var coin = Coin(t.World, new Vector3(0.2f, 3f, -0.4f), rigidbodyFirst);

        t.Advance(0.5f);
        // A height between 1 and 2 shows the coin in mid-fall: it has left 3 but has not yet
        // reached the floor.
        Assert.InRange(coin.Transform.Position.Y, 1f, 2f);
        t.Advance(2.5f);

        Vector3 rest = coin.Transform.Position;
        // Half a coin is 0.15, so the centre may rest between 0.13 and 0.155.
        Assert.InRange(rest.Y, CoinSize / 2f - 0.02f, CoinSize / 2f + 0.005f);
        Assert.Equal(0.2f, rest.X, 2);
        Assert.Equal(-0.4f, rest.Z, 2);
        Assert.True(coin.IsSleeping);
        t.Advance(1f);
        // Exact equality is meant here: a sleeping body must not drift at all.
        Assert.Equal(rest, coin.Transform.Position);
    }

    [Fact]
    public void A_kinematic_coin_stays_where_it_is_and_follows_its_transform()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var coin = Coin(t.World, new Vector3(0f, 3f, 0f));
        t.Advance(0.3f);

        coin.IsKinematic = true;
        Vector3 frozen = coin.Transform.Position;
        t.Advance(1f);
        Assert.Equal(frozen, coin.Transform.Position);
        Assert.Equal(Vector3.Zero, coin.Velocity);

        coin.Transform.Position = new Vector3(4f, 2f, 0f);
        t.Frame();
        Assert.Equal(new Vector3(4f, 2f, 0f), coin.Transform.Position);
        Assert.True(t.World.Physics.Raycast(new Vector3(4f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        // The ray starts at y = 5 and the moved coin's top is at 2.15, so a distance of 2.85 shows
        // that the collider followed the transform.
        Assert.Equal(3f - CoinSize / 2f, hit.Distance, 3);

        coin.IsKinematic = false;
        t.Advance(2f);
        Assert.InRange(coin.Transform.Position.Y, CoinSize / 2f - 0.02f, CoinSize / 2f + 0.005f);
    }

    [Fact]
    public void A_collider_turned_trigger_stops_holding_what_rests_on_it()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var shelf = PhysicsScene.Box(t.World, "Shelf", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 0.2f, 2f));
        var coin = Coin(t.World, new Vector3(0f, 2.5f, 0f));
        t.Advance(3f);
        // The shelf's top is at 1.5 + 0.1 = 1.6, so the coin rests with its centre near 1.75.
        Assert.InRange(coin.Transform.Position.Y, 1.6f + CoinSize / 2f - 0.02f, 1.6f + CoinSize / 2f + 0.005f);

        // By now the coin has come to rest, so losing its support must set it moving again without
        // anything touching the coin itself.
        shelf.IsTrigger = true;
        t.Advance(2f);

        Assert.InRange(coin.Transform.Position.Y, CoinSize / 2f - 0.02f, CoinSize / 2f + 0.005f);
    }

    [Fact]
    public void Copies_of_a_coin_template_fall_while_the_template_takes_no_part()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var template = t.World.CreateStagedObject("CoinTemplate");
        template.AddComponent<BoxCollider>().Size = new Vector3(CoinSize);
        template.AddComponent<Rigidbody>().Mass = 0.2f;

        var copy = t.World.Instantiate(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        t.Advance(2.5f);

        // The staged template must stay out of the collider list, while its copy joins in with the
        // same mass and size.
        Assert.DoesNotContain(template.GetComponent<BoxCollider>()!, t.World.Physics.Colliders);
        Assert.InRange(copy.Transform.Position.Y, CoinSize / 2f - 0.02f, CoinSize / 2f + 0.005f);
        Assert.Equal(0.2f, copy.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(new Vector3(CoinSize), copy.GetComponent<BoxCollider>()!.Size);
    }

    [Fact]
    public void Two_worlds_fed_the_same_pile_of_coins_settle_it_the_same_way()
    {
        Vector3[] Pile()
        {
            using var t = new TestWorld();
            PhysicsScene.Floor(t.World);
            var coins = Enumerable.Range(0, 12)
                .Select(i => Coin(t.World, new Vector3(i % 3 * 0.2f, 1f + i * 0.35f, i % 2 * 0.15f)))
                .ToList();
            t.Advance(3f);
            return coins.Select(c => c.Transform.Position).ToArray();
        }

        // Each call builds its own world, and the positions are compared without tolerance, so
        // even a tiny difference in the order of solving contacts could show.
        Assert.Equal(Pile(), Pile());
    }
}
