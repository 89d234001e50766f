/*
 * Exercises the movement component directly: the order in which it hands out patrol points, its
 * turning and walking routines, and the shutdown of its agent. The Movement helper takes it from
 * an initialised robber whose patrol type is Stand, so the patrol itself asks for no walking and
 * the tests start the routines themselves. Routines can finish inside StartRoutine, which is why
 * some tests check the result without playing a frame.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Game.Tests.Enemies;

public class MovementTests
{
    private readonly EnemyRig _rig = new();

    [Theory]
    [InlineData(0, new[] { -1, -1, -1, -1 })]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    [InlineData(3, new[] { 0, 1, 2, 0 })]
    public void GetPath_loops_over_the_points_or_gives_the_start_without_any(int count, int[] expected)
    {
        var points = Enumerable.Range(0, count).Select(i => _rig.Point(new Vector3(i + 1f, 0f, 2f))).ToArray();
        var movement = Movement(new Vector3(-2f, 0f, -2f), m => m.PathTargetList = points);

        // One call more than the largest number of points, so the wrap back to the first is seen
        // as well.
        var got = Enumerable.Range(0, 4).Select(_ => movement.GetPath()).ToArray();

        // An expected -1 stands for the robber's start position, which is what it gets when it has
        // no points.
        Assert.Equal(expected.Select(i => i < 0 ? new Vector3(-2f, 0f, -2f) : points[i].Position), got);
        // After four calls the next index is 4 % 3 = 1 for three points and 0 for one. Without
        // points it stays 0, a case kept apart since the remainder by zero would throw.
        Assert.Equal(count == 0 ? 0 : 4 % count, movement.CurrentPath);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 5f)]
    public void Turning_toward_a_point_straight_above_or_at_the_robber_keeps_its_rotation_and_ends_at_once(float dx, float dy)
    {
        // A heading other than zero, so a rotation reset to the default would be noticed.
        var movement = Movement(new Vector3(1f, 0f, 1f), heading: 70f);
        Quaternion before = movement.Transform.Rotation;

        // In both cases the point has no horizontal offset from the robber, so there is no
        // direction to turn to.
        var turn = movement.StartRoutine(movement.RotationRoutine(new Vector3(1f + dx, dy, 1f)));

        Assert.True(turn.IsDone);
        Assert.Equal(before, movement.Transform.Rotation);
    }

    [Fact]
    public void A_robber_on_its_destination_ends_the_walk_in_the_frame_it_starts()
    {
        var movement = Movement(new Vector3(2f, 0f, 3f));

        var walk = movement.StartRoutine(movement.MoveToTargetRoutine(new Vector3(2f, 0f, 3f), null, 0f));

        Assert.True(walk.IsDone);
        Assert.Equal(new Vector3(2f, 0f, 3f), movement.Agent!.Destination);
    }

    [Fact]
    public void An_unreachable_destination_ends_a_timed_walk_once_the_time_is_up_and_the_agent_stands_but_never_an_untimed_one()
    {
        // The box covers x from -2 to 2 and z from 4 to 8, with the destination at its centre. It
        // has to exist before the first frame, when the navigation mesh is baked.
        _rig.Obstacle(new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 4f));
        var timed = Movement(new Vector3(-3f, 0f, 0f));
        var untimed = Movement(new Vector3(3f, 0f, 0f));
        var inside = new Vector3(0f, 0f, 6f);
        // The second argument is the time limit in seconds, and null means none.
        var first = timed.StartRoutine(timed.MoveToTargetRoutine(inside, 2f, 0f));
        var second = untimed.StartRoutine(untimed.MoveToTargetRoutine(inside, null, 0f));

        float ended = float.NaN;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            _rig.Play.Frame();
            if (first.IsDone && float.IsNaN(ended))
                ended = _rig.World.Clock.Time;
        }

        // The walk may not end before its 2 s are up; the upper end is simply the 8 s played.
        Assert.InRange(ended, 2f, 8f);
        Assert.Equal(Vector3.Zero, timed.Agent!.Velocity);
        Assert.False(second.IsDone);
        Assert.Equal(Vector3.Zero, untimed.Agent!.Velocity);
    }

    [Fact]
    public void After_DestroyAgent_the_robber_neither_steers_nor_blocks_and_resetting_its_path_does_nothing()
    {
        var movement = Movement(Vector3.Zero);
        // Gives the agent a path first, so standing still afterwards is the result of DestroyAgent
        // and not of having nowhere to go.
        movement.Agent!.SetDestination(new Vector3(0f, 0f, 5f));

        movement.DestroyAgent();
        movement.ResetAgentPaths();
        _rig.Play.Advance(1f);

        Assert.False(movement.Agent.Enabled);
        Assert.True(movement.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Equal(Vector3.Zero, movement.Transform.Position);
    }

    private EnemyMovement Movement(Vector3 position, Action<EnemyMovement>? configure = null, float heading = 0f)
    {
        // The configuration runs before the robber is initialised, so points set there are in
        // place when its patrol starts.
        var robber = _rig.Robber(position, heading, configure: r => configure?.Invoke(r.GetComponent<EnemyMovement>()!));
        return robber.GetComponent<EnemyMovement>()!;
    }
}
