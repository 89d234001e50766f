using ThumbPatrol.Engine.Core;

namespace ThumbPatrol;

/// <summary>Runs the frame loop at a fixed step (or a recording's steps) with no window, GPU or sound device.</summary>
internal static class HeadlessRunner
{
    public const float DefaultFixedDelta = 1f / 60f;

    public static int Run(GameWorld world, ProgramOptions options, ReplaySession? replay)
    {
        float dt = options.FixedDeltaTime ?? DefaultFixedDelta;
        for (int i = 0; (options.Frames is not int frames || i < frames) && !world.QuitRequested; i++)
        {
            if (replay is not null && !replay.TryNextFrame(out dt))
                break;
            world.Step(dt);
        }
        world.Log.Info($"Headless run ended after {world.Clock.FrameCount} frames in scene '{world.ActiveScene.Name}'.");
        return 0;
    }
}
