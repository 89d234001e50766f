namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>
/// The test assembly doubles as the windowed child process of the smoke test:
/// <c>dotnet exec ThumbPatrol.Desktop.Tests.dll smoke FILE.png [FRAMES] [WIDTHxHEIGHT] [place] [focus]</c>;
/// with <c>place</c> the window opens where the settings beside FILE say and keeps its place there;
/// with <c>focus</c> it takes no screenshot and loses the screen's focus (<see cref="FocusProbe"/>).
/// </summary>
public static class SmokeProgram
{
    public static int Main(string[] args)
    {
        int? maxFrames = null;
        int width = SmokeScene.Width, height = SmokeScene.Height;
        bool place = false;
        bool focus = false;
        bool usage = args.Length < 2 || args[0] != "smoke";
        for (int i = 2; i < args.Length && !usage; i++)
        {
            if (args[i] == "place")
                place = true;
            else if (args[i] == "focus")
                focus = true;
            else if (int.TryParse(args[i], out int frames))
                maxFrames = frames;
            else if (args[i].Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height))
                continue;
            else
                usage = true;
        }
        if (usage)
        {
            Console.Error.WriteLine("usage: ThumbPatrol.Desktop.Tests smoke FILE.png [FRAMES] [WIDTHxHEIGHT] [place] [focus]");
            return 2;
        }
        string screenshot = args[1];
        var world = SmokeScene.CreateWorld(Path.GetDirectoryName(Path.GetFullPath(screenshot))!);
        world.Log.AddSink(new Engine.Core.ConsoleLogSink());
        SmokeScene.Build(world);
        if (focus)
            world.CreateObject("Focus Probe").AddComponent<FocusProbe>();
        int code = new DesktopSession(world.Log, new DesktopOptions
        {
            Width = width,
            Height = height,
            PlacesWindow = place,
            ScreenshotPath = focus ? null : screenshot,
            ScreenshotFrame = SmokeScene.ShotFrame,
            FixedDeltaTime = 1f / 60f,
            MaxFrames = maxFrames,
        }).Run(() => world.Application.ContentRoot, () => world);
        world.Settings.Save();
        return code;
    }
}
