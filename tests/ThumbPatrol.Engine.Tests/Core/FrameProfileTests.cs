/*
 * Attaches a FrameProfile to a TestWorld through World.Profile, runs frames and checks what the
 * profile reports. The first test reads Passes() for the order of the passes and their averages
 * per frame, and shows that frames run before attaching or after detaching are not counted. The
 * second reads LastFrame, the samples of one frame, after making a chosen hook allocate, and looks
 * for the bytes both under the hook and under the pass it ran in.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

public class FrameProfileTests
{
    [Fact]
    public void A_profile_names_the_passes_and_systems_in_frame_order_and_counts_only_the_frames_it_saw()
    {
        using var t = new TestWorld();
        t.Frames(2);
        var profile = new FrameProfile();
        t.World.Profile = profile;

        t.Frames(3);

        Assert.Equal(3, profile.Frames);
        var passes = profile.Passes().Select(p => p.Pass).ToList();
        // Distinct keeps first occurrences in order, so equality here means that no pass is listed
        // twice.
        Assert.Equal(passes.Distinct(), passes);
        Assert.True(passes.IndexOf("start") < passes.IndexOf("PhysicsStepSystem"));
        Assert.True(passes.IndexOf("PhysicsStepSystem") < passes.IndexOf("update"));
        Assert.True(passes.IndexOf("update") < passes.IndexOf("late update"));
        Assert.Equal("destroys and end of frame", passes[^1]);
        Assert.All(profile.Passes(), p => Assert.True(p.MicrosecondsPerFrame >= 0 && p.BytesPerFrame >= 0));

        profile.Reset();
        t.World.Profile = null;
        t.Frames(2);
        Assert.Equal(0, profile.Frames);
    }

    [Theory]
    [InlineData("Update", "Host.Update", "update")]
    [InlineData("LateUpdate", "Host.LateUpdate", "late update")]
    [InlineData("routine", "Host.routine", "routines")]
    [InlineData("timed call", "Host.timed call", "timed calls")]
    public void A_frame_s_garbage_is_charged_to_the_hook_that_made_it_and_to_its_pass(string where, string source, string pass)
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("H").AddComponent<Host>();
        // Holds the arrays made below; its own growth also counts as garbage of the hook that adds
        // to it.
        var kept = new List<object>();
        bool littering = false;
        var calls = new List<string>();
        if (where == "routine")
            host.StartRoutine(new StepRoutine(_ => { if (littering) kept.Add(new byte[64]); return null; }));
        if (where == "timed call")
            host.InvokeRepeating(() => { if (littering) kept.Add(new byte[64]); }, 0f, 1f / 60f);
        var profile = new FrameProfile();
        t.World.Profile = profile;
        t.Frames(3);

        littering = true;
        // Host records a string for its Update and LateUpdate while Calls is set, and those
        // strings are the garbage for these two cases.
        if (where is "Update" or "LateUpdate")
            host.Calls = calls;
        t.Frame();
        // Copied because the next frame replaces what LastFrame shows, as the last assertion
        // relies on.
        var frame = profile.LastFrame.ToList();
        littering = false;
        host.Calls = null;
        t.Frame();

        int hook = frame.FindIndex(s => s.Source == source);
        int inPass = frame.FindIndex(s => s.Source == pass);
        Assert.True(hook >= 0, string.Join(", ", frame));
        // A pass is listed after the hooks it ran, and its bytes include theirs.
        Assert.True(inPass > hook, string.Join(", ", frame));
        Assert.True(frame[hook].Bytes > 0 && frame[inPass].Bytes >= frame[hook].Bytes);
        Assert.DoesNotContain(profile.LastFrame, s => s.Source == source);
    }
}
