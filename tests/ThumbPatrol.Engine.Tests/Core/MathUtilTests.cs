/*
 * Checks the rotation helpers in MathUtil and the random draws of GameRandom. Angles are in
 * degrees, except for the vector form of RotateTowards, which takes radians. Forward is +Z and a
 * heading of 90 points along +X. Most rotation tests turn a unit axis or read a heading and
 * compare it within a tolerance.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Core;

public class MathUtilTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    public void Yaw_turns_forward_to_the_heading(float heading, float x, float z)
    {
        Near(new Vector3(x, 0, z), Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(heading)));
        // Heading undoes Yaw over the full circle, so 270 comes back as 270 and not as -90.
        Assert.Equal(heading, MathUtil.Heading(MathUtil.Yaw(heading)), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-3f, 0f, -3f)]
    [InlineData(0.2f, 5f, -1f)]
    public void Look_rotation_points_forward_and_keeps_up_upward(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathUtil.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
        // The rotated right axis must stay level, meaning the look rotation adds no roll.
        Near(Vector3.Zero, new Vector3(0, Vector3.Transform(Vector3.UnitX, q).Y, 0));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 5f, 120f)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        var q1 = MathUtil.Euler(x, y, z);
        var q2 = MathUtil.Euler(back);
        // Compares rotations, not the three numbers, because different Euler angles can describe
        // the same rotation.
        Assert.True(MathUtil.Angle(q1, q2) < 0.01f, $"{back}");
    }

    [Fact]
    public void Angle_between_rotations_is_zero_near_identity_and_exact_further_off()
    {
        // A difference of 0.1 degrees is reported as exactly 0, hence the comparison without a
        // tolerance.
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, MathUtil.Yaw(0.1f)));
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, MathUtil.Yaw(90f)), 3);
        // q and -q are the same rotation.
        Assert.True(MathUtil.Angle(MathUtil.Yaw(30f), -MathUtil.Yaw(30f)) < 0.1f);
    }

    [Fact]
    public void Rotate_towards_moves_at_most_the_step_and_slerp_clamps()
    {
        var q = MathUtil.RotateTowards(Quaternion.Identity, MathUtil.Yaw(90f), 30f);
        Assert.Equal(30f, MathUtil.Heading(q), 2);
        // A step of 200 exceeds the 90 degrees left, so the turn stops at the target; the Slerp
        // factor of 5 below likewise acts as 1.
        Assert.Equal(90f, MathUtil.Heading(MathUtil.RotateTowards(Quaternion.Identity, MathUtil.Yaw(90f), 200f)), 2);
        Assert.Equal(90f, MathUtil.Heading(MathUtil.Slerp(Quaternion.Identity, MathUtil.Yaw(90f), 5f)), 2);
    }

    [Fact]
    public void Random_ranges_respect_their_ends()
    {
        var random = new GameRandom(7);
        // The upper end is exclusive for integers: Range(0, 3) gives 0, 1 and 2. An empty range
        // such as (5, 5) returns its lower end.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, random.Range(5, 5));
        for (int i = 0; i < 2000; i++)
        {
            float f = random.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.True(random.InsideUnitSphere.Length() <= 1f);
        }
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // Equal seeds must give equal sequences.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
    }

    [Fact]
    public void A_float_range_drawn_at_its_very_top_stays_inside_it()
    {
        // This seed's first draw is the top of the range, where min + (max - min) rounds past max.
        var random = new GameRandom(572974883);
        Assert.Equal(-10.325618f, random.Range(-95.84777f, -10.325618f));
    }

    /// <summary>
    /// The first two rows turn +Z toward +X by 0.5 radians: sin 0.5 = 0.4794 and cos 0.5 = 0.8776,
    /// doubled for the vector of length 2. A limit of 2 radians exceeds the quarter turn, so the
    /// result lands on +X, and a target of length 3 still leaves length 1. A zero target changes
    /// nothing, and for an exactly opposite target the turn goes by way of +X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 1f, 0f, 0f, 0.5f, 0.9589f, 0f, 1.7552f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.5f, 0.4794f, 0f, 0.8776f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 2f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 3f, 0f, 0f, 2f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 2f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 0.5f, 0.4794f, 0f, 0.8776f)]
    public void A_vector_turns_toward_a_direction_by_at_most_the_angle_keeping_its_length(
        float cx, float cy, float cz, float tx, float ty, float tz, float maxRadians, float x, float y, float z)
    {
        Near(new Vector3(x, y, z), MathUtil.RotateTowards(new Vector3(cx, cy, cz), new Vector3(tx, ty, tz), maxRadians, 0f));
    }
}
