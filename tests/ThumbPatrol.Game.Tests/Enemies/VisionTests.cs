/*
 * Checks which targets EnemyVision reports, when it does so, and what else changes with a report.
 * A test places targets and obstacles in an EnemyRig, adds the robber, attaches a log or handlers,
 * and then advances the game clock past at least one scan. The log lists "detected" and "lost" in
 * the order they came, so comparing the whole list also catches repeated reports. The later tests
 * look at the cone's material, the robber's state, switching the robber off and on, and Hide.
 */
using ThumbPatrol.TestSupport;
using System.Numerics;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>Sight of a robber at the origin facing +z, radius 8, scanned every 0.2 s.</summary>
public class VisionTests
{
    /// <summary>
    /// The target at (3, 0, 0) lies 90 degrees off the robber's heading, exactly half of 180, while
    /// 180.02 leaves 0.01 to spare. At (0, 3, 2) it is about 56 degrees up, outside the 45 on each
    /// side. The wall at 5 stands behind the target at 3, the one at 1.5 in front of it.
    /// </summary>
    [Theory]
    // A target exactly at half the angle is not seen; a hair inside it is.
    [InlineData(180f, 3f, 0f, 0f, null, false)]
    [InlineData(180.02f, 3f, 0f, 0f, null, true)]
    // Sight is three-dimensional: high above the flat cone is out of it.
    [InlineData(90f, 0f, 0f, 2f, null, true)]
    [InlineData(90f, 0f, 3f, 2f, null, false)]
    // Only an obstacle between robber and target hides it.
    [InlineData(90f, 0f, 0f, 3f, 5f, true)]
    [InlineData(90f, 0f, 0f, 3f, 1.5f, false)]
    // The sphere meets the target's body, not its position: a body reaching into the radius is seen.
    [InlineData(90f, 0f, 0f, 8.3f, null, true)]
    [InlineData(90f, 0f, 0f, 8.5f, null, false)]
    public void What_a_robber_sees(float angle, float x, float y, float z, float? obstacleZ, bool seen)
    {
        var rig = new EnemyRig();
        if (obstacleZ is float wall)
            rig.Obstacle(new Vector3(0f, 0.5f, wall), new Vector3(3f, 1f, 0.4f));
        var target = rig.Target(new Vector3(x, y, z));
        var robber = rig.Robber(Vector3.Zero, configure: r => r.GetComponent<EnemyVision>()!.Angle = angle);
        var log = EnemyRig.Watch(robber);

        // Longer than the 0.2 s between scans, so at least one scan has run.
        rig.Play.Advance(0.25f);

        Assert.Equal(seen ? new[] { "detected" } : Array.Empty<string>(), log.Events);
        if (seen)
            Assert.Same(target, log.Detected[0]);
    }

    /// <summary>
    /// Both orders are tried to show that the place in the list decides and not the distance. The
    /// far target is about 11 degrees off centre, so both are well inside the cone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_targets_in_sight_the_one_listed_last_is_reported(bool nearFirst)
    {
        var rig = new EnemyRig();
        var near = new Vector3(0f, 0f, 2f);
        var far = new Vector3(1f, 0f, 5f);
        var first = rig.Target(nearFirst ? near : far, "First");
        var second = rig.Target(nearFirst ? far : near, "Second");
        var robber = rig.Robber(Vector3.Zero);
        var log = EnemyRig.Watch(robber);

        rig.Play.Advance(0.25f);

        // Single also demands that two visible targets lead to one report, not two.
        Assert.NotSame(first, Assert.Single(log.Detected));
        Assert.Same(second, log.Detected[0]);
    }

    [Fact]
    public void A_target_in_sight_is_reported_once_and_its_death_is_reported_lost_by_the_next_scan()
    {
        var rig = new EnemyRig();
        var target = rig.Target(new Vector3(0f, 0f, 4f));
        var robber = rig.Robber(Vector3.Zero);
        var vision = robber.GetComponent<EnemyVision>()!;
        var log = EnemyRig.Watch(robber);

        // Time for about fifteen scans, which together may give a single report.
        rig.Play.Advance(3f);
        Assert.Equal(new[] { "detected" }, log.Events);
        Assert.Same(vision.VisionDetectedMaterial, vision.Renderer!.Material);

        target.IsDead = true;
        float died = rig.World.Clock.Time;
        // Goes frame by frame to catch the moment of the report; the limit of one second ends the
        // loop if the loss is never reported.
        while (log.Events.Count == 1 && rig.World.Clock.Time < died + 1f)
            rig.Play.Frame();

        Assert.Equal(new[] { "detected", "lost" }, log.Events);
        // One scan interval, plus a little for rounding in the clock's float time.
        Assert.True(rig.World.Clock.Time - died <= 0.2f + 1e-4f, $"lost {rig.World.Clock.Time - died} s after the death");
        Assert.Same(vision.VisionMaterial, vision.Renderer.Material);
        Assert.False(vision.PlayerIsDetected);
    }

    [Fact]
    public void A_robber_switched_off_and_on_again_makes_no_garbage_and_still_hears_its_vision()
    {
        var rig = new EnemyRig();
        var robber = rig.Robber(Vector3.Zero);
        rig.Play.Frame();

        long allocated = Allocations.LeastOf(() =>
        {
            robber.Enabled = false;
            robber.Enabled = true;
        });
        // The target comes after the switching, so the detection has to travel through whatever
        // links the robber and its vision still have once it is back on.
        rig.Target(new Vector3(0f, 0f, 4f));
        rig.Play.Advance(1f);

        Assert.Equal(0, allocated);
        // The robber reaches this state by reacting to the detection, so the type shows that the
        // report arrived.
        Assert.IsType<ThumbPatrol.Game.Enemies.States.ShootStateEnemy>(robber.CurrentState);
    }

    [Fact]
    public void Listeners_hear_a_report_before_the_cone_changes_colour_and_the_robber_its_state()
    {
        var rig = new EnemyRig();
        var target = rig.Target(new Vector3(0f, 0f, 4f));
        var robber = rig.Robber(Vector3.Zero);
        var vision = robber.GetComponent<EnemyVision>()!;
        var heard = new List<(string Report, Engine.Rendering.Material? Material, bool Detected, Type? State)>();
        // Records the values as they stand while the handler runs; reading them after Advance
        // would show the settled state instead.
        vision.PlayerDetected += _ => heard.Add(("detected", vision.Renderer!.Material, vision.PlayerIsDetected, robber.CurrentState?.GetType()));
        vision.PlayerLost += () => heard.Add(("lost", vision.Renderer!.Material, vision.PlayerIsDetected, robber.CurrentState?.GetType()));

        rig.Play.Advance(0.3f);
        target.IsDead = true;
        rig.Play.Advance(0.3f);

        // During a report the material and PlayerIsDetected still have their old values, whereas
        // the recorded state is ShootStateEnemy at the detection and WantedStateEnemy at the loss.
        // A handler that needs the new flag can't read it from the vision yet.
        Assert.Equal(new (string, Engine.Rendering.Material?, bool, Type?)[]
        {
            ("detected", vision.VisionMaterial, false, typeof(Game.Enemies.States.ShootStateEnemy)),
            ("lost", vision.VisionDetectedMaterial, true, typeof(Game.Enemies.States.WantedStateEnemy)),
        }, heard);
    }

    [Fact]
    public void After_Hide_nothing_is_reported_and_the_cone_is_gone()
    {
        var rig = new EnemyRig();
        // Behind the robber and about 14 m away, so nothing is reported before Hide.
        var target = rig.Target(new Vector3(10f, 0f, -10f));
        var robber = rig.Robber(Vector3.Zero);
        var vision = robber.GetComponent<EnemyVision>()!;
        var log = EnemyRig.Watch(robber);
        rig.Play.Advance(0.5f);

        vision.Hide();
        // Three metres straight ahead, where a running scan would find it within 0.2 s.
        target.Transform.Position = new Vector3(0f, 0f, 3f);
        rig.Play.Advance(1f);

        Assert.Empty(log.Events);
        Assert.False(robber.Transform.Find("Vision")!.GameObject.ActiveInHierarchy);
        Assert.False(vision.Enabled);
    }
}
