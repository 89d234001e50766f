/*
 * Checks the patrols of a robber: which state each patrol type enters, how looping and turning
 * robbers pause and move, and how a catch or a sighting stops them. Two tests also measure that
 * whole encounters allocate nothing, driven by Encounter, which takes one robber through sighting,
 * shooting, loss and search. Movement is read from outside, by stepping frames and watching
 * animator flags change, so flags are compared before and after a frame. Patrol settings go in
 * through the rig's configure callback because the patrol starts as the robber is initialised.
 */
using ThumbPatrol.TestSupport;
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Enemies.States;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Enemies;

public class PatrolTests
{
    [Theory]
    [InlineData(PatroleType.Turn, typeof(PatrolTurnStateEnemy))]
    [InlineData(PatroleType.Stand, typeof(PatrolStandStateEnemy))]
    [InlineData(PatroleType.Loop, typeof(PatrolLoopStateEnemy))]
    [InlineData((PatroleType)7, typeof(ChoicePatrolStateEnemy))]
    public void Initialize_enters_the_patrol_state_of_the_patrol_type(PatroleType patrol, Type state)
    {
        // The value 7 is not a named patrol type; it leaves the robber in ChoicePatrolStateEnemy.
        var rig = new EnemyRig();
        var robber = rig.Robber(Vector3.Zero, patrol: patrol);

        Assert.IsType(state, robber.CurrentState);
        Assert.Equal(Vector3.Zero, robber.GetComponent<EnemyMovement>()!.StartPosition);
    }

    [Theory]
    [InlineData(PatroleType.Loop)]
    [InlineData(PatroleType.Turn)]
    public void Spotting_shooting_losing_and_searching_for_the_target_again_and_again_makes_no_garbage(PatroleType patrol)
    {
        var rig = new EnemyRig();
        var path = new[] { rig.Point(new Vector3(0f, 0f, 3f)), rig.Point(new Vector3(3f, 0f, 3f)) };
        var target = rig.Target(new Vector3(12f, 0f, -12f));
        // Room for the hits is reserved up front, so growth of the test's own list is not measured
        // as garbage.
        target.Hits.Capacity = 1000;
        var robber = rig.Robber(Vector3.Zero, patrol: patrol, configure: r => r.GetComponent<EnemyMovement>()!.PathTargetList = path);
        int searches = 0;
        void Round() => searches += Encounter(rig, robber, target) ? 1 : 0;
        // A round outside the measurement, so one-time costs such as baking the navigation mesh
        // and compiling methods are not counted.
        Round();

        long allocated = Allocations.LeastOf(Round);

        Assert.Equal(0, allocated);
        // One warm-up round plus three measured ones, each of which must really reach the search,
        // or the zero above would cover less than it claims.
        Assert.Equal(4, searches);
        Assert.True(target.Hits.Count >= 8, $"{target.Hits.Count} hits in four rounds");
        Assert.IsType(patrol == PatroleType.Loop ? typeof(PatrolLoopStateEnemy) : typeof(PatrolTurnStateEnemy), robber.CurrentState);
    }

    [Fact]
    public void A_robber_spotting_shooting_and_searching_for_the_first_time_makes_no_garbage()
    {
        var rig = new EnemyRig();
        // Far behind the robbers, which face +z, until Encounter brings it to one of them.
        var target = rig.Target(new Vector3(0f, 0f, -40f));
        target.Hits.Capacity = 1000;
        // Far enough apart that each sees only the target held in front of it.
        var robbers = new List<Enemy>();
        for (int i = 0; i < 4; i++)
            robbers.Add(rig.Robber(new Vector3(i * 30f, 0f, 0f), patrol: PatroleType.Turn));
        int next = 0, searched = 0;
        // Each call takes the next unused robber, so what is measured is a first encounter, not a
        // repeated one. The four robbers allow for one warm-up and three measured calls.
        void FirstRound()
        {
            var robber = robbers[next++];
            searched += Encounter(rig, robber, target) ? 1 : 0;
            // Moved away again so that the robber just used does not see it during a later round.
            target.Transform.Position = new Vector3(0f, 0f, -40f);
        }
        FirstRound();

        long allocated = Allocations.LeastOf(FirstRound);

        Assert.Equal(0, allocated);
        Assert.Equal(4, searched);
    }

    [Fact]
    public void A_loop_robber_without_a_path_stands_still_and_does_not_walk()
    {
        var rig = new EnemyRig();
        var robber = rig.Robber(new Vector3(1f, 0f, 1f), patrol: PatroleType.Loop);

        rig.Play.Advance(2f);

        Assert.Equal(new Vector3(1f, 0f, 1f), robber.Transform.Position);
        Assert.False(robber.GetComponent<Animator>()!.GetBool(EnemyAnimationInfo.Walk));
    }

    [Fact]
    public void A_loop_robber_walks_its_points_in_order_pausing_and_turning_to_the_next_at_each()
    {
        var rig = new EnemyRig();
        var points = new[] { new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 0f) };
        LoopPoint[] path = points.Select(rig.Point).ToArray();
        const float delay = 0.5f;
        // Faces away from the first point, so it has to turn before it can walk there properly.
        var robber = rig.Robber(Vector3.Zero, heading: 180f, patrol: PatroleType.Loop, configure: r =>
        {
            var movement = r.GetComponent<EnemyMovement>()!;
            movement.PathTargetList = path;
            movement.DelayLoop = delay;
        });
        var animator = robber.GetComponent<Animator>()!;
        var visits = new List<(int Point, float Arrived, float Left, float HeadingWhenLeaving)>();
        // The index of the point the robber is standing on, or -1 while it is between points.
        int at = -1;
        float arrived = 0f;
        bool stood = false;

        // Four visits show the wrap from the last point back to the first; 30 s is the limit.
        for (int frame = 0; frame < 60 * 30 && visits.Count < 4; frame++)
        {
            rig.Play.Frame();
            // A point counts as reached within 1 cm, so the first frame outside that circle counts
            // as leaving.
            int near = Array.FindIndex(points, p => Vector3.Distance(p, robber.Transform.Position) < 0.01f);
            if (near >= 0 && at < 0)
            {
                (at, arrived, stood) = (near, rig.World.Clock.Time, false);
            }
            else if (near >= 0)
            {
                // One frame without the walk flag during the stay is enough to show that the
                // robber stood.
                stood |= !animator.GetBool(EnemyAnimationInfo.Walk);
            }
            else if (at >= 0)
            {
                visits.Add((at, arrived, rig.World.Clock.Time, MathUtil.Heading(robber.Transform.Rotation)));
                Assert.True(stood, $"still walking while at point {at}");
                Assert.True(animator.GetBool(EnemyAnimationInfo.Walk), "not walking after leaving");
                at = -1;
            }
        }

        Assert.Equal(new[] { 0, 1, 2, 0 }, visits.Select(v => v.Point));
        foreach (var visit in visits)
        {
            // The stay must span two delays, here 1 s, and not just one.
            Assert.True(visit.Left - visit.Arrived >= 2f * delay, $"point {visit.Point}: stayed only {visit.Left - visit.Arrived} s");
            // The direction to the next point, with the remainder leading from point 2 back to
            // point 0.
            Vector3 next = points[(visit.Point + 1) % points.Length] - points[visit.Point];
            float expected = MathUtil.Heading(MathUtil.LookRotation(next));
            // Mod keeps headings on either side of north comparable: 359.6 against 0.2 differs by
            // 359.4, which becomes -0.6 and passes.
            Assert.True(MathF.Abs(Mod(visit.HeadingWhenLeaving - expected)) < 1f, $"left point {visit.Point} heading {visit.HeadingWhenLeaving}, not {expected}");
        }
    }

    [Fact]
    public void A_turning_robber_faces_about_then_pauses_and_faces_back()
    {
        var rig = new EnemyRig();
        var robber = rig.Robber(Vector3.Zero, heading: 30f, patrol: PatroleType.Turn, configure: r => r.GetComponent<EnemyMovement>()!.DelayTurn = 1f);
        var animator = robber.GetComponent<Animator>()!;
        // The turn flag is set by Initialize itself, before any frame is played.
        Assert.True(animator.GetBool(EnemyAnimationInfo.Turn));

        var settled = new List<(float Time, float Heading)>();
        bool turning = true;
        for (int frame = 0; frame < 600 && settled.Count < 2; frame++)
        {
            rig.Play.Frame();
            bool now = animator.GetBool(EnemyAnimationInfo.Turn);
            // A fall of the flag is the end of a turn; two of them give the turn about and the
            // turn back.
            if (turning && !now)
                settled.Add((rig.World.Clock.Time, MathUtil.Heading(robber.Transform.Rotation)));
            turning = now;
        }

        // Half a turn from the starting heading: 30 + 180 = 210 degrees.
        Assert.True(MathF.Abs(Mod(settled[0].Heading - 210f)) < 0.5f, $"first turn ended at {settled[0].Heading}");
        // Measured from the end of one turn to the end of the next, so it holds the 1 s pause plus
        // the second turn, which may take between 0.1 and 2 s.
        Assert.InRange(settled[1].Time - settled[0].Time, 1f + 0.1f, 1f + 2f);
        Assert.True(MathF.Abs(Mod(settled[1].Heading - 30f)) < 0.5f, $"second turn ended at {settled[1].Heading}");
        Assert.Equal(robber.Transform.Position, Vector3.Zero);
    }

    [Fact]
    public void A_turning_robber_resumes_turning_only_after_its_pause()
    {
        var rig = new EnemyRig();
        var robber = rig.Robber(Vector3.Zero, patrol: PatroleType.Turn, configure: r => r.GetComponent<EnemyMovement>()!.DelayTurn = 0.6f);
        var animator = robber.GetComponent<Animator>()!;
        float ended = float.NaN;
        for (int frame = 0; frame < 600 && float.IsNaN(ended); frame++)
        {
            rig.Play.Frame();
            if (!animator.GetBool(EnemyAnimationInfo.Turn))
                ended = rig.World.Clock.Time;
        }
        Quaternion settled = robber.Transform.Rotation;
        Quaternion paused = settled;

        while (!animator.GetBool(EnemyAnimationInfo.Turn))
        {
            // Read before the frame is played, so the last value comes from the pause and not from
            // the frame in which turning resumes and may already have changed the rotation.
            paused = robber.Transform.Rotation;
            rig.Play.Frame();
        }

        // The pause lasts the set 0.6 s, or up to one frame longer.
        Assert.InRange(rig.World.Clock.Time - ended, 0.6f - 1e-4f, 0.6f + 1f / 60f + 1e-4f);
        Assert.Equal(settled, paused);
    }

    [Theory]
    [InlineData(PatroleType.Turn)]
    [InlineData(PatroleType.Loop)]
    public void A_robber_caught_mid_patrol_stops_turning_and_walking_where_it_is(PatroleType patrol)
    {
        var rig = new EnemyRig();
        var path = new[] { rig.Point(new Vector3(0f, 0f, 8f)) };
        var robber = rig.Robber(Vector3.Zero, heading: 90f, patrol: patrol, configure: r => r.GetComponent<EnemyMovement>()!.PathTargetList = path);
        var animator = robber.GetComponent<Animator>()!;
        rig.Play.Advance(0.4f);
        // Makes sure the catch interrupts something: the turning robber is turning and the looping
        // one is walking.
        Assert.True(animator.GetBool(patrol == PatroleType.Turn ? EnemyAnimationInfo.Turn : EnemyAnimationInfo.Walk));

        robber.SetStateCollected();
        // Taken after the catch, so the checks below cover what happens from then on.
        Quaternion rotation = robber.Transform.Rotation;
        Vector3 position = robber.Transform.Position;
        rig.Play.Advance(1f);

        Assert.False(animator.GetBool(EnemyAnimationInfo.Turn));
        Assert.False(animator.GetBool(EnemyAnimationInfo.Walk));
        Assert.Equal(rotation, robber.Transform.Rotation);
        Assert.Equal(position, robber.Transform.Position);
        // A looping robber must have covered some ground first, or keeping its position would
        // prove nothing; a turning one never leaves its place.
        Assert.True(patrol == PatroleType.Turn || position.Z > 0.2f, "the robber had not set off");
    }

    [Fact]
    public void A_looping_robber_that_sees_the_target_stops_walking_on_the_spot()
    {
        var rig = new EnemyRig();
        // 12 m ahead, so the robber is still walking after the first second and has a path left to
        // drop.
        var path = new[] { rig.Point(new Vector3(0f, 0f, 12f)) };
        var target = rig.Target(new Vector3(-12f, 0f, 0f));
        var robber = rig.Robber(Vector3.Zero, patrol: PatroleType.Loop, configure: r => r.GetComponent<EnemyMovement>()!.PathTargetList = path);
        var animator = robber.GetComponent<Animator>()!;
        var agent = robber.GetComponent<Engine.Navigation.NavMeshAgent>()!;
        rig.Play.Advance(1f);
        Assert.True(animator.GetBool(EnemyAnimationInfo.Walk));

        // Put 4 m ahead of wherever the robber has got to, in its direction of walking.
        target.Transform.Position = robber.Transform.Position + new Vector3(0f, 0f, 4f);
        while (!(robber.CurrentState is Game.Enemies.States.ShootStateEnemy))
            rig.Play.Frame();
        Vector3 stopped = robber.Transform.Position;
        rig.Play.Advance(1f);

        Assert.False(animator.GetBool(EnemyAnimationInfo.Walk));
        Assert.False(agent.HasPath);
        // Leaves 10 cm for coming to a halt; walking on for the second played would go well beyond
        // that.
        Assert.True(MathUtil.HorizontalLength(robber.Transform.Position - stopped) < 0.1f, $"it went on from {stopped} to {robber.Transform.Position}");
    }

    /// <summary>An angle difference brought into (-180, 180].</summary>
    internal static float Mod(float degrees)
    {
        // The remainder keeps the sign of its operand and lies between -360 and 360, so one
        // correction is enough: 270 becomes -90, -190 becomes 170 and -180 becomes 180.
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }

    // The target is held in front of the robber, however it turns, until it is seen, is shot at,
    // then dies; true when the robber went searching for it, after which its search is played out.
    private static bool Encounter(EnemyRig rig, Enemy robber, TargetDummy target)
    {
        // The round before left the target dead, and a dead one is not seen.
        target.IsDead = false;
        for (int frame = 0; frame < 120 && robber.CurrentState is not ShootStateEnemy; frame++)
        {
            // Placed anew each frame, 3 m ahead along the robber's current facing, because a
            // patrolling robber turns and walks while it has not yet seen the target.
            target.Transform.Position = robber.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 3f), robber.Transform.Rotation);
            rig.Play.Frame();
        }
        // Long enough for the first shot, which comes a quarter second after the sighting.
        rig.Play.Advance(0.6f);
        target.IsDead = true;
        // Waits for the robber to notice the loss, for at most 20 s.
        for (int frame = 0; frame < 60 * 20 && robber.CurrentState is ShootStateEnemy; frame++)
            rig.Play.Frame();
        // Read before the search is played out, since afterwards the robber is back on patrol and
        // nothing shows that it searched.
        bool searched = robber.CurrentState is WantedStateEnemy;
        for (int frame = 0; frame < 60 * 20 && robber.CurrentState is WantedStateEnemy; frame++)
            rig.Play.Frame();
        return searched;
    }
}
