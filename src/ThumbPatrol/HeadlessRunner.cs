using ThumbPatrol.Engine.Core;

namespace ThumbPatrol;

/// <summary>Runs the frame loop at a fixed step with no window, GPU or sound device.</summary>
internal static class HeadlessRunner
{
    public const float DefaultFixedDelta = 1f / 60f;

    public static int Run(GameWorld world, ProgramOptions options)
    {
        float dt = options.FixedDeltaTime ?? DefaultFixedDelta;
        int frames = options.Frames ?? 0;
        for (int i = 0; i < frames && !world.QuitRequested; i++)
            world.Step(dt);
        world.Log.Info($"Headless run ended after {world.Clock.FrameCount} frames in scene '{world.ActiveScene.Name}'.");
        return 0;
    }
}
