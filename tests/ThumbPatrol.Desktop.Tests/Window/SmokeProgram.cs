namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>
/// The test assembly doubles as the windowed child process of the smoke test:
/// <c>dotnet exec ThumbPatrol.Desktop.Tests.dll smoke FILE.png [FRAMES]</c>.
/// </summary>
public static class SmokeProgram
{
    public static int Main(string[] args)
    {
        int? maxFrames = null;
        if (args is ["smoke", _, var limit] && int.TryParse(limit, out int frames))
            maxFrames = frames;
        else if (args is not ["smoke", _])
        {
            Console.Error.WriteLine("usage: ThumbPatrol.Desktop.Tests smoke FILE.png [FRAMES]");
            return 2;
        }
        string screenshot = args[1];
        var world = SmokeScene.CreateWorld(Path.GetDirectoryName(Path.GetFullPath(screenshot))!);
        world.Log.AddSink(new Engine.Core.ConsoleLogSink());
        SmokeScene.Build(world);
        return DesktopHost.Run(world, new DesktopOptions
        {
            Width = SmokeScene.Width,
            Height = SmokeScene.Height,
            ScreenshotPath = screenshot,
            ScreenshotFrame = SmokeScene.ShotFrame,
            FixedDeltaTime = 1f / 60f,
            MaxFrames = maxFrames,
        });
    }
}
