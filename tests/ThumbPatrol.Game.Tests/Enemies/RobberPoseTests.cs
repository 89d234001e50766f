/*
 * Poses the robber's rig through its animator, its weapon and its movement, and measures limbs as
 * directions rather than as joint angles. Ahead and Lift turn a joint's world rotation into a
 * number from -1 to 1, and Glide moves the robber over the ground frame by frame. Most tests share
 * _rig and play its world forward between two measurements. The caught-figure test plays in the
 * world of a PlayerRig instead, because there the player has to run into the figure.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>The shipped robber's rig as its states, its gait and its gun pose it.</summary>
public sealed class RobberPoseTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so poses and clock time don't carry
    /// over from one to the next.
    /// </summary>
    private readonly EnemyRig _rig = new();

    /// <summary>How far a limb points ahead of the robber: -1 behind, 0 down or up, 1 straight ahead.</summary>
    private static float Ahead(Enemy robber, string joint)
    {
        var t = robber.Transform.Find(joint)!;
        // A limb's own down axis is taken along its length, so an unrotated joint gives 0. The
        // robber's forward axis is turned with it, which keeps the result the same whatever way
        // the robber faces.
        return Vector3.Dot(Vector3.Transform(-Vector3.UnitY, t.Rotation), Vector3.Transform(Vector3.UnitZ, robber.Transform.Rotation));
    }

    /// <summary>How far a limb points up: -1 hanging straight down, 1 straight up.</summary>
    private static float Lift(Enemy robber, string joint) =>
        Vector3.Transform(-Vector3.UnitY, robber.Transform.Find(joint)!.Rotation).Y;

    /// <summary>
    /// The rate is animator state time gained per second: speed / 2 for walking and speed / 5 for
    /// running, so a run at 4 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData("walk", 1f, "Walk", 0.5f)]
    [InlineData("walk", 2f, "Walk", 1f)]
    [InlineData("run", 4f, "Run", 0.8f)]
    [InlineData("run", 5f, "Run", 1f)]
    public void The_stride_keeps_pace_with_the_ground_speed(string parameter, float speed, string state, float rate)
    {
        var robber = _rig.Robber(Vector3.Zero, initialize: false);
        var animator = robber.GetComponent<Animator>()!;
        // With the agent off, only Glide moves the robber.
        robber.GetComponent<Engine.Navigation.NavMeshAgent>()!.Enabled = false;
        animator.SetBool(parameter, true);
        // This first second lets the animator enter the state, so that the next one measures only
        // time gained inside it.
        Glide(robber, speed, 1f);
        float before = animator.StateTime;

        Glide(robber, speed, 1f);

        Assert.Equal(state, animator.CurrentState);
        Assert.Equal(rate, animator.StateTime - before, 0.03f);
    }

    [Fact]
    public void Aiming_raises_the_gun_level_in_both_hands_over_a_cross_fade()
    {
        var robber = _rig.Robber(Vector3.Zero, initialize: false);
        var animator = robber.GetComponent<Animator>()!;
        _rig.Play.Advance(0.5f);
        float low = Ahead(robber, "Body/Chest/ArmR");

        animator.SetBool(EnemyAnimationInfo.Shoot, true);
        // Six frames end inside the cross-fade. A pose that snapped would already be above 0.9
        // here, and one that had not started would still be near low.
        _rig.Play.Frames(6);
        float halfway = Ahead(robber, "Body/Chest/ArmR");
        _rig.Play.Advance(0.3f);

        Assert.True(halfway > low + 0.15f && halfway < 0.9f, $"halfway {halfway}, from {low}");
        // A value above 0.95 puts the gun arm within about 18 degrees of straight ahead. The other
        // arm reaches across to the gun, so it gets a looser limit.
        Assert.True(Ahead(robber, "Body/Chest/ArmR") > 0.95f, $"gun arm {Ahead(robber, "Body/Chest/ArmR")}");
        Assert.True(Ahead(robber, "Body/Chest/ArmL") > 0.6f, $"other arm {Ahead(robber, "Body/Chest/ArmL")}");
        Assert.InRange(Lift(robber, "Body/Chest/ArmR"), -0.15f, 0.15f);
    }

    [Fact]
    public void The_real_shots_kick_the_gun()
    {
        var target = _rig.Target(new Vector3(0f, 0f, 4f));
        var robber = _rig.Robber(Vector3.Zero);
        _rig.Play.Advance(0.6f);

        var lifts = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            _rig.Play.Frame();
            lifts.Add(Lift(robber, "Body/Chest/ArmR"));
        }

        // No test code fires here, so the hits prove that the robber itself shot while the lifts
        // were recorded.
        Assert.True(target.Hits.Count >= 2);
        Assert.True(lifts.Max() - lifts.Min() > 0.2f, $"the gun moved {lifts.Max() - lifts.Min()} over two shots");
    }

    [Fact]
    public void A_shot_kicks_the_gun_up_at_once_and_it_settles_back_level()
    {
        var robber = _rig.Robber(Vector3.Zero, initialize: false);
        var weapon = robber.GetComponentInChildren<Weapon>()!;
        // The robber is not initialized in this test, so the weapon gets its audio here before
        // Fire is called by hand.
        weapon.Initialize(_rig.Audio);
        robber.GetComponent<Animator>()!.SetBool(EnemyAnimationInfo.Shoot, true);
        _rig.Play.Advance(0.5f);
        float level = Lift(robber, "Body/Chest/ArmR");

        weapon.Fire(_rig.Target(new Vector3(0f, 0f, 4f)));
        _rig.Play.Frames(2);
        float kicked = Lift(robber, "Body/Chest/ArmR");
        // Waits a little longer than the recoil takes to settle, so the arm must be level again
        // and not just on its way.
        _rig.Play.Advance(GunRecoil.Settle + 0.05f);

        Assert.True(kicked - level > 0.25f, $"kicked to {kicked} from {level}");
        Assert.Equal(level, Lift(robber, "Body/Chest/ArmR"), 0.01f);
    }

    [Theory]
    [InlineData(0f, "Shoot")]
    [InlineData(120f, "ShootTurn")]
    public void Turning_on_the_spot_while_aiming_steps_round(float degreesPerSecond, string state)
    {
        var robber = _rig.Robber(Vector3.Zero, initialize: false);
        var animator = robber.GetComponent<Animator>()!;
        robber.GetComponent<Engine.Navigation.NavMeshAgent>()!.Enabled = false;
        animator.SetBool(EnemyAnimationInfo.Shoot, true);
        var legs = new List<float>();

        for (int frame = 0; frame < 60; frame++)
        {
            // Turns the robber by one frame's share of the yearly rate before the frame is played;
            // at 0 the rotation stays as it is.
            robber.Transform.Rotation = MathUtil.Yaw(degreesPerSecond * TestWorld.DefaultStep) * robber.Transform.Rotation;
            _rig.Play.Frame();
            legs.Add(Ahead(robber, "Body/LegL"));
        }

        Assert.Equal(state, animator.CurrentState);
        // The first 30 frames are left out because the legs still move into the aiming pose then.
        // Both directions are checked: the leg must swing by more than 0.2 when turning, and must
        // not when standing still.
        Assert.Equal(degreesPerSecond > 0f, legs.Skip(30).Max() - legs.Skip(30).Min() > 0.2f);
    }

    [Theory]
    [InlineData("Robber")]
    [InlineData("Hostage")]
    public void A_caught_figure_lies_flat_and_centred_on_its_slot_for_the_rest_of_its_flight(string prefab)
    {
        var player = new Players.PlayerRig();
        var figure = player.Play.World.Scenes.Prefabs.Instantiate(prefab, new Vector3(0f, 0f, 1.5f), MathUtil.Yaw(180f));
        // A prefab without an Enemy component skips this step.
        figure.GetComponent<Enemy>()?.Initialize(_rigAudio(player));
        var body = figure.Transform.Find("Body")!;
        var head = figure.Transform.Find("Body/Chest/Head")!;
        player.Hold(Engine.Platform.Key.Up);
        // Gaining a parent is the sign that the figure was caught. The limit of 60 frames ends the
        // loop if that never happens, and the assertion below then fails.
        for (int frame = 0; frame < 60 && figure.Transform.Parent is null; frame++)
            player.Play.Frame();
        player.Let(Engine.Platform.Key.Up);
        Assert.NotNull(figure.Transform.Parent);

        // The topple is over well before the flight's 0.7 s are.
        player.Play.Advance(0.35f);
        // The body's up axis has a Y of 1 when standing and 0 when lying; the absolute value
        // accepts lying face up or face down. Below 0.1 is within about 6 degrees of flat.
        float upright = MathF.Abs(Vector3.Transform(Vector3.UnitY, body.Rotation).Y);
        player.Play.Advance(1.5f);
        // The midpoint between the body and head joints stands for the middle of the lying figure.
        // Only X and Z are compared with the slot, so height plays no part.
        Vector3 middle = (body.Position + head.Position) / 2f;
        Vector3 slot = figure.Transform.Position;

        Assert.True(upright < 0.1f, $"still {upright} upright mid-flight");
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, body.Rotation).Y) < 0.1f);
        Assert.True(Vector2.Distance(new Vector2(middle.X, middle.Z), new Vector2(slot.X, slot.Z)) < 0.35f, $"body middle {middle}, slot {slot}");
        Assert.True(figure.GetComponent<Animator>()!.IsInState("Falling"));
    }

    private static EnemiesAudioSourse _rigAudio(Players.PlayerRig player)
    {
        // The emitter is created in the player's own world, not in that of _rig, so that the
        // caught figure and its sound live in the same one.
        var emitter = player.Play.Create("Enemies Audio");
        emitter.AddComponent<Engine.Audio.AudioSource>();
        var audio = emitter.AddComponent<EnemiesAudioSourse>();
        audio.AudioCollected = player.Play.World.Assets.Require<Engine.Audio.AudioClip>("RobberCaught");
        return audio;
    }

    private void Glide(Enemy robber, float speed, float seconds)
    {
        // Rounds to whole frames, since a plain cast would drop a frame when the float quotient
        // falls just under a whole number. The robber moves before each frame, so that frame
        // already sees the ground covered.
        for (int frame = 0; frame < (int)MathF.Round(seconds / TestWorld.DefaultStep); frame++)
        {
            robber.Transform.Position += new Vector3(0f, 0f, speed * TestWorld.DefaultStep);
            _rig.Play.Frame();
        }
    }
}
