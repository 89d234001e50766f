using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Bench;

/// <summary>Where a world's frames go: the mean microseconds of each pass over some frames, for a bench line.</summary>
internal static class PassBreakdown
{
    public static string Of(GameWorld world, Action frame, int frames = 120)
    {
        var profile = new FrameProfile();
        world.Profile = profile;
        for (int i = 0; i < frames; i++)
            frame();
        world.Profile = null;
        var passes = new List<string>();
        foreach (var (pass, microseconds, _) in profile.Passes())
        {
            if (microseconds >= 1)
                passes.Add($"{pass} {microseconds:F0}");
        }
        return string.Join(", ", passes);
    }
}
