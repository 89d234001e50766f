/*
 * Plays one robber's meeting with a target frame by frame and checks when it fires, what the
 * muzzle flash does, how a lost target is searched for and what being caught interrupts. The
 * constructor sets up the pair with the target out of sight; the tests on that pair call
 * StepIntoSight, which moves the target in front and steps until the vision log gains a detection.
 * A test then hides or kills the target, or has the robber collected, plays on and reads state,
 * animator flags, hits and sounds. The loop patrol test builds its own rig because it needs a path
 * and another patrol type.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Enemies.States;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>A standing robber at the origin facing +z and a dummy that walks into its sight.</summary>
public class CombatTests
{
    /// <summary>
    /// Upper slack in the time checks: something that falls due between two frames shows only after
    /// the next one, up to a sixtieth of a second late.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly EnemyRig _rig = new();
    private readonly Enemy _robber;
    private readonly TargetDummy _target;
    private readonly VisionLog _log;
    private readonly Animator _animator;

    public CombatTests()
    {
        // Behind and to the side of a robber facing +z, so nothing is detected until a test moves
        // the dummy.
        _target = _rig.Target(new Vector3(12f, 0f, -12f));
        _robber = _rig.Robber(Vector3.Zero);
        // Attached before any frame runs, so the log holds the whole run and StepIntoSight can
        // compare its count before and after.
        _log = EnemyRig.Watch(_robber);
        _animator = _robber.GetComponent<Animator>()!;
        _rig.Play.Advance(1f);
    }

    [Fact]
    public void A_seen_target_is_shot_for_10_after_a_quarter_second_then_every_half_second()
    {
        // The time of the detecting scan is the zero point for the aim delay, as the clock already
        // stands past the second played by the constructor.
        float detected = StepIntoSight();
        var gun = _robber.GetComponentInChildren<Weapon>()!.Transform;
        var muzzle = gun.Find("Muzzle")!;

        // 120 frames are 2 s. Shots fall due 0.25, 0.75, 1.25 and 1.75 s after the detection,
        // which makes four; even a frame late each time the fourth comes by about 1.82 s, and a
        // fifth is not due before 2.25 s.
        for (int frame = 0; frame < 120; frame++)
        {
            // Counted before the frame, so a rise means the shot fell in this very frame; the
            // flash has to be checked now because it is gone soon afterwards.
            int hits = _target.Hits.Count;
            _rig.Play.Frame();
            if (_target.Hits.Count > hits)
            {
                // The flash of this shot: at the muzzle, turned to a world yaw of -90, under the gun.
                var flash = Assert.Single(_rig.World.FindObjectsOfType<MuzzleFlash>(), f => f.Transform.Parent == gun && Vector3.Distance(f.Transform.Position, muzzle.Position) < 1e-4f);
                Assert.True(MathUtil.Angle(flash.Transform.Rotation, MathUtil.Yaw(-90f)) < 1f, $"the flash is turned {MathUtil.ToEuler(flash.Transform.Rotation)}");
            }
        }

        Assert.IsType<ShootStateEnemy>(_robber.CurrentState);
        Assert.True(_animator.GetBool(EnemyAnimationInfo.Shoot));
        Assert.Equal(4, _target.Hits.Count);
        Assert.All(_target.Hits, hit => Assert.Equal(10, hit.Damage));
        // Allows 0.25 s up to one frame more, about 0.267 s, with 0.0001 s for rounding at both
        // ends.
        Assert.InRange(_target.Hits[0].Time - detected, 0.25f - 1e-4f, 0.25f + Frame + 1e-4f);
        for (int i = 1; i < _target.Hits.Count; i++)
            Assert.InRange(_target.Hits[i].Time - _target.Hits[i - 1].Time, 0.5f - 1e-4f, 0.5f + Frame + 1e-4f);
        var shots = _rig.Sounds.Plays.Where(p => p.Clip.Name == "Gunshot").ToList();
        Assert.Equal(4, shots.Count);
        Assert.All(shots, s => Assert.InRange(s.Pitch, 0.9f, 1.1f));
        Assert.True(shots.Select(s => s.Pitch).Distinct().Count() > 1, "every shot has the same pitch");
        // The shots must be one-shots on the emitter shared by the robbers, not on a source of the
        // gun's own.
        Assert.All(shots, s => Assert.Equal((_rig.Audio.GetComponent<AudioSource>()!.Id, AudioPlayKind.OneShot), (s.SourceId, s.Kind)));
        // The source keeps pitch 1 although the shots vary between 0.9 and 1.1, so the variation
        // belongs to each play and cannot colour other sounds on the shared source.
        Assert.Equal(1f, _rig.Audio.GetComponent<AudioSource>()!.Pitch);
        // Each flash is gone soon after its shot.
        _rig.Play.Advance(0.2f);
        // About 2.2 s after the detection, past the fourth flash and just short of a fifth shot.
        // The flash object itself stays under the gun, so an empty result here means that it is
        // hidden.
        Assert.Empty(_rig.World.FindObjectsOfType<MuzzleFlash>());
    }

    [Fact]
    public void A_gun_shows_one_flash_again_at_every_shot_instead_of_making_new_ones()
    {
        var gun = _robber.GetComponentInChildren<Weapon>()!.Transform;
        // Made hidden as the robber was set up, so not even the first shot builds one.
        var flash = Assert.Single(gun.Children, child => child.GameObject.GetComponent<MuzzleFlash>() is not null);
        Assert.False(flash.GameObject.ActiveSelf);
        StepIntoSight();

        // Two seconds hold about four shots; the check below asks for three, enough to show that
        // the flash is used repeatedly.
        _rig.Play.Advance(2f);

        Assert.True(_target.Hits.Count >= 3, $"{_target.Hits.Count} shots");
        // Single rules out a second flash under the gun, and Same rules out one that was destroyed
        // and rebuilt.
        Assert.Same(flash, Assert.Single(gun.Children, child => child.GameObject.GetComponent<MuzzleFlash>() is not null));
    }

    [Fact]
    public void A_target_lost_before_the_aim_is_done_is_never_shot()
    {
        StepIntoSight();
        // Moved away in the frame of the detection, while the quarter second of aiming has still
        // to run.
        _target.Transform.Position = new Vector3(-12f, 0f, -12f);

        _rig.Play.Advance(1f);

        Assert.Equal(new[] { "detected", "lost" }, _log.Events);
        Assert.Empty(_target.Hits);
        Assert.IsType<WantedStateEnemy>(_robber.CurrentState);
        Assert.False(_animator.GetBool(EnemyAnimationInfo.Shoot));
    }

    [Fact]
    public void A_robber_caught_while_shooting_stops_firing_at_once_and_lies_carried()
    {
        StepIntoSight();
        // 0.6 s takes in the shot due at 0.25 s but not the one at 0.75 s, so the robber is caught
        // between two shots.
        _rig.Play.Advance(0.6f);
        int hits = _target.Hits.Count;
        Assert.True(hits > 0);

        _robber.SetStateCollected();
        // Long enough for about four more shots if firing went on after the catch.
        _rig.Play.Advance(2f);

        Assert.Equal(hits, _target.Hits.Count);
        Assert.IsType<CollectedStateEnemy>(_robber.CurrentState);
        Assert.True(_robber.IsCollected);
        Assert.False(_animator.GetBool(EnemyAnimationInfo.Shoot));
        Assert.True(_animator.GetBool(EnemyAnimationInfo.Falling));
        Assert.Equal("Falling", _animator.CurrentState);
        // Being caught must also shut down sight and steering and turn the collider into a
        // trigger, so the body no longer acts as a solid obstacle.
        Assert.False(_robber.GetComponent<EnemyVision>()!.Enabled);
        Assert.False(_robber.GetComponent<Engine.Navigation.NavMeshAgent>()!.Enabled);
        Assert.True(_robber.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Equal(1, _rig.Sounds.CountOf("RobberCaught"));
    }

    [Fact]
    public void A_lost_target_is_searched_for_in_three_legs_and_then_the_patrol_resumes()
    {
        StepIntoSight();
        _rig.Play.Advance(1f);
        // Taken before the target dies, since the first search leg has to end at this spot.
        Vector3 lostAt = _target.Transform.Position;
        // A dead target counts as lost even though it still stands in front of the robber.
        _target.IsDead = true;
        while (!(_robber.CurrentState is WantedStateEnemy))
            _rig.Play.Frame();
        float lost = _rig.World.Clock.Time;
        var agent = _robber.GetComponent<Engine.Navigation.NavMeshAgent>()!;
        Assert.Equal(4f, agent.Speed);

        var stops = new List<(float Time, Vector3 Position)>();
        float firstRun = float.NaN;
        bool running = false;
        // The limit of 1200 frames, 20 s, ends the loop if the search does not finish; the state
        // check after it would then fail.
        for (int frame = 0; frame < 60 * 20 && _robber.CurrentState is WantedStateEnemy; frame++)
        {
            _rig.Play.Frame();
            // The run flag marks the legs: its first rise is when the robber sets off, and each
            // fall is the end of a leg, where the position is noted.
            bool now = _animator.GetBool(EnemyAnimationInfo.Run);
            if (now && float.IsNaN(firstRun))
                firstRun = _rig.World.Clock.Time;
            if (running && !now)
                stops.Add((_rig.World.Clock.Time, _robber.Transform.Position));
            running = now;
        }

        // The robber stands for one second after the loss before its first run.
        Assert.InRange(firstRun - lost, 1f - 1e-4f, 1f + Frame + 1e-4f);
        Assert.Equal(3, stops.Count);
        Assert.True(MathUtil.HorizontalLength(stops[0].Position - lostAt) < 0.01f, $"leg 1 ended at {stops[0].Position}");
        // The second leg is a short one of 1 m from where the first ended.
        Assert.InRange(MathUtil.HorizontalLength(stops[1].Position - stops[0].Position), 0.99f, 1.01f);
        // The robber started at the origin, so the length of its position is its distance from the
        // start.
        Assert.True(MathUtil.HorizontalLength(stops[2].Position) < 0.01f, $"leg 3 ended at {stops[2].Position}, not the start");
        Assert.IsType<PatrolStandStateEnemy>(_robber.CurrentState);
        Assert.Equal(new[] { "detected", "lost" }, _log.Events);
    }

    [Fact]
    public void A_robber_caught_during_a_search_leg_stops_where_it_is_and_never_patrols_again()
    {
        // With the target 6 m off, the first leg is long enough to interrupt: at the search speed
        // of 4, half a second covers at most about 2 m.
        StepIntoSight(new Vector3(0f, 0f, 6f));
        _target.IsDead = true;
        while (!_animator.GetBool(EnemyAnimationInfo.Run))
            _rig.Play.Frame();
        _rig.Play.Advance(0.5f);

        _robber.SetStateCollected();
        Vector3 caught = _robber.Transform.Position;
        _rig.Play.Advance(6f);

        // Guards the next check, which a robber that had never moved would also pass.
        Assert.True(caught.Z > 0.1f, "the robber had not set off");
        Assert.Equal(caught, _robber.Transform.Position);
        Assert.IsType<CollectedStateEnemy>(_robber.CurrentState);
    }

    [Fact]
    public void A_robber_that_sees_the_target_again_while_searching_aims_afresh()
    {
        StepIntoSight();
        _rig.Play.Advance(0.6f);
        _target.Transform.Position = new Vector3(-12f, 0f, -12f);
        while (!(_robber.CurrentState is WantedStateEnemy))
            _rig.Play.Frame();
        // Half of the one-second wait before the first run, so the second sighting falls within
        // the search.
        _rig.Play.Advance(0.5f);
        // Also the index of the first hit after the new sighting, read below as Hits[hits].
        int hits = _target.Hits.Count;

        // Placed relative to the robber because it may have turned or moved since the start, and
        // the default spot might not be in its view.
        float detected = StepIntoSight(_robber.Transform.Position + _robber.Transform.Forward * 3f);
        _rig.Play.Advance(0.5f);

        Assert.IsType<ShootStateEnemy>(_robber.CurrentState);
        // The delay is the quarter second of a fresh aim, not the half second between shots of one
        // burst.
        Assert.InRange(_target.Hits[hits].Time - detected, 0.25f - 1e-4f, 0.25f + Frame + 1e-4f);
    }

    [Fact]
    public void A_search_cut_short_by_a_sighting_leaves_the_run_flag_and_starts_over_after_the_next_loss()
    {
        StepIntoSight();
        // Three metres to the side and one behind the origin: out of view for a robber facing +z,
        // yet close enough for a short first leg.
        _target.Transform.Position = new Vector3(3f, 0f, -1f);
        while (!(_robber.CurrentState is WantedStateEnemy))
            _rig.Play.Frame();
        // Out of reach while the robber runs to where it lost the target.
        _target.Transform.Position = new Vector3(-12f, 0f, 12f);
        // The state object is kept so that its counter can still be read once the robber has left
        // the search and come back to it.
        var search = (WantedStateEnemy)_robber.CurrentState;
        // Steps until one search is counted and the robber is running again, so the sighting cuts
        // into a later leg and both the counter and the flag have something to lose.
        for (int frame = 0; frame < 60 * 10 && !(search.CurrentNumberOfSearches == 1 && _animator.GetBool(EnemyAnimationInfo.Run)); frame++)
            _rig.Play.Frame();
        Assert.Equal(1, search.CurrentNumberOfSearches);

        StepIntoSight(_robber.Transform.Position + _robber.Transform.Forward * 3f);

        Assert.IsType<ShootStateEnemy>(_robber.CurrentState);
        Assert.True(_animator.GetBool(EnemyAnimationInfo.Run), "leaving the search cleared the run flag");
        _target.IsDead = true;
        while (!(_robber.CurrentState is WantedStateEnemy))
            _rig.Play.Frame();
        // The counter stood at 1 when the search was cut short; zero shows that the new search
        // does not carry on from there.
        Assert.Equal(0, search.CurrentNumberOfSearches);
        // The flag left set while shooting has to be down again here, because the new search
        // begins with its standing wait.
        Assert.False(_animator.GetBool(EnemyAnimationInfo.Run));
    }

    [Fact]
    public void A_looping_robber_back_from_a_search_walks_on_to_the_point_after_the_one_it_returned_to()
    {
        var rig = new EnemyRig();
        var points = new[] { new Vector3(0f, 0f, 6f), new Vector3(6f, 0f, 6f), new Vector3(6f, 0f, 0f), new Vector3(0f, 0f, -6f) };
        // The robber heads for the first point, 6 m straight ahead, and meets the target at 3 m on
        // the way.
        var path = points.Select(rig.Point).ToArray();
        var target = rig.Target(new Vector3(0f, 0f, 3f));
        var robber = rig.Robber(Vector3.Zero, patrol: PatroleType.Loop, configure: r => r.GetComponent<EnemyMovement>()!.PathTargetList = path);
        var movement = robber.GetComponent<EnemyMovement>()!;
        var agent = robber.GetComponent<Engine.Navigation.NavMeshAgent>()!;
        var animator = robber.GetComponent<Animator>()!;
        while (!(robber.CurrentState is ShootStateEnemy))
            rig.Play.Frame();
        target.IsDead = true;
        while (!(robber.CurrentState is WantedStateEnemy))
            rig.Play.Frame();

        Vector3? returnedTo = null;
        bool running = false;
        for (int frame = 0; frame < 60 * 20 && robber.CurrentState is WantedStateEnemy; frame++)
        {
            rig.Play.Frame();
            bool now = animator.GetBool(EnemyAnimationInfo.Run);
            // Overwritten at each leg's end, so what remains is where the last leg stopped.
            if (running && !now)
                returnedTo = robber.Transform.Position;
            running = now;
        }

        Assert.IsType<PatrolLoopStateEnemy>(robber.CurrentState);
        Assert.True(MathUtil.HorizontalLength(returnedTo!.Value - points[1]) < 0.01f, $"the search ended at {returnedTo}, not at the second point");
        // The search runs at a speed of its own, so the patrol has to set the walking speed again.
        Assert.Equal(movement.WalkSpeed, agent.Speed);
        Assert.True(MathUtil.HorizontalLength(agent.Destination - points[2]) < 1e-4f, $"the patrol walks on to {agent.Destination}");
        // CurrentPath is the index handed out next: point 0 went to the first walk, point 1 to the
        // return from the search and point 2 to the resumed patrol, which leaves 3.
        Assert.Equal(3, movement.CurrentPath);
    }

    /// <summary>Puts the dummy in front of the robber and steps to the scan that sees it; returns the time of that scan.</summary>
    private float StepIntoSight(Vector3? where = null)
    {
        // By default 4 m ahead of a robber at the origin facing +z; a robber that has moved or
        // turned needs an explicit place.
        _target.Transform.Position = where ?? new Vector3(0f, 0f, 4f);
        // Compared with the count so far, not with zero, so the helper also works for a second
        // sighting in the same test.
        int seen = _log.Detected.Count;
        // Gives the vision 30 frames, half a second, to run a scan.
        for (int frame = 0; frame < 30 && _log.Detected.Count == seen; frame++)
            _rig.Play.Frame();
        Assert.Equal(seen + 1, _log.Detected.Count);
        return _rig.World.Clock.Time;
    }
}
