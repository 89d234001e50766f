/*
 * Checks an agent's walk from SetDestination to its stop: the route round obstacles, partial
 * paths, refused targets, speed, turning, disabling and height. NavScene supplies floor, walls and
 * agent, and the agent moves only as the tests advance frames. The tests rely on HasPath turning
 * false and Velocity turning zero on arrival, and then compare the resting place with the target.
 * Several run on after the stop to catch drift.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void An_agent_walks_around_a_wall_to_its_destination_and_stops_there()
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        // The wall covers x from -4 to 3 across the straight line to the target, so the agent must
        // go round one of its ends.
        var wall = NavScene.Wall(t.World, new Vector2(-4f, -0.25f), new Vector2(3f, 0.25f));
        var agent = NavScene.Agent(t.World, new Vector3(0.3f, 0f, -3f));
        var target = new Vector3(-0.7f, 0f, 3.2f);
        float closest = float.PositiveInfinity;
        float fastest = 0f;

        Assert.True(agent.SetDestination(target));
        // 600 frames are ten seconds, a limit that keeps a stuck agent from looping endlessly. The
        // check for frame 0 lets the first step run even if the path is not yet reported by then.
        for (int frame = 0; frame < 600 && (agent.HasPath || frame == 0); frame++)
        {
            t.Frame();
            closest = MathF.Min(closest, NavScene.DistanceToFootprint(wall, agent.Transform.Position));
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }

        Assert.False(agent.HasPath);
        Assert.True(NavScene.Flat(agent.Transform.Position, target) < 0.01f);
        Assert.Equal(0f, agent.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The lower bound allows 0.25 less than the agent's radius. The upper bound shows that it
        // passed close by the wall instead of taking a wide detour.
        Assert.InRange(closest, agent.Radius - 0.25f, 1f);
        // The top speed must be reached as well as not exceeded.
        Assert.InRange(fastest, agent.Speed - 0.01f, agent.Speed + 1e-4f);
        t.Frames(10);
        Assert.True(NavScene.Flat(agent.Transform.Position, target) < 0.01f);
    }

    [Theory]
    [InlineData(0f, -0.5f)]
    [InlineData(5f, -0.3f)]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_reachable_point(float targetX, float targetZ)
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        // A closed pen around the origin whose walls run from 1.5 to 2 out; a solid block at x = 4..6.
        // Both targets lie nearer to the side facing the agent than to any other.
        NavScene.Wall(t.World, new Vector2(-2f, -2f), new Vector2(2f, -1.5f));
        NavScene.Wall(t.World, new Vector2(-2f, 1.5f), new Vector2(2f, 2f));
        NavScene.Wall(t.World, new Vector2(-2f, -1.5f), new Vector2(-1.5f, 1.5f));
        NavScene.Wall(t.World, new Vector2(1.5f, -1.5f), new Vector2(2f, 1.5f));
        NavScene.Wall(t.World, new Vector2(4f, -1f), new Vector2(6f, 1f));
        var agent = NavScene.Agent(t.World, new Vector3(targetX, 0f, -6f));
        var target = new Vector3(targetX, 0f, targetZ);

        // A target that cannot be reached is still accepted; IsPathPartial tells the caller that
        // the path ends short of it.
        Assert.True(agent.SetDestination(target));
        t.Advance(6f);

        Assert.True(agent.IsPathPartial);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Vector3 p = agent.Transform.Position;
        Assert.Equal(targetX, p.X, 1);
        // Nearest reachable: just outside the wall's face at z = -1.5 or -1, the clearance of 0.5 kept.
        float face = targetX == 0f ? -2f : -1f;
        // The agent comes from z = -6. With the face at -2 and a radius of 0.5 it must stop
        // between -2.76 and -2.49, with the face at -1 between -1.76 and -1.49.
        Assert.InRange(p.Z, face - agent.Radius - 0.26f, face - agent.Radius + 0.01f);
        Vector3 stopped = p;
        t.Advance(1f);
        // Exact equality is meant: a stopped agent must not creep, not even by a rounding error.
        Assert.Equal(stopped, agent.Transform.Position);
    }

    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(1e5f, true)]
    public void A_destination_off_the_map_leads_to_its_edge_and_one_that_is_not_finite_is_refused(float targetX, bool accepted)
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        var start = new Vector3(0f, 0f, -5f);
        var agent = NavScene.Agent(t.World, start);

        // NaN and infinity return false and leave the agent at its start. The finite 100000 is
        // accepted and cut back to the floor's edge at x = 10.
        Assert.Equal(accepted, agent.SetDestination(new Vector3(targetX, 0f, 0f)));
        t.Advance(5f);

        Vector3 edge = new(10f, 0f, 0f);
        Assert.Equal(accepted ? edge : start, agent.Transform.Position, new Physics.Vector3Comparer(0.01f));
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Speed_acceleration_and_stopping_distance_shape_the_walk(float stoppingDistance)
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        var agent = NavScene.Agent(t.World, new Vector3(-6f, 0f, -1f), speed: 2f, acceleration: 4f);
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(5f, 0f, 2f);
        var speeds = new List<float>();

        agent.SetDestination(target);
        for (int frame = 0; frame < 600 && agent.HasPath; frame++)
        {
            t.Frame();
            speeds.Add(agent.Velocity.Length());
        }

        // From rest, one step of 1/60 s at an acceleration of 4 gives a speed of about 0.067.
        Assert.Equal(4f * TestWorld.DefaultStep, speeds[0], 4);
        // Pairs each frame's speed with the next one, so braking is held to the same limit as
        // speeding up.
        Assert.All(speeds.Zip(speeds.Skip(1)), s => Assert.True(MathF.Abs(s.Second - s.First) <= 4f * TestWorld.DefaultStep + 1e-4f));
        // Speeding up to 2 at 4 per second squared takes half a unit of way, and so does braking.
        // The walk is about 11.4 long, so full speed is reached with either stopping distance.
        Assert.Equal(2f, speeds.Max(), 3);
        Assert.Equal(0f, speeds[^1]);
        Assert.Equal(stoppingDistance, NavScene.Flat(agent.Transform.Position, target), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_turns_toward_its_way_at_its_angular_speed_when_asked(bool updateRotation)
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        var agent = NavScene.Agent(t.World, new Vector3(0f, 0f, 5f), speed: 1f);
        agent.AngularSpeed = 90f;
        agent.UpdateRotation = updateRotation;
        float largestTurn = 0f;

        // The target lies straight behind an agent that faces +Z, so it needs a half turn. At 90
        // degrees a second that takes 120 of the 150 frames, at 1.5 degrees a frame.
        agent.SetDestination(new Vector3(0f, 0f, -8f));
        for (int frame = 0; frame < 150; frame++)
        {
            var before = agent.Transform.Rotation;
            t.Frame();
            largestTurn = MathF.Max(largestTurn, MathUtil.Angle(before, agent.Transform.Rotation));
        }

        if (updateRotation)
        {
            Assert.InRange(largestTurn, 1.49f, 1.51f);
            Assert.Equal(180f, MathUtil.Heading(agent.Transform.Rotation), 1);
        }
        else
        {
            // Exact equality shows that the rotation was not written with a changed value while
            // the agent walked.
            Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
        }
    }

    [Fact]
    public void A_disabled_agent_does_nothing_and_a_reset_path_stops_it_at_once()
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World);
        var agent = NavScene.Agent(t.World, new Vector3(-5f, 0f, 0f));
        var target = new Vector3(5f, 0f, 0f);

        agent.Enabled = false;
        // A disabled agent refuses the destination, and the second that follows shows that it does
        // not move either.
        Assert.False(agent.SetDestination(target));
        t.Advance(1f);
        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.Transform.Position);
        Assert.False(agent.IsActiveAndEnabled);

        agent.Enabled = true;
        Assert.True(agent.SetDestination(target));
        t.Advance(0.5f);
        Assert.True(agent.Velocity.Length() > 0f);
        agent.ResetPath();
        Vector3 stopped = agent.Transform.Position;
        // Read before another frame runs: ResetPath itself must clear the velocity, with no
        // braking phase.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasPath);
        t.Advance(0.5f);
        Assert.Equal(stopped, agent.Transform.Position);

        agent.SetDestination(target);
        t.Advance(0.5f);
        // Disabling in mid-walk must also stop the agent where it stands, so the position is taken
        // right after it and compared half a second later.
        agent.Enabled = false;
        stopped = agent.Transform.Position;
        t.Advance(0.5f);
        Assert.Equal(stopped, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agents_keep_to_the_ground()
    {
        using var t = new TestWorld();
        NavScene.Floor(t.World, top: 0.5f);
        var agent = NavScene.Agent(t.World, new Vector3(0f, 2f, 0f));

        agent.SetDestination(new Vector3(3f, 0f, 0f));
        t.Advance(3f);

        // The start height is 2 and the destination's is 0, yet the agent ends at 0.5: its height
        // comes from the floor below it, not from either point.
        Assert.Equal(new Vector3(3f, 0.5f, 0f), agent.Transform.Position, new Physics.Vector3Comparer(1e-4f));
    }
}
