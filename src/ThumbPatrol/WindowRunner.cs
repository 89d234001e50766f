using ThumbPatrol.Desktop;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol;

/// <summary>Runs the game in a window through the desktop backend.</summary>
internal static class WindowRunner
{
    public static int Run(GameWorld world, ProgramOptions options) =>
        DesktopHost.Run(world, new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            MaxFrames = options.Frames,
            FixedDeltaTime = options.FixedDeltaTime,
        });
}
