using ThumbPatrol.Desktop;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol;

/// <summary>Runs the game in a window through the desktop backend.</summary>
internal static class WindowRunner
{
    /// <param name="world">Waits for the world, which is made on another thread while the window opens; null when it could not be.</param>
    public static int Run(IReadOnlyList<ILogSink> sinks, ProgramOptions options, ReplaySession? replay, Func<GameWorld?> world)
    {
        // The window's own lines until the world, and its log, are there.
        var log = new Log();
        foreach (var sink in sinks)
            log.AddSink(sink);
        return DesktopHost.Run(log, ContentLocator.Find, new DesktopOptions
        {
            Title = ProductInfo.Title,
            Width = replay?.Plan.ScreenWidth ?? options.WindowWidth,
            Height = replay?.Plan.ScreenHeight ?? options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            MaxFrames = options.Frames,
            FixedDeltaTime = options.FixedDeltaTime,
            ReportTimings = options.Timings,
            ScriptedStep = replay is null ? null : () => replay.TryNextFrame(out float dt) ? dt : null,
        }, world);
    }
}
