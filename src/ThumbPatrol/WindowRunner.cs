using ThumbPatrol.Desktop;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol;

/// <summary>Runs the session in a window through the desktop backend, which starts it on its start-up worker.</summary>
internal static class WindowRunner
{
    public static int Run(RunSession session, ProgramOptions options, IReadOnlyList<ILogSink> sinks)
    {
        var plan = session.Plan;
        var log = new Log();
        foreach (var sink in sinks)
            log.AddSink(sink);
        var replay = plan.Replay;
        var desktop = new DesktopSession(log, new DesktopOptions
        {
            Title = ProductInfo.Title,
            Width = plan.ScreenWidth,
            Height = plan.ScreenHeight,
            Fullscreen = options.Fullscreen,
            // A replay keeps its recorded size, --window its own; a screenshot is the same on any monitor.
            PlacesWindow = replay is null && !options.WindowSizeGiven && options.ScreenshotFile is null,
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            MaxFrames = options.Frames,
            FixedDeltaTime = plan.FixedStep,
            ReportTimings = options.Timings,
            ScriptedStep = replay is null ? null : () => replay.TryNextFrame(out float dt) ? dt : null,
        });
        return desktop.Run(ContentLocator.Find, () =>
        {
            StartUpProfile.Begin();
            return session.Start().World;
        });
    }
}
