using ThumbPatrol.Desktop;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol;

/// <summary>Runs the game in a window through the desktop backend.</summary>
internal static class WindowRunner
{
    public static int Run(GameWorld world, ProgramOptions options, ReplaySession? replay, Func<bool> worldReady) =>
        DesktopHost.Run(world, new DesktopOptions
        {
            Width = replay?.Plan.ScreenWidth ?? options.WindowWidth,
            Height = replay?.Plan.ScreenHeight ?? options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            MaxFrames = options.Frames,
            FixedDeltaTime = options.FixedDeltaTime,
            ReportTimings = options.Timings,
            WorldReady = worldReady,
            ScriptedStep = replay is null ? null : () => replay.TryNextFrame(out float dt) ? dt : null,
        });
}
