/*
 * Checks a FrameProfile attached to a running world: the frames it counts, the order of its
 * passes, and that it stays empty once reset and detached.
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
        // These frames run before the profile is attached, so the count below is 3, not 5.
        t.Frames(2);
        var profile = new FrameProfile();
        t.World.Profile = profile;

        t.Frames(3);

        Assert.Equal(3, profile.Frames);
        var passes = profile.Passes().Select(p => p.Pass).ToList();
        Assert.Equal(passes.Distinct(), passes);
        Assert.True(passes.IndexOf("start") < passes.IndexOf("PhysicsStepSystem"));
        Assert.True(passes.IndexOf("PhysicsStepSystem") < passes.IndexOf("update"));
        Assert.True(passes.IndexOf("update") < passes.IndexOf("late update"));
        Assert.Equal("destroys and end of frame", passes[^1]);
        Assert.All(profile.Passes(), p => Assert.True(p.MicrosecondsPerFrame >= 0 && p.BytesPerFrame >= 0));

        profile.Reset();
        t.World.Profile = null;
        // With the profile detached, these frames must not raise the count from zero.
        t.Frames(2);
        Assert.Equal(0, profile.Frames);
    }
}
