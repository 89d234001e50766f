using Raylib_cs;
using ThumbPatrol.Desktop.Audio;
using ThumbPatrol.Desktop.Controls;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Desktop.Window;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Tools;

/// <summary>
/// Runs a tool in a window: its input and panels over the 3D view of its world, which fills the
/// window; while the tool plays the world, the game's own input, steps, screens and sound, as <see cref="DesktopSession"/> runs it.
/// </summary>
public sealed class ToolSession
{
    private const float MaxFrameTime = 1f / 3f;

    private static readonly Raylib_cs.Color BarColor = new(11, 14, 18, 255);

    private readonly Log _log;
    private readonly DesktopOptions _options;

    public ToolSession(Log log, DesktopOptions options)
    {
        _log = log;
        _options = options;
    }

    /// <summary>
    /// Runs until the window closes, the frame limit or the screenshot: 0, or 1 when there is no
    /// window, the tool could not be made (<paramref name="makeTool"/> gives null after logging why) or the screenshot was not written.
    /// </summary>
    public int Run(Func<string> contentRoot, Func<IToolScreen?> makeTool)
    {
        // A tool that cannot start says why before any window opens.
        var tool = makeTool();
        if (tool is null)
            return 1;
        using (var display = DisplayCheck.TryOpen(out string? reason))
        {
            if (display is null)
            {
                _log.Error($"Desktop: the window could not be opened ({reason}).");
                return 1;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            _log.Error("Desktop: the window could not be opened (is there a display?).");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            using var prepared = PreparedDesktop.Make(_log, contentRoot);
            using var audio = new WindowAudio(prepared.TakeAudio());
            audio.Attach(tool.World);
            using var renderers = new WindowRenderers(_log, prepared);
            return Frames(tool, renderers);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Frames(IToolScreen tool, WindowRenderers renderers)
    {
        var world = tool.World;
        var input = new RaylibInput(world.Input);
        var canvas = new RaylibToolCanvas();
        bool wasPlaying = false;
        for (int frame = 1; ; frame++)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            tool.Frame(RaylibToolInput.Poll(), width, height);
            bool playing = tool.Playing;
            var view = ViewRect.Whole(width, height);
            world.Screen.Resize(view.Width, view.Height);
            // The key that started the play (P) is the tool's, not the game's pause key.
            if (playing && wasPlaying)
                input.Pump();
            wasPlaying = playing;
            // A tool that is not playing holds the world's clock still; its frames still draw what moved (a cone after a turn).
            world.Step(_options.FixedDeltaTime ?? Math.Min(Raylib.GetFrameTime(), MaxFrameTime));

            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            if (playing)
            {
                renderers.Draw(world, view);
            }
            else
            {
                ViewScope.Begin(view, world.Screen.Width, world.Screen.Height);
                renderers.DrawScene(world);
                ViewScope.End();
            }
            tool.Draw(canvas, width, height);
            if (_options.ScreenshotPath is { } shot && frame >= _options.ScreenshotFrame)
            {
                bool written = ScreenshotWriter.Write(shot, out string? error);
                Raylib.EndDrawing();
                if (!written)
                    _log.Error($"Desktop: cannot write the screenshot '{shot}': {error}");
                else
                    _log.Info($"Desktop: screenshot of frame {frame} written to {Path.GetFullPath(shot)}");
                return written ? 0 : 1;
            }
            Raylib.EndDrawing();
            if (frame % 60 == 0)
                renderers.Sweep(world.Clock.FrameCount);
            if (Raylib.WindowShouldClose() || (_options.MaxFrames is int max && frame >= max))
                return 0;
        }
    }
}
