/*
 * Pins down when routines step, what their waits count and what ends them, in a TestWorld advanced
 * frame by frame. Most tests start an iterator on a Host from NewHost, run some frames, then
 * compare recorded frame numbers or step counts. Later tests cover reuse without garbage:
 * RestartRoutine on an existing handle, leases from a RoutinePool, the numbered steps of a
 * StepRoutine, and the TwoFrames enumerator that is reset in place. A nested routine counts in
 * World.Routines beside the one waiting for it, which the count checks depend on.
 */
using System.Collections;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Each call creates its own object, so two hosts can be switched off independently. With calls
    /// left null the host records none of its hooks.
    /// </summary>
    private static Host NewHost(TestWorld t, List<string>? calls = null)
    {
        var host = t.World.CreateObject("Host").AddComponent<Host>();
        host.Calls = calls;
        return host;
    }

    [Fact]
    public void First_step_runs_at_once_and_frame_waits_resume_after_the_updates()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var host = NewHost(t, calls);
        IEnumerator Body()
        {
            calls.Add($"step1@{host.Time.FrameCount}");
            yield return null;
            calls.Add($"step2@{host.Time.FrameCount}");
            yield return null;
            calls.Add($"step3@{host.Time.FrameCount}");
        }
        var routine = host.StartRoutine(Body());
        Assert.Equal(new[] { "step1@0" }, calls);
        t.Frames(2);
        // The first step runs inside StartRoutine, still in frame 0. From then on a frame wait
        // resumes between Update and LateUpdate of the next frame.
        Assert.Equal(new[] { "step1@0", "Update@1", "step2@1", "LateUpdate@1", "Update@2", "step3@2", "LateUpdate@2" }, calls);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Timed_wait_counts_game_time_and_a_reused_wait_object_waits_again()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        // One instance is yielded twice, so the time waited must not be left over in it from the
        // first use.
        var wait = new WaitForSeconds(0.5f);
        var times = new List<int>();
        IEnumerator Body()
        {
            yield return wait;
            times.Add(host.Time.FrameCount);
            yield return wait;
            times.Add(host.Time.FrameCount);
        }
        host.StartRoutine(Body());
        t.Frames(70);
        // At 60 frames a second 0.5 s is 30 frames, so the second wait, begun in frame 30, ends in
        // frame 60.
        Assert.Equal(new[] { 30, 60 }, times);
    }

    [Fact]
    public void Time_scale_zero_holds_timed_waits()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        bool done = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.1f);
            done = true;
        }
        host.StartRoutine(Body());
        t.World.Clock.TimeScale = 0f;
        // Thirty frames would be 0.5 s at normal speed, five times the wait.
        t.Frames(30);
        Assert.False(done);
        t.World.Clock.TimeScale = 1f;
        // The wait of 0.1 s takes six frames; the seventh leaves room for rounding.
        t.Frames(7);
        Assert.True(done);
    }

    [Fact]
    public void Waiting_for_a_nested_routine_resumes_when_it_ends()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner@{host.Time.FrameCount}");
            yield return null;
            yield return null;
            log.Add($"inner-end@{host.Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            // Yielding a bare enumerator runs it as a nested routine, whose first step happens at
            // once in the same frame.
            yield return Inner();
            log.Add($"outer@{host.Time.FrameCount}");
            var handle = host.StartRoutine(Inner());
            yield return handle;
            log.Add($"outer-end@{host.Time.FrameCount}");
        }
        host.StartRoutine(Outer());
        t.Frames(5);
        // Inner waits two frames, and the waiting routine resumes in the very frame in which Inner
        // ends. The first run therefore spans frames 0 to 2 and the second, awaited through its
        // handle, frames 2 to 4.
        Assert.Equal(new[] { "inner@0", "inner-end@2", "outer@2", "inner@2", "inner-end@4", "outer-end@4" }, log);
    }

    [Fact]
    public void Stop_all_ends_nested_routines_and_deactivation_stops_them_too()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        int innerSteps = 0, outerSteps = 0;
        IEnumerator Inner()
        {
            while (true)
            {
                innerSteps++;
                yield return null;
            }
        }
        IEnumerator Outer()
        {
            yield return Inner();
            outerSteps++;
        }
        var outer = host.StartRoutine(Outer());
        t.Frames(3);
        // Only Outer was started by hand, but the stop must also reach the Inner it waits for, or
        // innerSteps would keep growing.
        host.StopAllRoutines();
        int seen = innerSteps;
        t.Frames(3);
        Assert.Equal(seen, innerSteps);
        Assert.Equal(0, outerSteps);
        Assert.True(outer.IsDone);
        Assert.Equal(0, t.World.Routines.Count);

        host.StartRoutine(Inner());
        t.Frames(2);
        host.GameObject.SetActive(false);
        seen = innerSteps;
        // Switching the object on again must not revive the routine, so the count is compared
        // after more frames.
        host.GameObject.SetActive(true);
        t.Frames(3);
        Assert.Equal(seen, innerSteps);
    }

    [Theory]
    [InlineData("started")]
    [InlineData("restarted while running")]
    [InlineData("restarted after it ended")]
    [InlineData("nested")]
    [InlineData("after another on the object ended")]
    public void Switching_an_object_off_stops_its_routines_however_they_were_started_and_no_other_objects(string how)
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        var other = NewHost(t);
        int steps = 0, otherSteps = 0;
        // Takes a delegate because an iterator cannot have ref parameters; the lambda increments
        // the caller's local instead.
        IEnumerator Count(Func<int> next)
        {
            while (true)
            {
                next();
                yield return null;
            }
        }
        IEnumerator Once()
        {
            yield return null;
        }
        IEnumerator Outer()
        {
            yield return Count(() => steps++);
        }
        // Runs on a different object throughout, to show that switching host off leaves it alone.
        other.StartRoutine(Count(() => otherSteps++));
        switch (how)
        {
            case "started":
                host.StartRoutine(Count(() => steps++));
                break;
            case "restarted while running":
                // The inner call starts a routine that has taken its first step, and the restart
                // then replaces it while it is still waiting.
                host.RestartRoutine(host.StartRoutine(Count(() => steps++)), Count(() => steps++));
                break;
            case "restarted after it ended":
                var ended = host.StartRoutine(Once());
                // Once ends in the first of these frames, so the handle passed to the restart is
                // already done.
                t.Frames(2);
                host.RestartRoutine(ended, Count(() => steps++));
                break;
            case "nested":
                host.StartRoutine(Outer());
                break;
            case "after another on the object ended":
                // This one ends before the switch-off while its neighbour on the same object runs
                // on; the end of the first must not make the object lose track of the second.
                host.StartRoutine(Once());
                host.StartRoutine(Count(() => steps++));
                t.Frames(2);
                break;
        }
        t.Frames(2);

        host.GameObject.SetActive(false);
        // Read after the switch-off, so any later increase comes from a routine that survived it.
        int seen = steps, otherSeen = otherSteps;
        host.GameObject.SetActive(true);
        t.Frames(3);

        Assert.Equal(seen, steps);
        // An endless Count takes one step a frame, hence exactly three more.
        Assert.Equal(otherSeen + 3, otherSteps);
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_routines_running()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        int steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        host.StartRoutine(Body());
        host.Enabled = false;
        t.Frames(3);
        // One step at the start and one in each of the three frames; disabling the behaviour,
        // unlike deactivating its object, takes none away.
        Assert.Equal(4, steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_routine_or_wait_condition_ends_that_routine_with_one_error_line(bool inCondition)
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var host = NewHost(t, calls);
        IEnumerator Body()
        {
            // Here the exception comes out of the wait's condition; in the other case the body
            // itself throws, one frame after the start.
            if (inCondition)
                yield return Wait.Until(() => throw new InvalidOperationException("boom"));
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var routine = host.StartRoutine(Body());
        t.Frames(2);
        Assert.True(routine.IsDone);
        Assert.Contains("boom", Assert.Single(t.Log.Errors));
        // Host's own hooks run in both frames, so the exception stayed within the routine and did
        // not cut the frame short.
        Assert.Equal(new[] { "Update@1", "LateUpdate@1", "Update@2", "LateUpdate@2" }, calls);
    }

    [Fact]
    public void A_routine_started_while_its_object_is_destroyed_ends_with_it()
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("Dying").AddComponent<StartsOnTheWayOut>();
        t.World.Destroy(host.GameObject);
        t.Frame();
        // How many steps ran during the destruction does not matter, only that none follow.
        int seen = host.Steps;
        t.Frames(3);
        Assert.Equal(seen, host.Steps);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void A_loop_that_yields_the_same_enumerator_again_makes_no_garbage_and_resumes_after_each_run()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        var leg = new TwoFrames();
        int legs = 0;
        IEnumerator Patrol()
        {
            while (true)
            {
                // Restart resets leg and returns the same instance, so a new leg needs no new
                // iterator object.
                yield return leg.Restart();
                legs++;
                yield return null;
            }
        }
        host.StartRoutine(Patrol());
        // Warm-up: allocations needed for the first legs happen here, outside the measurement.
        t.Frames(30);
        int warmLegs = legs;

        long allocated = Allocations.LeastOf(() => t.Frames(60));

        Assert.Equal(0, allocated);
        // Two frames a leg plus one after it, for three rounds of 60 frames.
        Assert.Equal(60, legs - warmLegs);
        // Patrol and its nested leg. The 210 frames run in all are a multiple of the three-frame
        // cycle, so the last one has just begun a new leg.
        Assert.Equal(2, t.World.Routines.Count);
    }

    [Fact]
    public void Stopping_a_routine_stops_only_its_own_nested_routines_when_finished_ones_are_reused()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        int outerSteps = 0, otherSteps = 0;
        IEnumerator Short() { yield return null; }
        IEnumerator Counting(Func<int> step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }
        IEnumerator Outer()
        {
            yield return Short();
            yield return Counting(() => outerSteps++);
        }
        IEnumerator Other()
        {
            yield return Short();
            yield return Counting(() => otherSteps++);
        }
        var outer = host.StartRoutine(Outer());
        // By now Outer's Short has ended and Outer waits on Counting, so a finished nested routine
        // is there to be reused when Other starts its own Short.
        t.Frames(3);
        var other = host.StartRoutine(Other());
        t.Frames(3);

        // If the stop followed a stale link to the Short that Outer once waited for, it could hit
        // a routine now belonging to Other.
        host.StopRoutine(outer);
        int seen = otherSteps;
        t.Frames(3);

        Assert.True(outer.IsDone);
        Assert.False(other.IsDone);
        Assert.Equal(seen + 3, otherSteps);
    }

    [Fact]
    public void A_restarted_routine_keeps_its_handle_drops_the_old_run_and_runs_after_the_others_like_a_new_one()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var host = NewHost(t);
        IEnumerator Named(string name)
        {
            calls.Add(name + "@" + host.Time.FrameCount);
            yield return null;
            calls.Add(name + "@" + host.Time.FrameCount);
        }
        var first = host.StartRoutine(Named("old"));
        host.StartRoutine(Named("other"));

        var again = host.RestartRoutine(first, Named("new"));
        t.Frame();

        Assert.Same(first, again);
        // "old" gets no second step. "new" takes its first step inside the restart call, still in
        // frame 0, and in frame 1 comes after "other", although its handle is the older one.
        Assert.Equal(new[] { "old@0", "other@0", "new@0", "other@1", "new@1" }, calls);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void A_routine_that_restarts_its_own_handle_from_its_step_ends_there_and_hands_over_to_a_new_one()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        var calls = new List<string>();
        Routine? handle = null;
        IEnumerator Child()
        {
            calls.Add("child");
            yield return null;
            calls.Add("child");
        }
        IEnumerator Next()
        {
            yield return Child();
            calls.Add("next done");
        }
        IEnumerator First()
        {
            yield return null;
            // The call comes from inside the step of the routine it restarts. That routine cannot
            // be replaced while its step is executing, so Next gets a new handle and First ends at
            // its next yield.
            handle = host.RestartRoutine(handle, Next());
            calls.Add("first goes on");
            yield return null;
            calls.Add("first resumed");
        }
        handle = host.StartRoutine(First());
        // Kept apart because First overwrites handle during the run.
        var started = handle;

        t.Frames(4);

        // Child's first step runs within the restart call, before First continues. "first resumed"
        // is missing because First is not stepped again.
        Assert.Equal(new[] { "child", "first goes on", "child", "next done" }, calls);
        Assert.NotSame(started, handle);
        Assert.True(started.IsDone);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void A_pool_lends_a_lease_whose_routine_ended_and_never_one_still_running_or_starting()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        var pool = new RoutinePool<FramesLease>(() => new FramesLease(host));
        var nested = new List<FramesLease>();
        FramesLease Run(int frames, Action? firstStep = null)
        {
            var lease = pool.Take();
            lease.For(frames, firstStep);
            return lease;
        }

        var first = Run(1);
        // A first step that starts another must not be handed its own lease.
        var second = Run(3, () => nested.Add(Run(3)));
        // Run(1) is done after one frame, while both three-frame leases are still running, so
        // first is the one lease free to be lent again.
        t.Frames(2);
        var third = Run(1);

        Assert.Equal(3, new[] { first, second, nested[0] }.Distinct().Count());
        Assert.Same(first, third);
        // For sets Steps back to 0 and the first step runs at once, so a reused lease shows 1 and
        // not the old total.
        Assert.Equal(1, third.Steps);
    }

    [Fact]
    public void Leases_made_ahead_run_side_by_side_again_and_again_without_garbage()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        var pool = new RoutinePool<FramesLease>(() => new FramesLease(host));
        // Three leases made beforehand match the three taken in each round, so Take has none to
        // create while allocations are measured.
        pool.Reserve(3);
        // Given room up front, because growing the set inside the measured action would count as
        // garbage.
        var taken = new HashSet<FramesLease>(4);

        long allocated = Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                for (int k = 0; k < 3; k++)
                {
                    var lease = pool.Take();
                    taken.Add(lease);
                    lease.For(2, null);
                }
                // A lease of two frames ends in the second frame, so all three are free again
                // before the next round takes them.
                t.Frames(3);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(3, taken.Count);
        Assert.All(taken, lease => Assert.True(lease.IsFree));
    }

    /// <summary>
    /// A lease that lasts a given number of frames: step 0 runs at once, one step follows per
    /// frame, and the step numbered _frames ends it.
    /// </summary>
    private sealed class FramesLease : RoutineLease
    {
        private int _frames;
        private Action? _firstStep;

        public FramesLease(Behaviour host)
            : base(host)
        {
        }

        public int Steps { get; private set; }

        public void For(int frames, Action? firstStep)
        {
            (_frames, _firstStep, Steps) = (frames, firstStep, 0);
            // Must come after the assignments, since the first step runs during this call and
            // reads them.
            Run();
        }

        protected override object? Step(int step)
        {
            Steps++;
            switch (step)
            {
                case 0:
                    _firstStep?.Invoke();
                    // Step 0 goes through the same end check as the others, so a lease for zero
                    // frames ends in its first step.
                    goto default;
                default:
                    // Null waits one frame. For(2) returns null in steps 0 and 1 and Done in step
                    // 2, leaving Steps at 3.
                    return step < _frames ? null : StepRoutine.Done;
            }
        }
    }

    [Fact]
    public void A_step_routine_that_repeats_from_a_step_runs_its_loop_until_a_step_ends_it()
    {
        var steps = new List<int>();
        int rounds = 0;
        // Declared before Step because Step calls back into the routine that is built from it.
        StepRoutine? routine = null;
        object? Step(int step)
        {
            steps.Add(step);
            switch (step)
            {
                case 0:
                    return "before";
                case 1:
                    return rounds == 2 ? StepRoutine.Done : "body";
                default:
                    rounds++;
                    // Yields the given value and makes 1 the number of the next step, in place of
                    // 3.
                    return routine!.RepeatFrom(1, "end of body");
            }
        }
        routine = new StepRoutine(Step);
        var yielded = new List<object?>();

        // Driven by hand, without a world, so the step numbers and yielded values can be seen
        // directly.
        while (routine.MoveNext())
            yielded.Add(routine.Current);

        // Step 2 raises rounds to 1 and then 2; the following step 1 sees 2 and ends the routine.
        // Six steps give five values, because Done is not passed on.
        Assert.Equal(new[] { 0, 1, 2, 1, 2, 1 }, steps);
        Assert.Equal(new object?[] { "before", "body", "end of body", "body", "end of body" }, yielded);
        Assert.Null(routine.Current);
    }

    [Fact]
    public void Restarting_a_timer_on_its_handle_makes_no_garbage()
    {
        using var t = new TestWorld();
        var host = NewHost(t);
        var leg = new TwoFrames();
        Routine? timer = null;
        for (int i = 0; i < 30; i++)
        {
            // Each round restarts the timer before its leg has ended, so one handle is used
            // throughout.
            timer = host.RestartRoutine(timer, leg.Restart());
            t.Frame();
        }

        long allocated = Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                timer = host.RestartRoutine(timer, leg.Restart());
                t.Frame();
            }
        });

        Assert.Equal(0, allocated);
        Assert.False(timer!.IsDone);
        // Restarting replaces the run rather than adding to it. The last leg has used two of its
        // three MoveNext calls, so the timer is still running.
        Assert.Equal(1, t.World.Routines.Count);
    }

    /// <summary>
    /// A reusable enumerator that waits two frames. It must be restarted before use, since a new
    /// instance has nothing left and ends at once.
    /// </summary>
    private sealed class TwoFrames : IEnumerator
    {
        private int _left;

        public object? Current => null;

        public TwoFrames Restart()
        {
            _left = 2;
            return this;
        }

        /// <summary>
        /// After Restart the tests see 2, 1 and 0, giving true, true and false: two waits, then the
        /// end.
        /// </summary>
        public bool MoveNext() => _left-- > 0;

        public void Reset() => Restart();
    }

    /// <summary>
    /// Starts endless routines from the very hooks that run while its object is being destroyed,
    /// when stopping the existing routines once might already have happened.
    /// </summary>
    private sealed class StartsOnTheWayOut : Behaviour
    {
        public int Steps;

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        protected internal override void OnDisable() => StartRoutine(Count());

        protected internal override void OnDestroy() => StartRoutine(Count());
    }
}
