/*
 * Compares the fast level queries with slower reference queries on the same scene. Random tests
 * build a scene from a seed, then alternate a Compare method with Change, so that answers are
 * checked both on a fresh scene and after edits and physics frames. Rays are held against the
 * general Raycast, box overlaps and character sweeps against direct queries of the physics tree.
 * The remaining tests pin single cases by hand, such as when a fan may keep what it has gathered.
 * One Random feeds the scene, the changes and the queries, so the order of draws decides what a
 * seed produces.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;
using ThumbPatrol.Engine.Physics.LevelRays;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Tests.Physics;

/// <summary>
/// The grid ray and the fan must meet exactly what the general ray meets, and the grid's box overlaps
/// find what the broad-phase tree finds, through every way a scene changes.
/// </summary>
public class LevelRaycastTests
{
    /// <summary>
    /// Colliders are put on layers 1 to 4. Masks are drawn from 1 to 31, which covers bits 0 to 4
    /// and leaves out the empty mask; raising this count widens both together.
    /// </summary>
    private const int Layers = 4;

    /// <summary>
    /// The ten fans are made once and live through all the rounds. A fan that kept a stale gather
    /// after Change would then disagree with the general ray, which a fan made anew for every round
    /// could not show.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Meets_what_the_general_ray_meets_on_random_scenes_as_they_change(int seed)
    {
        using var t = new TestWorld(seed);
        var random = new Random(seed);
        var physics = t.World.Physics;
        var objects = RandomScene(t.World, random);
        // Fans cast from points they have gathered round before, after the scene changed under them.
        var fans = new List<(LevelRayFan Fan, Vector3 Origin)>();
        for (int i = 0; i < 10; i++)
            fans.Add((physics.CreateLevelRayFan(), RandomOrigin(random)));

        for (int round = 0; round < 8; round++)
        {
            CompareRays(physics, random, fans, round);
            Change(t, random, objects, round);
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Box_overlaps_find_what_the_tree_finds_on_random_scenes_as_they_change(int seed)
    {
        using var t = new TestWorld(seed);
        var random = new Random(seed);
        var objects = RandomScene(t.World, random);

        for (int round = 0; round < 8; round++)
        {
            CompareOverlaps(t.World.Physics, random, round);
            Change(t, random, objects, round);
        }
    }

    /// <summary>
    /// The characters stay out of the objects list, so Change does not move, switch off or destroy
    /// them. They still stand in the world and can block one another's sweeps.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Character_sweeps_stop_where_the_tree_sweep_stops_on_random_scenes_as_they_change(int seed)
    {
        using var t = new TestWorld(seed);
        var random = new Random(seed);
        var objects = RandomScene(t.World, random);
        var characters = new List<CharacterController>();
        for (int i = 0; i < 6; i++)
            characters.Add(PhysicsScene.Character(t.World, new Vector3(Range(random, -25f, 25f), 0f, Range(random, -25f, 25f)), Range(random, 0.3f, 0.6f)));

        for (int round = 0; round < 8; round++)
        {
            CompareSweeps(t.World.Physics, random, characters, round);
            Change(t, random, objects, round);
        }
    }

    /// <summary>
    /// The crate's bottom face lies at y 0, exactly the height of the ray, so this pins the edge
    /// case of a ray running along a face. The crate reaches from z 4 to 6, hence the distance of
    /// 4.
    /// </summary>
    [Fact]
    public void A_box_resting_on_the_ground_stops_a_ray_at_its_foot_and_one_moved_away_does_not()
    {
        using var t = new TestWorld();
        var obstacles = LayerMask.Of(PhysicsScene.Obstacle);
        PhysicsScene.Floor(t.World);
        var crate = PhysicsScene.Box(t.World, "Crate", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f), PhysicsScene.Obstacle);

        Assert.True(t.World.Physics.RaycastLevel(Vector3.Zero, Vector3.UnitZ, 8f, obstacles, out var hit));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);

        crate.Transform.Position = new Vector3(30f, 1f, 5f);
        Assert.False(t.World.Physics.RaycastLevel(Vector3.Zero, Vector3.UnitZ, 8f, obstacles));
        Assert.True(t.World.Physics.RaycastLevel(new Vector3(30f, 0f, 0f), Vector3.UnitZ, 8f, obstacles, out hit));
        Assert.Same(crate, hit.Collider);
    }

    /// <summary>
    /// The first cast has the fan gather while the ball is 6 m up and well above the ray. No code
    /// touches the ball's transform afterwards, so the fan must learn of the fall from the physics
    /// step. The distance is checked against the general ray because the ray meets the ball below
    /// its middle, and where the ball rests is left to the simulation.
    /// </summary>
    [Fact]
    public void A_fan_sees_a_body_that_only_the_physics_step_moved_into_its_rays()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var ball = PhysicsScene.Sphere(t.World, "Ball", new Vector3(0f, 6f, 4f), 0.5f);
        ball.GameObject.AddComponent<Rigidbody>();
        var fan = t.World.Physics.CreateLevelRayFan();
        var eye = new Vector3(0f, 0.4f, 0f);
        Assert.False(fan.Raycast(eye, Vector3.UnitZ, 8f, LayerMask.Of(0)));

        t.Frames(120);

        Assert.True(fan.Raycast(eye, Vector3.UnitZ, 8f, LayerMask.Of(0), out var hit));
        Assert.Same(ball, hit.Collider);
        Assert.True(t.World.Physics.Raycast(eye, Vector3.UnitZ, 8f, LayerMask.Of(0), out var general));
        Assert.Equal(general.Distance, hit.Distance, 4);
    }

    /// <summary>
    /// Holds tells whether the fan's last gather still answers for an eye, a reach and a mask, so
    /// it has to be asked after a Raycast has gathered and before the next one gathers again.
    /// </summary>
    [Fact]
    public void A_fan_keeps_its_gather_through_changes_elsewhere_and_not_through_changes_in_reach()
    {
        using var t = new TestWorld();
        var obstacles = LayerMask.Of(PhysicsScene.Obstacle);
        var physics = t.World.Physics;
        PhysicsScene.Floor(t.World, size: 80f);
        var near = PhysicsScene.Box(t.World, "Near", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 1f), PhysicsScene.Obstacle);
        var far = PhysicsScene.Box(t.World, "Far", new Vector3(30f, 1f, 30f), Vector3.One, PhysicsScene.Obstacle);
        for (int i = 0; i < 40; i++)
            PhysicsScene.Box(t.World, $"Filler {i}", new Vector3(-35f + 1.8f * i, 1f, -30f), Vector3.One, PhysicsScene.Obstacle);
        var fan = physics.CreateLevelRayFan();
        var eye = new Vector3(0f, 0.5f, 0f);
        Assert.True(fan.Raycast(eye, Vector3.UnitZ, 8f, obstacles, out var hit));
        Assert.Same(near, hit.Collider);

        // From (30, 1, 30) to (31, 1, 30) the box stays far beyond the reach of 8, so the gather
        // must survive.
        far.Transform.Position += new Vector3(1f, 0f, 0f);
        Assert.True(fan.Holds(eye, 8f, obstacles));

        // Moved across the ray within reach, then out of it: the fan sees both.
        far.Transform.Position = new Vector3(0f, 1f, 2f);
        Assert.False(fan.Holds(eye, 8f, obstacles));
        // The moved box has its near face at z 1.5, in front of the other's at 4.5, so it must be
        // the one hit.
        Assert.True(fan.Raycast(eye, Vector3.UnitZ, 8f, obstacles, out hit));
        Assert.Same(far, hit.Collider);
        near.Enabled = false;
        far.Transform.Position = new Vector3(30f, 1f, 30f);
        // This cast finds nothing, yet it gathers anew, and so the fan holds again for a reach of
        // 8. The same gather does not answer for a reach of 9, which could take in more.
        Assert.False(fan.Raycast(eye, Vector3.UnitZ, 8f, obstacles));
        Assert.True(fan.Holds(eye, 8f, obstacles));
        Assert.False(fan.Holds(eye, 9f, obstacles));
    }

    /// <summary>
    /// The walker is within reach both before and after its move, so the mask alone decides. The
    /// fan for walls may keep its gather; the fan whose mask adds layer 0 must drop it and then
    /// meet the walker at z 2.5, ahead of the wall at 5.5.
    /// </summary>
    [Fact]
    public void A_fan_keeps_its_gather_while_bodies_off_its_mask_move_within_reach()
    {
        using var t = new TestWorld();
        var physics = t.World.Physics;
        PhysicsScene.Floor(t.World, size: 40f);
        PhysicsScene.Box(t.World, "Wall", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 1f), PhysicsScene.Obstacle);
        var walker = PhysicsScene.Box(t.World, "Walker", new Vector3(-3f, 1f, 3f), Vector3.One, 0);
        var eye = new Vector3(0f, 0.5f, 0f);
        var walls = LayerMask.Of(PhysicsScene.Obstacle);
        var both = new LayerMask((1 << PhysicsScene.Obstacle) | 1);
        var wallFan = physics.CreateLevelRayFan();
        var bothFan = physics.CreateLevelRayFan();
        Assert.True(wallFan.Raycast(eye, Vector3.UnitZ, 8f, walls));
        Assert.True(bothFan.Raycast(eye, Vector3.UnitZ, 8f, both));

        walker.Transform.Position = new Vector3(0f, 1f, 3f);

        Assert.True(wallFan.Holds(eye, 8f, walls));
        Assert.False(bothFan.Holds(eye, 8f, both));
        Assert.True(bothFan.Raycast(eye, Vector3.UnitZ, 8f, both, out var hit));
        Assert.Same(walker, hit.Collider);
    }

    // A floor and 150 colliders of every shape, layer and pose.
    private static List<GameObject> RandomScene(GameWorld world, Random random)
    {
        PhysicsScene.Floor(world, size: 60f);
        var objects = new List<GameObject>();
        for (int i = 0; i < 150; i++)
            objects.Add(AddCollider(world, random, $"C{i}"));
        return objects;
    }

    /// <summary>
    /// Serves both the first scene and the replacements made in Change. The object gets exactly one
    /// collider, on which Change relies when it looks one up, and its name must be unique because
    /// overlaps are compared by name.
    /// </summary>
    private static GameObject AddCollider(GameWorld world, Random random, string name)
    {
        var go = world.CreateObject(name);
        go.Layer = 1 + random.Next(Layers);
        go.Transform.Position = new Vector3(Range(random, -25f, 25f), Range(random, -0.5f, 2.5f), Range(random, -25f, 25f));
        // Mostly upright, as level obstacles are; some leaning every way.
        go.Transform.Rotation = random.Next(5) == 0
            ? MathUtil.Euler(Range(random, 0f, 360f), Range(random, 0f, 360f), Range(random, 0f, 360f))
            : MathUtil.Yaw(random.Next(4) == 0 ? 90f * random.Next(4) : Range(random, 0f, 360f));
        // One in six is stretched unevenly, which also moves a scaled box's bottom face away from
        // the height chosen below.
        if (random.Next(6) == 0)
            go.Transform.LocalScale = new Vector3(Range(random, 0.5f, 2f), Range(random, 0.5f, 2f), Range(random, 0.5f, 2f));
        Collider collider;
        switch (random.Next(4))
        {
            case 0:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = Range(random, 0.2f, 1.5f);
                collider = sphere;
                break;
            case 1:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = Range(random, 0.2f, 0.8f);
                capsule.Height = Range(random, 1.6f, 4f);
                collider = capsule;
                break;
            // Two of the four draws land here, so about half of the colliders are boxes.
            default:
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(Range(random, 0.3f, 4f), Range(random, 0.5f, 3f), Range(random, 0.3f, 4f));
                // Obstacles standing on the ground, their bottom face exactly at a ray's height of 0.
                if (random.Next(3) == 0)
                    go.Transform.Position = go.Transform.Position with { Y = box.Size.Y / 2f };
                collider = box;
                break;
        }
        collider.Center = random.Next(3) == 0 ? new Vector3(Range(random, -1f, 1f), Range(random, 0f, 1f), Range(random, -1f, 1f)) : Vector3.Zero;
        collider.IsTrigger = random.Next(8) == 0;
        // One in fifteen can fall, so frames alone change the scene as well.
        if (random.Next(15) == 0)
            go.AddComponent<Rigidbody>();
        return go;
    }

    private static void CompareRays(PhysicsWorld physics, Random random, List<(LevelRayFan Fan, Vector3 Origin)> fans, int round)
    {
        // The 600 rays fall into 30 runs of 20, so each of the ten kept fans gets three runs a
        // round. Every sixth ray goes to a new fan at a random point instead. The indexes that
        // start a run leave 0, 2 or 4 when divided by 6, never 5, so aiming and the burst check
        // fall on the kept fans.
        for (int i = 0; i < 600; i++)
        {
            // Most rays come in bursts from a fan's point, as a cone's do; some from anywhere.
            var (fan, origin) = i % 6 == 5 ? (physics.CreateLevelRayFan(), RandomOrigin(random)) : fans[i / 20 % fans.Count];
            // Half the bursts come from an aimed fan, as a cone's do, its rays mostly within the aim.
            float aim = Range(random, 0f, 360f), halfAngle = Range(random, 5f, 85f);
            if (i % 20 == 0)
            {
                fan.Aim(MathUtil.HeadingDirection(aim), random.Next(2) == 0 ? halfAngle : 0f);
                CompareBurst(physics, random, fan, origin, aim, halfAngle, $"round {round}, burst {i / 20}");
            }
            // Three in ten lie around the aim, one in ten runs along an axis, one is not level,
            // and five head anywhere with a length of 0.5 to 3, so directions that are not unit
            // vectors are covered too.
            Vector3 direction = random.Next(10) switch
            {
                2 or 3 or 4 => MathUtil.HeadingDirection(aim + Range(random, -halfAngle, halfAngle)),
                0 => new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }[random.Next(4)],
                // Not level: must fall back to the general ray.
                1 => Vector3.Normalize(new Vector3(Range(random, -1f, 1f), Range(random, -0.3f, 0.3f), Range(random, -1f, 1f))),
                _ => MathUtil.HeadingDirection(Range(random, 0f, 360f)) * Range(random, 0.5f, 3f),
            };
            float distance = random.Next(10) == 0 ? float.PositiveInfinity : Range(random, 0.5f, 20f);
            var mask = new LayerMask(random.Next(1, 1 << (Layers + 1)));
            // Set before the three casts so that they share it. A burst above runs with the value
            // the previous ray left, which stays the same for all its casts.
            physics.QueriesHitTriggers = random.Next(3) != 0;

            bool expected = physics.Raycast(origin, direction, distance, mask, out var general);
            string ray = $"round {round}, ray {i} from {origin} along {direction} for {distance} on {mask.Value:X}";
            Same(ray + " (grid)", expected, general, physics.RaycastLevel(origin, direction, distance, mask, out var level), level);
            Same(ray + " (fan)", expected, general, fan.Raycast(origin, direction, distance, mask, out var fanned), fanned);
        }
    }

    private static void CompareOverlaps(PhysicsWorld physics, Random random, int round)
    {
        // The grid and the tree are read directly below, so pending transform changes have to be
        // brought in first.
        physics.SyncTransforms();
        var fromGrid = new List<Collider>();
        var fromTree = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            Vector3 centre = RandomOrigin(random);
            // Mostly a trigger's or a character's size, some touching nothing but the ground, a few wider than the grid.
            Vector3 half = random.Next(20) == 0
                ? new Vector3(Range(random, 20f, 100f))
                : new Vector3(Range(random, 0f, 4f), Range(random, 0f, 2f), Range(random, 0f, 4f));
            var box = new JBoundingBox((centre - half).ToJitter(), (centre + half).ToJitter());
            fromGrid.Clear();
            fromTree.Clear();
            physics.Footprints.Overlap(box, fromGrid);
            var sink = new ProxySink(fromTree);
            physics.Tree.Query(ref sink, box);
            // Checked apart from the comparison below so that a collider reported twice fails with
            // the round and box that show it.
            Assert.True(fromGrid.Count == fromGrid.Distinct().Count(), $"round {round}, box {i}: a collider found twice");
            // The two sources may list the same colliders in different orders, so the names are
            // sorted. Counts matter too: a missing or an extra collider makes the lists differ.
            Assert.Equal(fromTree.Select(c => c.Name).Order(), fromGrid.Select(c => c.Name).Order());
        }
    }

    private static void CompareSweeps(PhysicsWorld physics, Random random, List<CharacterController> characters, int round)
    {
        for (int i = 0; i < 300; i++)
        {
            var mover = characters[random.Next(characters.Count)];
            mover.Transform.Position = new Vector3(Range(random, -25f, 25f), Range(random, -0.5f, 1f), Range(random, -25f, 25f));
            // The mover has just been placed anew, and both sweeps below read the physics state
            // directly, so the move has to be brought in first.
            physics.SyncTransforms();
            var capsule = mover.Dimensions(Vector3.One);
            Vector3 centre = mover.WorldCentre;
            Vector3 direction = random.Next(4) == 0
                ? new Vector3(0f, random.Next(2) == 0 ? 1f : -1f, 0f)
                : MathUtil.HeadingDirection(Range(random, 0f, 360f));
            float length = Range(random, 0.01f, 3f);
            // Negative infinity ignores nothing. Otherwise the limit lies up to half a metre above
            // the capsule's foot, so colliders whose tops do not rise above it are passed over, as
            // with low steps.
            float ignoreBelow = random.Next(3) == 0 ? float.NegativeInfinity : centre.Y - capsule.HalfHeight + Range(random, 0f, 0.5f);
            bool skipStartOverlap = random.Next(3) != 0;

            bool hit = physics.Motor.Sweep(mover, ignoreBelow, centre, capsule, direction, length, skipStartOverlap, out var normal, out float lambda);
            // The filters spell out the rules the motor's sweep must keep: no triggers, nothing
            // under the mover's own transform, and nothing whose top is at or below the limit.
            // With skipStartOverlap set, a result with a Lambda of 0, met at the very start, is
            // dropped and the sweep goes on to later ones. A change to the motor's rules has to be
            // made here too.
            bool treeHit = physics.Tree.SweepCastCapsule(capsule.Radius, capsule.HalfLength, JQuaternion.Identity, centre.ToJitter(), direction.ToJitter(), length,
                proxy => proxy is IColliderShape { Owner: var other } && !other.IsTrigger && !other.Transform.IsChildOf(mover.Transform)
                    && other.Body!.Shape.WorldBoundingBox.Max.Y > ignoreBelow,
                result => !skipStartOverlap || result.Lambda > 0f, out _, out _, out _, out var treeNormal, out float treeLambda);

            string sweep = $"round {round}, sweep {i} from {centre} along {direction} for {length}";
            Assert.True(hit == treeHit, $"{sweep}: grid {hit}, tree {treeHit}");
            if (!hit)
                continue;
            // The stopping point must be equal to the last bit, while the normal has a small
            // tolerance.
            Assert.True(lambda == treeLambda, $"{sweep}: grid stops at {lambda}, tree at {treeLambda}");
            Assert.True((normal - treeNormal).Length() < 1e-4f, $"{sweep}: grid normal {normal}, tree normal {treeNormal}");
        }
    }

    /// <summary>A cone's rays cast at once: each as the general ray meets it, and bit for bit as the fan answers it alone.</summary>
    private static void CompareBurst(PhysicsWorld physics, Random random, LevelRayFan fan, Vector3 origin, float aim, float halfAngle, string burst)
    {
        var directions = new Vector3[random.Next(1, 60)];
        // Most bursts sweep across the aim one way or the other, as a cone does, some a little past it; others scatter.
        bool sweep = random.Next(4) != 0, back = random.Next(2) == 0;
        float reach = halfAngle * (random.Next(3) == 0 ? 1.3f : 1f);
        for (int k = 0; k < directions.Length; k++)
        {
            // Steps evenly from -reach to one step short of +reach. With a reach of 30 and four
            // rays the angles are -30, -15, 0 and 15, and back turns them into 30, 15, 0 and -15.
            // Without sweep the headings still step across, but their lengths vary and one draw in
            // twelve goes straight along the aim.
            float across = -reach + 2f * reach * k / directions.Length;
            directions[k] = random.Next(12) switch
            {
                // Outside the aim, not level, of no length: each must still go as it would alone.
                0 => MathUtil.HeadingDirection(aim + 180f),
                1 => Vector3.Normalize(new Vector3(Range(random, -1f, 1f), Range(random, -0.3f, 0.3f), Range(random, -1f, 1f))),
                2 => Vector3.Zero,
                3 when !sweep => MathUtil.HeadingDirection(aim) * Range(random, 0.5f, 3f),
                _ => MathUtil.HeadingDirection(aim + (back ? -across : across)) * (sweep ? 1f : Range(random, 0.5f, 3f)),
            };
        }
        float distance = random.Next(10) == 0 ? float.PositiveInfinity : Range(random, 0.5f, 20f);
        var mask = new LayerMask(random.Next(1, 1 << (Layers + 1)));
        var hits = new RaycastHit[directions.Length];
        fan.Raycast(origin, directions, distance, mask, hits);
        for (int k = 0; k < directions.Length; k++)
        {
            string ray = $"{burst}, ray {k} from {origin} along {directions[k]} for {distance} on {mask.Value:X}";
            bool expected = physics.Raycast(origin, directions[k], distance, mask, out var general);
            // A burst returns no flag for each ray, so an empty Collider in its slot stands for a
            // miss.
            Same(ray + " (burst)", expected, general, hits[k].Collider is not null, hits[k]);
            bool alone = fan.Raycast(origin, directions[k], distance, mask, out var single);
            Assert.True(alone == (hits[k].Collider is not null), $"{ray}: alone {alone}");
            // Compared without tolerance, and for misses as well, so point, distance and normal
            // must match between the burst and the single cast even where nothing was hit.
            Assert.True(single.Collider == hits[k].Collider && single.Point == hits[k].Point && single.Distance == hits[k].Distance && single.Normal == hits[k].Normal,
                $"{ray}: alone {single.Point} {single.Distance}, in the burst {hits[k].Point} {hits[k].Distance}");
        }
    }

    /// <summary>
    /// Compares one answer with the reference and names the ray on failure. A miss ends the check
    /// early, as there is no collider or normal to compare. A NaN distance fails, because it is not
    /// less than the tolerance.
    /// </summary>
    private static void Same(string ray, bool expected, RaycastHit general, bool actual, RaycastHit hit)
    {
        Assert.True(expected == actual, $"{ray}: general {(expected ? general.Collider.Name : "none")}, other {(actual ? hit.Collider.Name : "none")}");
        if (!expected)
            return;
        // Single precision: a far hit differs in the last digits between the two frames the tests run in.
        float tolerance = 1e-4f * MathF.Max(1f, general.Distance);
        Assert.True(MathF.Abs(general.Distance - hit.Distance) < tolerance, $"{ray}: distance {general.Distance} against {hit.Distance}");
        // Two colliders met at the same distance may come back in either order.
        if (general.Collider != hit.Collider)
            Assert.True(MathF.Abs(general.Distance - hit.Distance) < tolerance / 100f, $"{ray}: {general.Collider.Name} against {hit.Collider.Name}");
        else
            Assert.True(Vector3.Distance(general.Normal, hit.Normal) < 1e-4f, $"{ray}: normal {general.Normal} against {hit.Normal}");
    }

    /// <summary>
    /// Origins reach 35 m out while colliders are first placed within 25, so some rays start
    /// outside the crowd and look in or away.
    /// </summary>
    private static Vector3 RandomOrigin(Random random) => new(Range(random, -35f, 35f), Height(random), Range(random, -35f, 35f));

    /// <summary>Moves, turns, rescales, reshapes, removes, adds, switches and lets bodies fall: every change the grid must follow.</summary>
    private static void Change(TestWorld t, Random random, List<GameObject> objects, int round)
    {
        // An object can be drawn more than once, so changes may pile up on it before any frame
        // runs, such as a move followed by a disabling.
        for (int i = 0; i < 25; i++)
        {
            var go = objects[random.Next(objects.Count)];
            var collider = go.GetComponent<Collider>()!;
            switch (random.Next(9))
            {
                case 0:
                    go.Transform.Position += new Vector3(Range(random, -3f, 3f), 0f, Range(random, -3f, 3f));
                    break;
                case 1:
                    // Far outside everything seen so far.
                    go.Transform.Position = new Vector3(Range(random, -80f, 80f), go.Transform.Position.Y, Range(random, -80f, 80f));
                    break;
                case 2:
                    go.Transform.Rotation = MathUtil.Yaw(Range(random, 0f, 360f));
                    break;
                case 3:
                    // The factor multiplies the present scale, so it builds up over the rounds and
                    // keeps an uneven stretch uneven.
                    go.Transform.LocalScale *= Range(random, 0.6f, 1.6f);
                    break;
                case 4:
                    if (collider is BoxCollider box)
                        box.Size *= Range(random, 0.6f, 1.6f);
                    else
                        collider.Center += new Vector3(Range(random, -1f, 1f), 0f, Range(random, -1f, 1f));
                    break;
                case 5:
                    collider.Enabled = !collider.Enabled;
                    break;
                case 6:
                    go.Layer = 1 + random.Next(Layers);
                    collider.IsTrigger = !collider.IsTrigger;
                    break;
                case 7:
                    // The destroyed object leaves the list at once, so later draws cannot pick it,
                    // and its replacement keeps the count at 150. Round and index make the new
                    // name unique.
                    t.World.Destroy(go);
                    objects.Remove(go);
                    objects.Add(AddCollider(t.World, random, $"R{round}.{i}"));
                    break;
                default:
                    // A first draw makes the object a moving body; later draws switch it between
                    // kinematic and simulated, so bodies both start and stop falling during a run.
                    if (go.GetComponent<Rigidbody>() is { } rigidbody)
                        rigidbody.IsKinematic = !rigidbody.IsKinematic;
                    else
                        go.AddComponent<Rigidbody>();
                    break;
            }
        }
        // Between 1 and 19 frames pass, so the next comparison may meet bodies in mid-fall as well
        // as at rest.
        t.Frames(random.Next(1, 20));
    }

    /// <summary>Ray heights: the ground's top and the obstacles' feet, whole and half metres (faces of upright boxes), and anything.</summary>
    private static float Height(Random random) => random.Next(4) switch
    {
        0 => 0f,
        1 => random.Next(0, 7) * 0.5f,
        _ => Range(random, -0.5f, 3.5f),
    };

    /// <summary>
    /// Maps a draw from 0 up to 1 onto the range: 0.5 between -25 and 25 gives 0. Each call takes
    /// one draw, so adding or reordering calls changes the scenes that the seeds produce.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
