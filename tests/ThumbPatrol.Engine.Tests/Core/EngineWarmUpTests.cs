/*
 * Checks that EngineWarmUp.Run, called between the frames of a running world, leaves that world's
 * clock, error log and root objects alone and creates no directories.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

public class EngineWarmUpTests
{
    [Fact]
    public void The_warm_up_leaves_no_trace_in_a_running_world_or_on_disk()
    {
        using var t = new TestWorld();
        var kept = t.World.CreateObject("Kept");
        t.Frames(3);
        string unused = Path.Combine(Path.GetTempPath(), "thumbpatrol-warm-up-unused");
        // Noted beforehand because the directory may already exist; the test asks for no change,
        // not for absence.
        bool existedBefore = Directory.Exists(unused);

        EngineWarmUp.Run(t.Content);

        t.Frames(3);
        Assert.Empty(t.Log.Errors);
        Assert.Equal(6, t.World.Clock.FrameCount);
        Assert.Same(kept, Assert.Single(t.World.ActiveScene.RootObjects));
        Assert.Equal(existedBefore, Directory.Exists(unused));
        Assert.False(Directory.Exists(t.Data));
    }
}
