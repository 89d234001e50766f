/*
 * Checks the animator against a second, plainly written pose calculation, and checks that playing
 * allocates nothing. The frame-by-frame test runs an animator on one rig, while Values samples the
 * clips' curves, the test blends them itself and Pose writes the result onto a twin rig. Sway and
 * Reach supply clips whose properties only partly overlap, so that a fade also meets properties
 * one side leaves alone. The two allocation tests run a fixed routine once to warm up, then demand
 * a figure of zero from repeats of it.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Engine.Tests.Animation;

/// <summary>
/// The animator's pose, frame by frame through plays and cross-fades, against the clips' curves
/// sampled plainly and blended by hand, bit for bit.
/// </summary>
public class AnimatorPoseTests : IDisposable
{
    /// <summary>
    /// Serves both as the filter for curve paths and as the list of parts compared, so it has to
    /// match what Rig builds.
    /// </summary>
    private static readonly string[] Parts = { "Body", "Body/Arm", "Body/Leg" };

    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Swings beyond ±90° about x, two paths onto one property (the later one wins), one path leading nowhere.</summary>
    private static AnimationClip Sway() =>
        new AnimationClip("sway", loop: true)
            .Add("Body", AnimatedProperty.LocalPositionY, Curve((0f, 0f), (0.4f, 0.2f), (0.8f, 0f)))
            .Add("Body", AnimatedProperty.LocalEulerX, Curve((0f, -160f), (0.3f, 20f), (0.8f, -160f)))
            .Add("Body", AnimatedProperty.LocalEulerY, Curve((0f, 0f), (0.8f, 30f)))
            .Add("Body", AnimatedProperty.LocalEulerZ, Curve((0f, 5f)))
            .Add("Body/Arm", AnimatedProperty.LocalEulerX, Curve((0f, 90f)))
            .Add("Body/Arm", AnimatedProperty.LocalEulerY, Curve((0f, 0f)))
            .Add("Body/Arm", AnimatedProperty.LocalEulerZ, Curve((0f, -4f), (0.2f, 8f), (0.8f, -4f)))
            .Add("Body/Arm", AnimatedProperty.LocalEulerX, Curve((0f, -30f), (0.4f, 40f), (0.8f, -30f)))
            .Add("Body/Leg", AnimatedProperty.LocalScale, Curve((0f, 1f), (0.5f, 1.3f), (0.8f, 1f)))
            .Add("Body/Leg", AnimatedProperty.LocalEulerX, Curve((0f, 10f), (0.4f, -10f), (0.8f, 10f)))
            .Add("Body/Leg", AnimatedProperty.LocalEulerY, Curve((0f, 0f)))
            .Add("Body/Leg", AnimatedProperty.LocalEulerZ, Curve((0f, 0f)))
            .Add("Body/Tail", AnimatedProperty.LocalPositionX, Curve((0f, 3f)));

    /// <summary>Fewer properties than <see cref="Sway"/>, in another order, played once.</summary>
    private static AnimationClip Reach() =>
        new AnimationClip("reach")
            .Add("Body/Arm", AnimatedProperty.LocalEulerZ, Curve((0f, 0f), (0.5f, 60f)))
            .Add("Body/Arm", AnimatedProperty.LocalEulerY, Curve((0f, 10f)))
            .Add("Body/Arm", AnimatedProperty.LocalEulerX, Curve((0f, -120f), (0.5f, -170f)))
            .Add("Body", AnimatedProperty.LocalEulerY, Curve((0f, 0f), (0.5f, -45f)))
            .Add("Body", AnimatedProperty.LocalEulerX, Curve((0f, 0f)))
            .Add("Body", AnimatedProperty.LocalEulerZ, Curve((0f, 0f)))
            .Add("Body", AnimatedProperty.LocalPositionY, Curve((0f, 0.1f), (0.5f, -0.1f)));

    private static AnimationCurve Curve(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
            curve.AddKey(time, value);
        return curve;
    }

    /// <summary>
    /// A frame is a sixtieth of a second, so the first row plays sway for frames 0 to 29, fades
    /// into reach over 15 frames from frame 30 and back over 12 from frame 80. The second row snaps
    /// both ways. In each row a fade ends before the next trigger or the end of the run, so the
    /// plain pose after it is compared too.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f, 30, 50, 40)]
    [InlineData(0f, 0f, 12, 20, 20)]
    [InlineData(0.1f, 0.3f, 1, 8, 60)]
    [InlineData(0.5f, 0.05f, 45, 90, 7)]
    public void The_pose_of_every_frame_is_the_clips_sampled_and_blended(float fadeIn, float fadeBack, int before, int during, int after)
    {
        var sway = Sway();
        var reach = Reach();
        var graph = new AnimatorController("Rig");
        graph.AddState("sway", sway);
        graph.AddState("reach", reach);
        graph.AddTransition("sway", "reach").When("go").Over(fadeIn);
        graph.AddTransition("reach", "sway").When("back").Over(fadeBack);
        var root = Rig("Animated");
        var animator = root.AddComponent<Animator>();
        animator.Controller = graph;
        // Has no Animator, so only Pose moves it. Both rigs start alike, and a property no clip
        // drives must therefore stay equal.
        var expected = Rig("Expected");

        // What was last written to each property, and what the running fade starts from.
        var written = new Dictionary<(string, AnimatedProperty), float>();
        var fadeFrom = new Dictionary<(string, AnimatedProperty), float>();
        for (int frame = 0; frame < before + during + after; frame++)
        {
            if (frame == before)
                animator.SetTrigger("go");
            if (frame == before + during)
                animator.SetTrigger("back");
            // Read before the frame, because afterwards the animator may already be in the next
            // state. The step is added since the frame moves the old state's time on before it
            // switches.
            var (leaving, leavingTime) = (animator.CurrentClip, animator.StateTime + _t.Step);
            _t.Frame();

            // Sway has to be current as soon as the controller is set, or frame 0 would count as a
            // switch and hand Values a null clip.
            if (animator.CurrentClip != leaving)
            {
                // The frame that switches shows the old clip once more; the fade starts from it.
                var last = Values(leaving!, leavingTime);
                foreach (var (key, value) in last)
                    written[key] = value;
                // Replaced, not merged: a property the old clip did not drive must be missing
                // here, so that the lookup below falls back to the value last written.
                fadeFrom = last;
            }
            float weight = animator.FadeWeight;
            foreach (var (key, value) in Values(animator.CurrentClip!, animator.Pose.ClipTime))
            {
                // A finished fade writes the sample itself, because from + (value - from) need not
                // round back to exactly value.
                if (weight >= 1f)
                {
                    written[key] = value;
                    continue;
                }
                // Met when only the incoming clip drives the property, as with the leg on the way
                // back from reach. Its start is stored once, since written changes from here on
                // and would feed the fade its own result. The lookup in written finds a value
                // because sway plays first and drives all that reach does.
                if (!fadeFrom.TryGetValue(key, out float from))
                    fadeFrom[key] = from = written[key];
                // The order of the arithmetic matters for an exact match, as an equivalent formula
                // may round differently. From 20 to 60 at weight 0.25 gives 30.
                written[key] = from + (value - from) * weight;
            }
            // Properties the current clip does not drive keep their last value in written, so
            // during reach the leg is held where sway left it.
            Pose(expected, written);
            foreach (string part in Parts)
            {
                var want = expected.Transform.Find(part)!;
                var got = root.Transform.Find(part)!;
                Assert.Equal(want.LocalPosition, got.LocalPosition);
                Assert.Equal(want.LocalRotation, got.LocalRotation);
                Assert.Equal(want.LocalScale, got.LocalScale);
            }
        }
    }

    /// <summary>
    /// The cycle starts and ends in sway, so each repeat does the same work. Twenty frames per
    /// trigger outlast the 0.1 s fade, which takes six, and so cover the switch, the blend and
    /// plain play.
    /// </summary>
    [Fact]
    public void Playing_switching_and_fading_allocate_nothing_once_warm()
    {
        var graph = new AnimatorController("Rig", transitionDuration: 0.1f);
        graph.AddState("sway", Sway());
        graph.AddState("reach", Reach());
        graph.AddTransition("sway", "reach").When("go");
        graph.AddTransition("reach", "sway").When("back");
        graph.AddTransition(null, "sway").When("reset").NotToSelf();
        var animator = Rig("Animated").AddComponent<Animator>();
        animator.Controller = graph;
        // Made outside Cycle, so the array does not count towards the measurement.
        string[] triggers = { "go", "back", "go", "reset" };
        void Cycle()
        {
            foreach (string trigger in triggers)
            {
                animator.SetTrigger(trigger);
                _t.Frames(20);
            }
        }
        Cycle();

        Assert.Equal(0, Allocations.LeastOf(Cycle));
    }

    /// <param name="swapping">The set is swapped mid-fade for an override of it prepared at binding, and back.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_freshly_bound_animator_plays_every_clip_of_its_set_for_the_first_time_allocating_nothing(bool swapping)
    {
        var graph = new AnimatorController("Rig", transitionDuration: 0.1f);
        graph.AddState("sway", Sway(), speedParameter: "pace");
        graph.AddState("reach", Reach());
        graph.AddState("slump", new AnimationClip("slump")
            .Add("Body/Leg", AnimatedProperty.LocalScaleY, Curve((0f, 1f), (0.3f, 0.7f)))
            .Add("Body", AnimatedProperty.LocalPositionX, Curve((0f, 0f), (0.3f, 0.2f))));
        graph.AddState("rest");
        graph.AddTransition("sway", "reach").When("go");
        graph.AddTransition("reach", "slump").When("tired");
        graph.AddTransition("slump", "rest").When("pace", AnimatorConditionMode.Less, 0.5f).Over(0f);
        graph.AddTransition(null, "sway").When("reset").NotToSelf();
        // Drives what the graph's clips do not, more slots than the buffers made for one set have to
        // spare: the positions of arm and leg, the leg's scale by axis.
        var lift = new AnimationClip("lift");
        foreach (string part in new[] { "Body/Arm", "Body/Leg" })
        {
            lift.Add(part, AnimatedProperty.LocalPositionX, Curve((0f, 0f), (0.2f, 0.1f)))
                .Add(part, AnimatedProperty.LocalPositionY, Curve((0f, 0f), (0.2f, 0.3f)))
                .Add(part, AnimatedProperty.LocalPositionZ, Curve((0f, 0f), (0.2f, -0.1f)));
        }
        lift.Add("Body/Leg", AnimatedProperty.LocalScaleX, Curve((0f, 1f), (0.2f, 1.2f)))
            .Add("Body/Leg", AnimatedProperty.LocalScaleZ, Curve((0f, 1f), (0.2f, 0.8f)));
        // With this set in place the reach state plays lift and the slump state plays the reach
        // clip: the same path of states, but other properties driven.
        var other = new AnimatorOverrideController("Other", graph).Override("sway", lift).Override("reach", lift).Override("slump", Reach());
        Animator Bound(string name)
        {
            var animator = Rig(name).AddComponent<Animator>();
            // Disabled until its round, so the rigs waiting their turn do no work in the rounds of
            // the others.
            animator.Enabled = false;
            animator.Controller = graph;
            if (swapping)
                animator.Prepare(other);
            // Needed before the first frame: an unset float reads 0, which would hold sway still
            // and let slump pass to rest at once, 0 being below 0.5.
            animator.SetFloat("pace", 1f);
            return animator;
        }
        // The states each round passes through, read back after; the tired bool cuts the fade into reach short.
        const int Steps = 5;
        string?[] seen = new string?[4 * Steps];
        int round = 0;
        // One animator per round, since each can play a clip for the first time only once. The
        // first is spent on the warm-up call and the other three on the measured runs; a fifth
        // call would index past the end.
        var animators = new[] { Bound("Warm"), Bound("First"), Bound("Second"), Bound("Third") };
        // Moved between rounds, so every play follows a change of the hierarchy (each plan is checked
        // again, the path that leads nowhere looked up again).
        var moved = _t.Create("Moved").Transform;
        var holders = new[] { _t.Create("A").Transform, _t.Create("B").Transform };
        void PlayAll()
        {
            var animator = animators[round];
            // The holders alternate A, B, A, B, so the parent really changes in each round.
            moved.SetParent(holders[round % 2]);
            animator.Enabled = true;
            _t.Frames(3);
            seen[Steps * round] = animator.CurrentState;
            // The first frame switches to reach and the second is a sixth of the way into the 0.1
            // s fade, so the swap and the cut into slump both fall inside it.
            animator.SetTrigger("go");
            _t.Frames(2);
            if (swapping)
                animator.Controller = other;
            seen[Steps * round + 1] = animator.CurrentState;
            animator.SetBool("tired", true);
            _t.Frames(12);
            seen[Steps * round + 2] = animator.CurrentState;
            if (swapping)
                animator.Controller = graph;
            // Below 0.5, so slump snaps to rest. It has to be back at 1 before sway plays again,
            // as it also sets sway's rate.
            animator.SetFloat("pace", 0.2f);
            _t.Frames(2);
            seen[Steps * round + 3] = animator.CurrentState;
            animator.SetFloat("pace", 1f);
            animator.SetTrigger("reset");
            _t.Frames(12);
            seen[Steps * round + 4] = animator.CurrentState;
            animator.Enabled = false;
            round++;
        }
        PlayAll();

        Assert.Equal(0, Allocations.LeastOf(PlayAll));
        string[] path = { "sway", "reach", "slump", "rest", "sway" };
        // Also shows that PlayAll ran four times, since a round left out would leave nulls in
        // seen.
        Assert.Equal(Enumerable.Repeat(path, 4).SelectMany(p => p), seen);
    }

    /// <summary>
    /// Paths start below the root, so rigs with different names answer to the same clips.
    /// </summary>
    private GameObject Rig(string name)
    {
        var root = _t.Create(name);
        var body = _t.Create("Body", root.Transform);
        _t.Create("Arm", body.Transform);
        _t.Create("Leg", body.Transform);
        return root;
    }

    /// <summary>The clip's curves at its time for <paramref name="stateTime"/>, on the parts the rig has.</summary>
    private static Dictionary<(string, AnimatedProperty), float> Values(AnimationClip clip, float stateTime)
    {
        var values = new Dictionary<(string, AnimatedProperty), float>();
        float time = clip.LocalTime(stateTime);
        // A later binding overwrites an earlier one on the same property: the arm's constant 90
        // about x gives way to the curve between -30 and 40.
        foreach (var binding in clip.Bindings)
        {
            if (Array.IndexOf(Parts, binding.Path) >= 0)
                values[(binding.Path, binding.Property)] = binding.Curve.Evaluate(time);
        }
        return values;
    }

    /// <summary>Sets each part from the values, its angles turned in one go.</summary>
    private static void Pose(GameObject root, Dictionary<(string, AnimatedProperty), float> values)
    {
        foreach (string part in Parts)
        {
            var t = root.Transform.Find(part)!;
            // Only the properties that Sway and Reach drive on these parts are handled; a clip
            // driving another one needs its own branch here.
            if (values.TryGetValue((part, AnimatedProperty.LocalPositionY), out float y))
                t.LocalPosition = t.LocalPosition with { Y = y };
            if (values.TryGetValue((part, AnimatedProperty.LocalScale), out float s))
                t.LocalScale = new Vector3(s);
            // The three angles are set together from the values and not read back, as a turn past
            // 90° about x can read back as a different triple. The Y and Z lookups throw when
            // absent, so a clip used here that turns a part about x must give y and z as well.
            if (values.TryGetValue((part, AnimatedProperty.LocalEulerX), out float x))
                t.LocalEulerAngles = new Vector3(x, values[(part, AnimatedProperty.LocalEulerY)], values[(part, AnimatedProperty.LocalEulerZ)]);
        }
    }
}
