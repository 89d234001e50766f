/*
 * Tests the Animator through small state graphs on a body with one child, "Arm", whose angle and
 * scale reveal what was posed. A test sets parameters or swaps the controller, steps the TestWorld
 * by frames, then reads the state, the transforms or the pose. Frame counts matter: a step is 1/60
 * s, and the frame that takes a transition enters the new state at time zero. RigProbe records
 * what a pose driver is shown, and Lifter builds a second graph for the fade tests.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Animation;

/// <summary>
/// xUnit makes a new instance for each test case, so the world, animator and graph built in the
/// constructor are not shared between cases, and Dispose ends that one world.
/// </summary>
public class AnimatorTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly Animator _animator;
    private readonly AnimatorController _controller;
    private readonly AnimationClip _walk = Sway("walk", 10f);

    public AnimatorTests()
    {
        // The first state added is where the graph starts, so "idle" has to stay first.
        _controller = new AnimatorController("Person");
        _controller.AddState("idle");
        _controller.AddState("walk", _walk);
        _controller.AddState("dying");
        // The empty path addresses the animator's own object, while "Arm" in the walk clip names a
        // child. The clip lasts 0.3 s and peaks at 0.15 s, which the one-shot test counts in
        // frames.
        _controller.AddState("ripple", new AnimationClip("ripple").Add("", AnimatedProperty.LocalScale,
            new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.15f, 1.2f), new Keyframe(0.3f, 1f))));
        // A null source state means the transition can start from any state. NotToSelf keeps
        // "dying" from restarting itself.
        _controller.AddTransition(null, "dying").When("dying").NotToSelf();
        _controller.AddTransition(null, "ripple").When("ripple");
        _controller.AddTransition("idle", "walk").When("move");
        _controller.AddTransition("walk", "idle").When("move", AnimatorConditionMode.IfNot);
        // No condition is needed here: the end of the ripple clip leads back to "idle".
        _controller.AddTransition("ripple", "idle").AfterExitTime();
        var body = _t.World.CreateObject("Body");
        _t.World.CreateObject("Arm", body.Transform);
        _animator = body.AddComponent<Animator>();
        _animator.Controller = _controller;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A looping one-second swing of the arm to <paramref name="degrees"/> and back.</summary>
    private static AnimationClip Sway(string name, float degrees) =>
        new AnimationClip(name, loop: true).Add("Arm", AnimatedProperty.LocalEulerX,
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, degrees), new Keyframe(1f, 0f)));

    /// <summary>
    /// Looked up by name on each read, so after an arm is replaced this gives the new one. A test
    /// that needs the old arm must hold on to it.
    /// </summary>
    private Transform Arm => _animator.Transform.Find("Arm")!;

    [Fact]
    public void A_part_replaced_or_moved_away_is_found_again_by_its_path()
    {
        _animator.SetBool("move", true);
        _t.Advance(0.25f);
        var old = Arm;
        Assert.True(old.LocalEulerAngles.X > 1f);

        // A new arm in the old one's place takes the swing; the old one, moved off the body, keeps its last pose.
        old.SetParent(null, keepWorld: false);
        var replacement = _t.World.CreateObject("Arm", _animator.Transform).Transform;
        // Read after the move, so the later comparison shows that the animator stopped writing to
        // the detached arm.
        float left = old.LocalEulerAngles.X;
        _t.Advance(0.2f);

        Assert.True(replacement.LocalEulerAngles.X > 1f);
        Assert.Equal(left, old.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Parameters_read_back_and_unknown_ones_are_false_or_zero()
    {
        _animator.SetBool("move", true);
        _animator.SetFloat("speed", 2.5f);
        Assert.True(_animator.GetBool("move"));
        Assert.Equal(2.5f, _animator.GetFloat("speed"));
        Assert.False(_animator.GetBool("run"));
        Assert.Equal(0f, _animator.GetFloat("blend"));
    }

    [Fact]
    public void A_parameter_is_found_by_its_name_whatever_string_carries_it()
    {
        // Built at run time: equal to the graph's names, not the same objects.
        _animator.SetBool(new string("move".AsSpan()), true);
        // One frame is enough to read the parameter and take the transition.
        _t.Frame();
        Assert.True(_animator.IsInState("walk"));
        Assert.True(_animator.GetBool("move"));
        _animator.SetTrigger(new string("dying".AsSpan()));
        _t.Frame();
        Assert.True(_animator.IsInState("dying"));
        Assert.False(_animator.IsTriggerSet("dying"));
    }

    [Theory]
    [InlineData("bool")]
    [InlineData("float")]
    [InlineData("trigger")]
    public void Many_parameters_of_one_kind_read_back(string kind)
    {
        // An animator without a set has no names yet: every one is new to it.
        var animator = _t.World.CreateObject("Bare").AddComponent<Animator>();
        // Every third name gets false, or for triggers is not set at all, so a lookup that lands
        // on a neighbour's slot shows up as a wrong value.
        for (int i = 0; i < 40; i++)
        {
            string name = $"p{i}";
            if (kind == "bool")
                animator.SetBool(name, i % 3 != 0);
            else if (kind == "float")
                animator.SetFloat(name, i);
            else if (i % 3 != 0)
                animator.SetTrigger(name);
        }
        for (int i = 0; i < 40; i++)
        {
            string name = $"p{i}";
            // The three kinds do not leak into each other. With kind "float" and i = 4, GetFloat
            // gives 4 while GetBool and IsTriggerSet stay false for the same name.
            Assert.Equal(kind == "bool" && i % 3 != 0, animator.GetBool(name));
            Assert.Equal(kind == "float" ? i : 0f, animator.GetFloat(name));
            Assert.Equal(kind == "trigger" && i % 3 != 0, animator.IsTriggerSet(name));
        }
    }

    [Fact]
    public void Bools_drive_transitions_both_ways()
    {
        _t.Frame();
        Assert.True(_animator.IsInState("idle"));
        _animator.SetBool("move", true);
        _t.Frame();
        Assert.True(_animator.IsInState("walk"));
        _animator.SetBool("move", false);
        _t.Frame();
        Assert.Equal("idle", _animator.CurrentState);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_reacts_to_it()
    {
        _animator.SetBool("move", true);
        _t.Frame();
        _animator.SetTrigger("dying");
        _t.Frame();
        Assert.True(_animator.IsInState("dying"));
        Assert.False(_animator.IsTriggerSet("dying"));

        // Already in "dying", the transition is barred by NotToSelf. The trigger therefore stays
        // set, and the state time runs on to 3/60 = 0.05 s, past the 0.04 s checked below, instead
        // of starting over.
        _animator.SetTrigger("dying");
        _t.Frames(3);
        Assert.True(_animator.IsInState("dying"));
        Assert.True(_animator.StateTime > 0.04f);
        Assert.True(_animator.IsTriggerSet("dying"));
    }

    [Fact]
    public void An_untested_trigger_waits_until_something_consumes_it()
    {
        // No transition in the graph names "wave", so it must survive the five frames. The first
        // ConsumeTrigger then clears it and the second finds nothing.
        _animator.SetTrigger("wave");
        _t.Frames(5);
        Assert.True(_animator.ConsumeTrigger("wave"));
        Assert.False(_animator.ConsumeTrigger("wave"));
    }

    [Fact]
    public void Clips_pose_the_object_and_exit_time_ends_a_one_shot()
    {
        _t.Frame();
        _animator.SetTrigger("ripple");
        // This frame enters "ripple" at time 0. Nine more reach 0.15 s, the peak of 1.2; eight
        // more reach 17/60 = 0.283 s, still inside the 0.3 s clip; two more reach 0.317 s, past
        // its end.
        _t.Frame();
        _t.Frames(9);
        Assert.Equal(1.2f, _animator.Transform.LocalScale.X, 1e-3f);
        _t.Frames(8);
        Assert.True(_animator.IsInState("ripple"));
        _t.Frames(2);
        Assert.True(_animator.IsInState("idle"));
        Assert.Equal(Vector3.One, _animator.Transform.LocalScale);
    }

    [Fact]
    public void An_exit_time_of_one_fires_on_the_frame_the_clip_ends()
    {
        var graph = new AnimatorController("Once");
        graph.AddState("play", new AnimationClip("second").Add("", AnimatedProperty.LocalScale,
            AnimationCurve.Linear(0f, 1f, 1f, 2f)));
        graph.AddState("done");
        graph.AddTransition("play", "done").AfterExitTime(1f);
        var animator = _t.World.CreateObject("Once").AddComponent<Animator>();
        animator.Controller = graph;

        // The sixtieth frame brings the state to about 1 s, the clip's length, so the transition
        // must fire on that very frame. Firing one frame late fails the test.
        _t.Frames(60);

        Assert.True(animator.IsInState("done"));
    }

    [Fact]
    public void Swapping_the_set_keeps_the_state_and_plays_the_new_clips()
    {
        // The override set replaces the clip of "walk" alone and takes the states and transitions
        // from _controller.
        var carrying = new AnimatorOverrideController("Carrying", _controller).Override("walk", Sway("carry-walk", 40f));
        _animator.SetBool("move", true);
        _t.Frame();
        // Thirty frames after entering "walk" the state is at 0.5 s, where the swing peaks at 10
        // degrees.
        _t.Frames(30);
        Assert.Equal(10f, Arm.LocalEulerAngles.X, 0.01f);

        _animator.Controller = carrying;
        _t.Frame();

        Assert.True(_animator.IsInState("walk"));
        Assert.True(_animator.GetBool("move"));
        Assert.Same(carrying, _animator.Controller);
        Assert.Equal("carry-walk", _animator.CurrentClip!.Name);
        // The new clip goes on from the old state time, now 31/60 = 0.517 s, just past its 40
        // degree peak; a restarted state would leave the arm near 0. Straight lines between keys
        // would give 38.7, so the range also depends on the curve easing around its keys.
        Assert.InRange(Arm.LocalEulerAngles.X, 39f, 40f);

        _animator.Controller = _controller;
        _t.Frame();
        Assert.InRange(Arm.LocalEulerAngles.X, 9f, 10f);
    }

    [Fact]
    public void Angles_past_ninety_degrees_hold_frame_after_frame()
    {
        // Two curves drive two axes of one arm. An X of -160 degrees has a second Euler spelling
        // with other Y and Z values, so an animator that read the angles back before writing one
        // axis could drift or flip between frames.
        var raised = new AnimatorOverrideController("Raised", _controller).Override("walk", new AnimationClip("raised", loop: true)
            .Add("Arm", AnimatedProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, -160f)))
            .Add("Arm", AnimatedProperty.LocalEulerY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 20f))));
        _animator.Controller = raised;
        _animator.SetBool("move", true);
        for (int frame = 0; frame < 4; frame++)
        {
            _t.Frame();
            Quaternion want = MathUtil.Euler(new Vector3(-160f, 20f * _animator.Pose.ClipTime, 0f));
            // Compares rotations, not Euler angles, because several angle triples describe the
            // same rotation. The absolute value is needed since q and -q are the same rotation
            // too, and 0.9999 allows an error of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(want, Arm.LocalRotation)) > 0.9999f, $"frame {frame}: arm at {Arm.LocalEulerAngles}");
        }
    }

    [Fact]
    public void Pose_drivers_see_every_frame_after_the_clip_and_may_consume_triggers()
    {
        var rig = _animator.GameObject.AddComponent<RigProbe>();
        _animator.SetBool("move", true);
        _animator.SetTrigger("wave");
        _t.Frames(3);

        // The first entry is already "walk", so the driver runs after the frame's transition. The
        // equal arm angle below shows that it also runs after the clip has posed the arm, and that
        // nothing moves the arm afterwards.
        Assert.Equal(new[] { "walk", "walk", "walk" }, rig.States);
        Assert.Equal(1, rig.Waves);
        Assert.Equal(Arm.LocalEulerAngles.X, rig.ArmAngleSeen, 1e-4f);
    }

    /// <summary>A graph whose "up" raises the arm from 0° to 60°, and lifts the body's scale only in "up", fading over <paramref name="fade"/> s.</summary>
    private Animator Lifter(float fade)
    {
        // The fade passed here applies to the graph's transitions, as none of them sets its own.
        // "low" has no scale curve, so the scale fades between the body's own 1 and the 2 of
        // "high".
        var graph = new AnimatorController("Lift", fade);
        graph.AddState("low", new AnimationClip("low").Add("Arm", AnimatedProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, 0f))));
        graph.AddState("high", new AnimationClip("high")
            .Add("Arm", AnimatedProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, 60f)))
            .Add("", AnimatedProperty.LocalScale, new AnimationCurve(new Keyframe(0f, 2f))));
        graph.AddTransition("low", "high").When("up");
        graph.AddTransition("high", "low").When("up", AnimatorConditionMode.IfNot);
        var body = _t.World.CreateObject("Lifter");
        _t.World.CreateObject("Arm", body.Transform);
        var animator = body.AddComponent<Animator>();
        animator.Controller = graph;
        // One frame settles the animator in "low", so the callers start from a posed arm at 0
        // degrees.
        _t.Frame();
        return animator;
    }

    /// <summary>
    /// With a fade of 0.2 s, six frames after the transition give 6/60/0.2 = 0.5, so the arm is at
    /// 30 degrees and the scale at 1.5. Zero frames leave the old pose untouched, twelve complete
    /// the fade and twenty show that it does not overshoot. A fade of 0 is complete on the
    /// transition frame itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 60f, 2f)]
    [InlineData(0.2f, 0, 0f, 1f)]
    [InlineData(0.2f, 6, 30f, 1.5f)]
    [InlineData(0.2f, 12, 60f, 2f)]
    [InlineData(0.2f, 20, 60f, 2f)]
    public void A_transition_cross_fades_over_its_duration_and_zero_snaps(float fade, int framesAfter, float arm, float scale)
    {
        var animator = Lifter(fade);
        animator.SetBool("up", true);
        _t.Frame();
        Assert.True(animator.IsInState("high"));

        _t.Frames(framesAfter);

        Assert.Equal(arm, animator.Transform.Find("Arm")!.LocalEulerAngles.X, 0.05f);
        Assert.Equal(scale, animator.Transform.LocalScale.X, 1e-3f);
        // A zero fade is handled apart because 0 frames over 0 s would give NaN.
        float weight = fade == 0f ? 1f : MathF.Min(1f, framesAfter * TestWorld.DefaultStep / fade);
        Assert.Equal(weight, animator.Pose.Weight, 1e-3f);
    }

    [Fact]
    public void A_fade_cut_short_turns_back_from_where_it_was_without_a_jump()
    {
        var animator = Lifter(0.2f);
        var arm = animator.Transform.Find("Arm")!;
        animator.SetBool("up", true);
        // One frame takes the transition and six fade, so the arm is about half-way, near 30
        // degrees, when it is turned back.
        _t.Frames(7);
        float before = arm.LocalEulerAngles.X;
        Assert.InRange(before, 20f, 40f);

        animator.SetBool("up", false);
        _t.Frame();
        Assert.True(animator.IsInState("low"));
        float turn = arm.LocalEulerAngles.X;
        // 60/12 = 5 degrees is one frame of the fade. The arm may rise by that much on the turning
        // frame, but must not jump to either clip's pose.
        Assert.InRange(turn, before, before + 60f / 12f + 0.05f);
        _t.Frames(6);
        // The way back is a full 0.2 s fade that starts from the pose at the turn: after six of
        // its twelve frames half of that angle is left, and after twelve none.
        Assert.Equal(turn / 2f, arm.LocalEulerAngles.X, 0.05f);
        _t.Frames(6);
        Assert.Equal(0f, arm.LocalEulerAngles.X, 0.05f);
    }

    [Fact]
    public void Swapping_to_a_set_on_a_fading_graph_cross_fades_the_clips()
    {
        var graph = new AnimatorController("Fading", 0.2f);
        graph.AddState("walk", _walk);
        var raised = new AnimatorOverrideController("Raised", graph).Override("walk", new AnimationClip("raised", loop: true)
            .Add("Arm", AnimatedProperty.LocalEulerX, new AnimationCurve(new Keyframe(0f, 80f), new Keyframe(1f, 80f))));
        // Both sets share one graph and one state, so no transition takes place; the fade comes
        // from changing the set.
        _animator.Controller = new AnimatorOverrideController("Plain", graph).Override("walk", Sway("still", 0f));
        _t.Frames(3);
        Assert.Equal(0f, Arm.LocalEulerAngles.X, 0.01f);

        _animator.Controller = raised;
        _t.Frames(6);

        // The swap happens between frames, so the first frame after it already counts towards the
        // fade: six of twelve frames give 80 * 0.5 = 40 degrees.
        Assert.Equal(40f, Arm.LocalEulerAngles.X, 0.05f);
        _t.Frames(6);
        Assert.Equal(80f, Arm.LocalEulerAngles.X, 0.05f);
    }

    /// <summary>
    /// The rate is the state's speed times the parameter: 0.5 * 2.5 runs 1.25 s of state time in 60
    /// frames. That is longer than the one-second looping clip, so StateTime does not wrap with the
    /// loop. A pace of 0 holds the state still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2.5f, 1.25f)]
    public void A_state_runs_at_the_rate_of_its_speed_parameter(float pace, float stateTime)
    {
        var graph = new AnimatorController("Paced");
        graph.AddState("walk", _walk, speed: 0.5f, speedParameter: "pace");
        _animator.Controller = graph;
        _animator.SetFloat("pace", pace);

        _t.Frames(60);

        Assert.Equal(stateTime, _animator.StateTime, 1e-3f);
    }

    /// <summary>
    /// NaN needs its own case, since it compares false with every number and would slip through a
    /// plain test for below zero.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_cross_fade_of_no_finite_length_is_refused(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorController("Bad", seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => _controller.AddTransition("idle", "walk").Over(seconds));
    }

    [Fact]
    public void Out_of_the_cameras_view_the_states_move_on_unposed_and_in_view_the_pose_is_the_clips_again()
    {
        var camera = _t.World.CreateObject("Camera").AddComponent<Camera>();
        var probe = _animator.GameObject.AddComponent<RigProbe>();
        // The camera keeps its default place and looks along +Z, so z -20 is behind it and z 20 in
        // front.
        _animator.Transform.Position = new Vector3(0f, 0f, -20f);
        _animator.SetBool("move", true);
        _t.Advance(0.25f);

        Assert.True(_animator.IsInState("walk"));
        // Compared without tolerance: the arm has not been turned at all, although the state has
        // moved on.
        Assert.Equal(0f, Arm.LocalEulerAngles.X);
        Assert.False(probe.LastShown);

        _animator.Transform.Position = new Vector3(0f, 0f, 20f);
        _t.Frame();

        Assert.True(probe.LastShown);
        // The expected angle comes from the clip at the current state time, so the pose must catch
        // up with the time spent out of view and not resume where it was hidden.
        Assert.Equal(_walk.Bindings[0].Curve.Evaluate(_walk.LocalTime(_animator.StateTime)), Arm.LocalEulerAngles.X, 2);
        Assert.True(Arm.LocalEulerAngles.X > 1f);
    }

    [Fact]
    public void Under_a_recorder_figures_out_of_view_are_posed_too_for_the_fingerprints_hash_their_bones()
    {
        _t.World.CreateObject("Camera").AddComponent<Camera>();
        // Creating the recorder over the world is what matters, so the object itself is dropped.
        // Otherwise the scene is set up as in the test above, where the arm stayed at 0.
        _ = new InputRecorder(_t.World, 1, 1f / 60f, "Scene", Array.Empty<RecordedFile>());
        _animator.Transform.Position = new Vector3(0f, 0f, -20f);
        _animator.SetBool("move", true);
        _t.Advance(0.25f);

        Assert.True(Arm.LocalEulerAngles.X > 1f);
    }

    private sealed class RigProbe : Behaviour, IPoseDriver
    {
        public List<string> States { get; } = new();

        public int Waves { get; private set; }

        public float ArmAngleSeen { get; private set; }

        public bool LastShown { get; private set; }

        /// <summary>
        /// The animator calls this once a frame with its pose. Consuming "wave" here clears it, so
        /// Waves counts set triggers and not frames.
        /// </summary>
        public void ApplyPose(Animator animator, AnimatorPose pose)
        {
            LastShown = pose.Shown;
            States.Add(pose.State);
            if (animator.ConsumeTrigger("wave"))
                Waves++;
            ArmAngleSeen = animator.Transform.Find("Arm")!.LocalEulerAngles.X;
        }
    }
}
