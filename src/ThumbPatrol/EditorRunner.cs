using ThumbPatrol.Desktop;
using ThumbPatrol.Desktop.Tools;
using ThumbPatrol.Editor;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol;

/// <summary>
/// --edit: the game's world with the level editor over it, in a window of its own. A level the
/// reader refuses (or a new level's name that is taken) opens nothing: its one line, exit 1.
/// </summary>
internal static class EditorRunner
{
    public static int Run(IReadOnlyList<ILogSink> sinks, ProgramOptions options)
    {
        var log = new Log();
        foreach (var sink in sinks)
            log.AddSink(sink);
        var plan = RunPlan.For(options);
        var desktop = new ToolSession(log, new DesktopOptions
        {
            Title = $"{ProductInfo.Title} — level editor: {options.EditScene}",
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            MaxFrames = options.Frames,
            FixedDeltaTime = options.FixedDeltaTime,
        });
        GameWorld? world = null;
        int code = desktop.Run(ContentLocator.Find, () =>
        {
            world = GameSetup.CreateWorld(sinks, plan);
            string name = options.EditScene!;
            var editor = options.EditNew ? LevelEditor.New(world, name, out string? error) : LevelEditor.Open(world, name, out error);
            if (editor is null)
            {
                Console.Error.WriteLine($"ThumbPatrol: cannot edit {name}: {error}");
                return null;
            }
            return new EditorScreen(new EditorController(editor));
        });
        world?.Shutdown();
        return code;
    }
}
