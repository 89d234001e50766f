/*
 * Checks raycasts, sphere overlaps and level rays against small scenes whose distances can be
 * worked out by hand. Most tests query straight after building or moving objects, without running
 * a frame, so they also depend on queries picking up the current state by themselves. The later
 * tests count allocations: they warm the queries up first and then demand that the quietest
 * measured round allocates nothing.
 */
using System.Numerics;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly LayerMask Obstacles = LayerMask.Of(PhysicsScene.Obstacle);
    private static readonly LayerMask Players = LayerMask.Of(PhysicsScene.Player);

    /// <summary>
    /// The wall is 1 deep around z = 4.5, so its front face is at z = 4: a range of 10 reaches it,
    /// and 3.9 stops just short.
    /// </summary>
    [Theory]
    [InlineData(PhysicsScene.Obstacle, 10f, true)]
    [InlineData(PhysicsScene.Player, 10f, false)]
    [InlineData(PhysicsScene.Obstacle, 3.9f, false)]
    public void Raycast_reports_point_distance_and_collider_on_the_mask_within_range(int maskLayer, float range, bool hits)
    {
        using var t = new TestWorld();
        var wall = PhysicsScene.Box(t.World, "Wall", new Vector3(0f, 0f, 4.5f), new Vector3(4f, 4f, 1f), PhysicsScene.Obstacle);

        // The direction has length 2 on purpose. The distance must still come out as 4 in world
        // units, not as 2 multiples of the direction.
        bool hit = t.World.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), range, LayerMask.Of(maskLayer), out var info);

        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Same(wall, info.Collider);
            Assert.Equal(4f, info.Distance, 3);
            Assert.Equal(new Vector3(0f, 0f, 4f), info.Point, new Vector3Comparer(1e-3f));
            Assert.Equal(new Vector3(0f, 0f, -1f), info.Normal, new Vector3Comparer(1e-3f));
        }
    }

    [Fact]
    public void A_nearer_obstacle_stops_the_ray_and_one_off_the_mask_does_not()
    {
        using var t = new TestWorld();
        // Front faces lie at z = 7.5 for Far, 2.5 for Near and 1 for Nearest. Far is created
        // before Near, so taking the first collider that is hit would give the wrong answer.
        PhysicsScene.Box(t.World, "Far", new Vector3(0f, 0f, 8f), Vector3.One, PhysicsScene.Obstacle);
        var near = PhysicsScene.Box(t.World, "Near", new Vector3(0f, 0f, 3f), Vector3.One, PhysicsScene.Obstacle);
        PhysicsScene.Box(t.World, "Nearest", new Vector3(0f, 0f, 1.5f), Vector3.One, PhysicsScene.Player);

        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, Obstacles, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it_and_finds_the_next()
    {
        using var t = new TestWorld();
        PhysicsScene.Sphere(t.World, "Self", Vector3.Zero, 1f, PhysicsScene.Obstacle);
        var beyond = PhysicsScene.Box(t.World, "Beyond", new Vector3(5f, 0f, 0f), Vector3.One, PhysicsScene.Obstacle);

        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f, Obstacles, out var hit));
        Assert.Same(beyond, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        // Backwards there is only Self, and leaving it through its far side does not count as a
        // hit.
        Assert.False(t.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, 20f, Obstacles));
    }

    [Theory]
    [InlineData(true, new[] { "Inside", "Touching", "Zone" })]
    [InlineData(false, new[] { "Inside", "Touching" })]
    public void OverlapSphere_returns_overlapping_colliders_on_the_mask_in_the_order_they_joined(bool hitTriggers, string[] expected)
    {
        using var t = new TestWorld();
        PhysicsScene.Box(t.World, "Inside", new Vector3(1f, 0f, 0f), Vector3.One, PhysicsScene.Player);
        PhysicsScene.Box(t.World, "OtherLayer", new Vector3(-1f, 0f, 0f), Vector3.One, PhysicsScene.Obstacle);
        PhysicsScene.Sphere(t.World, "Zone", new Vector3(0f, 0f, -2f), 1f, PhysicsScene.Player, trigger: true);
        // Its bounding box reaches into the sphere, the box itself does not.
        PhysicsScene.Box(t.World, "CornerOnly", new Vector3(3.5f, 0f, 3.5f), new Vector3(2f, 1f, 2f), PhysicsScene.Player);
        PhysicsScene.Sphere(t.World, "Touching", new Vector3(0f, 0f, 3.4f), 0.5f, PhysicsScene.Player);
        t.World.Physics.QueriesHitTriggers = hitTriggers;

        // Touching reaches in to z = 2.9, just within the radius of 3. CornerOnly starts at 2.5 on
        // both x and z, but its nearest corner is about 3.54 away.
        var found = t.World.Physics.OverlapSphere(Vector3.Zero, 3f, Players);

        // Sorting the names checks only which colliders were found; the next assertion checks
        // their order.
        Assert.Equal(expected, found.Select(c => c.Name).Order());
        // The expected order is each collider's index in the world's collider list.
        Assert.Equal(found.Select(c => c.Name), found.OrderBy(c => t.World.Physics.Colliders.ToList().IndexOf(c)).Select(c => c.Name));
    }

    [Fact]
    public void A_sphere_query_on_a_mask_few_colliders_are_on_finds_what_the_same_query_among_all_layers_finds()
    {
        using var t = new TestWorld();
        var physics = t.World.Physics;
        // A crowd on one layer (so that a query on both layers walks the tree) and a few players among it.
        for (int i = 0; i < 40; i++)
            PhysicsScene.Box(t.World, "Crowd" + i, new Vector3(i % 8 * 1.5f, 0f, i / 8 * 1.5f), new Vector3(0.6f), PhysicsScene.Obstacle);
        var players = new List<SphereCollider>();
        for (int i = 0; i < 5; i++)
            players.Add(PhysicsScene.Sphere(t.World, "Player" + i, new Vector3(i * 2.5f, 0f, 3f), 0.4f, PhysicsScene.Player));
        var joined = PhysicsScene.Box(t.World, "Joined", new Vector3(9f, 0f, 6f), new Vector3(0.6f), PhysicsScene.Obstacle);
        // Each way of joining or leaving the Player layer is used once before the first query: a
        // move, a layer change out and one in, a switch-off, and a switch-off followed by a
        // switch-on.
        players[0].Transform.Position = new Vector3(1f, 0f, 5.5f);
        players[1].GameObject.Layer = PhysicsScene.Obstacle;
        joined.GameObject.Layer = PhysicsScene.Player;
        players[2].Enabled = false;
        players[3].Enabled = false;
        players[3].Enabled = true;
        var both = Players | Obstacles;

        var seen = new HashSet<string>();
        // Centres 1 apart with a radius of 1.2 leave no gaps over the crowd, so each collider
        // still on the Player layer is met at least once.
        for (int x = -1; x <= 12; x++)
        {
            for (int z = -1; z <= 7; z++)
            {
                var centre = new Vector3(x, 0f, z);
                var few = physics.OverlapSphere(centre, 1.2f, Players).Select(c => c.Name).ToList();
                var amongAll = physics.OverlapSphere(centre, 1.2f, both).Where(c => c.GameObject.Layer == PhysicsScene.Player).Select(c => c.Name).ToList();
                // The lists are compared unsorted, so the narrow query must also return its finds
                // in the same order as the wide one.
                Assert.Equal(amongAll, few);
                seen.UnionWith(few);
            }
        }

        // Player1 left the layer and Player2 stayed disabled, so neither may appear. This also
        // keeps the comparison above from passing on empty lists alone.
        Assert.Equal(new[] { "Joined", "Player0", "Player3", "Player4" }, seen.Order());
    }

    [Fact]
    public void Queries_see_colliders_where_their_objects_are_now()
    {
        using var t = new TestWorld();
        var box = PhysicsScene.Box(t.World, "Box", new Vector3(0f, 0f, 5f), Vector3.One, PhysicsScene.Obstacle);
        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Obstacles));

        // No frame runs between the move and the rays, so the query itself has to notice the new
        // position.
        box.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.False(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Obstacles));
        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Obstacles));

        // Scaled to 12 wide around x = 5, the box spans -1 to 11 and now covers x = 0. Its
        // underside at y = -0.5 is 2.5 above the ray's start.
        box.Transform.LocalScale = new Vector3(12f, 1f, 1f);
        Assert.True(t.World.Physics.Raycast(new Vector3(0f, -3f, 0f), Vector3.UnitY, 10f, Obstacles, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);

        t.World.Destroy(box.GameObject);
        // Unlike the moves above, the removal is checked only after a frame has run.
        t.Frame();
        Assert.False(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Obstacles));
        Assert.Empty(t.World.Physics.OverlapSphere(new Vector3(5f, 0f, 0f), 1f, LayerMask.Everything));
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var t = new TestWorld();
        for (int i = 0; i < 50; i++)
            PhysicsScene.Box(t.World, "Box" + i, new Vector3(i % 10 * 2f, 0f, i / 10 * 2f), Vector3.One, PhysicsScene.Obstacle);
        var physics = t.World.Physics;
        var results = new Collider[16];
        int hits = 0;
        void Query()
        {
            if (physics.Raycast(new Vector3(-1f, 0f, 0f), Vector3.UnitX, 30f, Obstacles, out _))
                hits++;
            foreach (var collider in physics.OverlapSphere(new Vector3(4f, 0f, 4f), 3f, Obstacles))
                hits += collider.GameObject.Layer;
            hits += physics.OverlapSphereNonAlloc(new Vector3(8f, 0f, 2f), 2f, results, Obstacles);
        }
        // The first call may allocate while buffers grow, so it is kept out of the measurement.
        Query();

        long quietest = Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 100; i++)
                Query();
        }, rounds: 5);

        Assert.Equal(0, quietest);
        // Guards against a hollow pass: queries that find nothing could easily allocate nothing.
        Assert.True(hits > 0);
    }
    [Fact]
    public void A_cell_crowded_once_grows_no_cell_of_a_later_layout()
    {
        using var t = new TestWorld();
        var physics = t.World.Physics;
        // Posts 4 apart lay the level-ray grid out in cells under 4 wide: the spots between them fall in cells of their own.
        var posts = new List<BoxCollider>();
        for (int i = 0; i < 25; i++)
            posts.Add(PhysicsScene.Box(t.World, "Post" + i, new Vector3(i % 5 * 4f, 0f, i / 5 * 4f), new Vector3(0.2f), PhysicsScene.Obstacle));
        var crowd = new List<BoxCollider>();
        for (int i = 0; i < 12; i++)
            crowd.Add(PhysicsScene.Box(t.World, "Walker" + i, new Vector3(2f, 0f, 2f), new Vector3(0.2f), PhysicsScene.Player));
        int spot = 0;
        void CrowdTheNextSpot()
        {
            // Walks the gaps between posts row by row: spot 0 is (2, 2), spot 1 is (6, 2) and spot
            // 4 is (2, 6). The spot number only rises, so no gap is crowded twice.
            var at = new Vector3(spot % 4 * 4f + 2f, 0f, spot / 4 * 4f + 2f);
            spot++;
            for (int i = 0; i < crowd.Count; i++)
                crowd[i].Transform.Position = at + new Vector3(i * 0.01f, 0f, 0f);
            // The result is ignored and the walkers are not even on this mask; the ray is cast so
            // that the grid takes in the moved bodies.
            physics.RaycastLevel(new Vector3(-1f, 0f, 0f), Vector3.UnitX, 30f, Obstacles);
        }
        CrowdTheNextSpot();
        // A post leaving the grid lays it out anew at the next ray, as a new level does.
        posts[0].Transform.Position = new Vector3(-8f, 0f, -8f);
        CrowdTheNextSpot();

        // Each round crowds a gap not used before, so room gained by an earlier cell cannot
        // explain a zero.
        long quietest = Allocations.LeastOf(CrowdTheNextSpot);

        Assert.Equal(0, quietest);
    }
    [Fact]
    public void Bodies_switched_off_at_the_layout_come_back_into_one_cell_without_growing_it()
    {
        using var t = new TestWorld();
        var physics = t.World.Physics;
        for (int i = 0; i < 25; i++)
            PhysicsScene.Box(t.World, "Post" + i, new Vector3(i % 5 * 4f, 0f, i / 5 * 4f), new Vector3(0.2f), PhysicsScene.Obstacle);
        var coins = new List<BoxCollider>();
        for (int i = 0; i < 12; i++)
            coins.Add(PhysicsScene.Box(t.World, "Coin" + i, new Vector3(2f + i * 0.01f, 0f, 2f), new Vector3(0.2f), PhysicsScene.Player));
        // The coins are switched off before the first ray, so the grid is laid out while none of
        // them is active.
        foreach (var coin in coins)
            coin.GameObject.SetActive(false);
        var ray = (Origin: new Vector3(-1f, 0f, 0f), Direction: Vector3.UnitX);
        physics.RaycastLevel(ray.Origin, ray.Direction, 30f, Obstacles);
        int spot = 0;
        void PileOnTheNextSpot()
        {
            var at = new Vector3(spot % 4 * 4f + 2f, 0f, spot / 4 * 4f + 2f);
            spot++;
            for (int i = 0; i < coins.Count; i++)
            {
                // Each coin is moved while still inactive and then switched on, so it comes back
                // directly in the new spot.
                coins[i].Transform.Position = at + new Vector3(i * 0.01f, 0f, 0f);
                coins[i].GameObject.SetActive(true);
            }
            physics.RaycastLevel(ray.Origin, ray.Direction, 30f, Obstacles);
            // Switching the coins off again gives the next round the same start: all twelve return
            // at once.
            foreach (var coin in coins)
                coin.GameObject.SetActive(false);
        }
        PileOnTheNextSpot();

        long quietest = Allocations.LeastOf(PileOnTheNextSpot);

        Assert.Equal(0, quietest);
    }
}
