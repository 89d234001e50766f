/*
 * Reads the joints of the complete player to check how the animation looks, not just which state
 * is playing. Each test brings the character into a situation by sliding its transform, holding a
 * key, filling or emptying the bag or dealing damage, and lets frames pass. It then turns joint
 * rotations into world directions, or reads a joint's scale or position, and compares those with a
 * range.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

/// <summary>The shipped character's rig as the animator and its gait pose it.</summary>
public sealed class PlayerPoseTests
{
    private readonly PlayerRig _rig = new();

    private Transform Joint(string path) => _rig.Player.Transform.Find(path)!;

    /// <summary>Where a limb points: -1 hanging straight down, 1 straight up.</summary>
    private float Lift(string path) => Vector3.Transform(-Vector3.UnitY, Joint(path).Rotation).Y;

    /// <summary>Slides the character along +z at <paramref name="speed"/> m/s, as a walk would, for <paramref name="seconds"/>.</summary>
    private void Glide(float speed, float seconds)
    {
        // Rounds before the cast, because a float quotient just under a whole number, such as
        // 59.99, would otherwise lose a frame.
        for (int frame = 0; frame < (int)MathF.Round(seconds / TestWorld.DefaultStep); frame++)
        {
            _rig.Player.Transform.Position += new Vector3(0f, 0f, speed * TestWorld.DefaultStep);
            _rig.Play.Frame();
        }
    }

    /// <summary>
    /// The rate is the state time gained in one second. Walking plays at speed / 2, so 1.2 m/s
    /// gives 0.6; running plays at speed / 5, so 6.5 m/s gives 1.3.
    /// </summary>
    [Theory]
    [InlineData(0f, "Walk", 0f)]
    [InlineData(1.2f, "Walk", 0.6f)]
    [InlineData(2f, "Walk", 1f)]
    [InlineData(5f, "Run", 1f)]
    [InlineData(6.5f, "Run", 1.3f)]
    public void The_stride_keeps_pace_with_the_ground_speed_and_turns_to_a_run_when_fast(float speed, string state, float rate)
    {
        _rig.Animator.SetBool(PlayerAnimationInfo.Move, true);
        // The first second lets the state and the measured speed settle; only the state time
        // gained during the second one is compared.
        Glide(speed, 1f);
        float before = _rig.Animator.StateTime;

        Glide(speed, 1f);

        Assert.Equal(state, _rig.Animator.CurrentState);
        Assert.Equal(speed, _rig.Player.GetComponent<CharacterGait>()!.Speed, 0.05f);
        Assert.Equal(rate, _rig.Animator.StateTime - before, 0.03f);
    }

    [Fact]
    public void The_stick_runs_the_character_and_the_legs_swing_opposite()
    {
        _rig.Hold(Key.Up);
        _rig.Play.Advance(0.6f);
        Assert.Equal("Run", _rig.Animator.CurrentState);

        // Collects the z part of each leg's direction over 30 frames. The character faces +z, so
        // this is the swing forward and back.
        var left = new List<float>();
        var right = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            _rig.Play.Frame();
            left.Add(Vector3.Transform(-Vector3.UnitY, Joint("Body/LegL").Rotation).Z);
            right.Add(Vector3.Transform(-Vector3.UnitY, Joint("Body/LegR").Rotation).Z);
        }
        Assert.True(left.Max() - left.Min() > 0.8f, $"stride only {left.Max() - left.Min()}");
        Assert.True(Correlation(left, right) < -0.9f, $"legs in step: {Correlation(left, right)}");
    }

    /// <summary>
    /// Pearson correlation: 1 when the lists move together, -1 when they move oppositely. For {0,
    /// 1} and {1, 0}, ab is -0.5 and aa and bb are 0.5, which gives -1. Dividing by the count would
    /// cancel out, so plain sums do. A list that never changes gives 0 / 0, which is NaN and fails
    /// the caller's comparison.
    /// </summary>
    private static float Correlation(List<float> a, List<float> b)
    {
        float ma = a.Average(), mb = b.Average(), ab = 0f, aa = 0f, bb = 0f;
        for (int i = 0; i < a.Count; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }
        return ab / MathF.Sqrt(aa * bb);
    }

    [Fact]
    public void Carrying_raises_the_arms_over_a_cross_fade_and_an_empty_bag_lowers_them()
    {
        _rig.Play.Advance(0.5f);
        Assert.InRange(Lift("Body/Chest/ArmL"), -1f, -0.95f);
        var robber = _rig.Play.Add<Collectable>("Robber");

        _rig.Bag.AddObject(robber);
        // Five frames in, the arm must be between its two poses: above the hanging range and still
        // below the 0.7 it reaches later. A swap without a cross-fade would miss this range.
        _rig.Play.Frames(5);
        Assert.InRange(Lift("Body/Chest/ArmL"), -0.8f, 0.4f);
        _rig.Play.Advance(0.3f);
        Assert.True(Lift("Body/Chest/ArmL") > 0.7f && Lift("Body/Chest/ArmR") > 0.7f, $"arms at {Lift("Body/Chest/ArmL")}, {Lift("Body/Chest/ArmR")}");

        _rig.Bag.RemoveCollectObject(robber);
        _rig.Play.Advance(0.3f);
        Assert.InRange(Lift("Body/Chest/ArmL"), -1f, -0.95f);
    }

    [Fact]
    public void Standing_still_breathes_with_the_arms_down()
    {
        // The opposite extremes make the first frame set both values. The arm is checked on each
        // frame too, so breathing must not lift it at any point.
        float least = float.MaxValue, most = float.MinValue;
        for (int frame = 0; frame < 180; frame++)
        {
            _rig.Play.Frame();
            float chest = Joint("Body/Chest").LocalScale.Y;
            least = MathF.Min(least, chest);
            most = MathF.Max(most, chest);
            Assert.InRange(Lift("Body/Chest/ArmR"), -1f, -0.95f);
        }
        Assert.True(most - least > 0.025f, $"the chest moves {most - least}");
    }

    [Fact]
    public void Death_lays_the_body_face_down_on_the_ground()
    {
        _rig.Player.TakeDamage(_rig.Player.Health);
        _rig.Play.Advance(1.5f);

        // The body's own up axis in world space. A y near 0 means that it lies flat, and a large z
        // that it fell forward, since the player faces +z. The head's height then rules out a body
        // sunk into the ground or floating above it.
        Vector3 up = Vector3.Transform(Vector3.UnitY, Joint("Body").Rotation);
        Assert.InRange(up.Y, -0.1f, 0.1f);
        Assert.True(up.Z > 0.9f, $"fell toward {up}");
        Assert.InRange(Joint("Body/Chest/Head").Position.Y, 0.1f, 0.6f);
    }
}
