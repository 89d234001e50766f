using Raylib_cs;
using ThumbPatrol.Desktop.Audio;
using ThumbPatrol.Desktop.Controls;
using ThumbPatrol.Desktop.Fonts;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Desktop.UI;
using ThumbPatrol.Desktop.Window;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop;

/// <summary>
/// Runs a world in a window: input in, one engine frame of real time, the 3D view and the UI out,
/// sound through the audio device. The game sees a portrait view, letterboxed in whatever shape
/// the window has. F11 toggles full screen, M the sound (kept in the settings). Nothing here is
/// touched by headless runs, so they never load raylib.
/// </summary>
public static class DesktopHost
{
    /// <summary>Longest frame the engine is stepped by; a stall (a dragged window) does not become one huge step.</summary>
    private const float MaxFrameTime = 1f / 3f;

    private static readonly Raylib_cs.Color BarColor = new(11, 14, 18, 255);

    /// <summary>
    /// Runs until the window closes, the world quits, the frame limit or the screenshot: 0, or 1 when
    /// there is no window or an asked-for screenshot was not written.
    /// </summary>
    public static int Run(GameWorld world, DesktopOptions options) =>
        Run(world.Log, () => world.Application.ContentRoot, options, () => world);

    /// <summary>
    /// As <see cref="Run(GameWorld, DesktopOptions)"/> for a world that is still being made on another
    /// thread while the window opens: <paramref name="world"/> is waited for on a worker once the
    /// window is open, which then steps the first frame; null ends the run before any frame, with 1.
    /// Until then only <paramref name="log"/> and <paramref name="contentRoot"/>, which is asked for
    /// on a worker too, are used.
    /// </summary>
    public static int Run(Log log, Func<string> contentRoot, DesktopOptions options, Func<GameWorld?> world)
    {
        var timings = options.ReportTimings ? new FrameTimings() : null;
        Task<PreparedDesktop> preparing;
        using (var display = DisplayCheck.TryOpen(out string? reason))
        {
            if (display is null)
            {
                log.Error($"Desktop: the window could not be opened ({reason}); --headless runs without one.");
                return 1;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            preparing = Task.Factory.StartNew(() => PreparedDesktop.Make(log, contentRoot), TaskCreationOptions.LongRunning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!Raylib.IsWindowReady())
        {
            preparing.GetAwaiter().GetResult().Dispose();
            log.Error("Desktop: the window could not be opened (is there a display?).");
            return 1;
        }
        timings?.WindowOpen();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            int frameRate = refresh > 0 ? refresh : 60;
            Raylib.SetTargetFPS(frameRate);
            if (options.Fullscreen)
                Raylib.ToggleBorderlessWindowed();
            return Loop(log, options, frameRate, preparing, world, timings);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(Log log, DesktopOptions options, int frameRate, Task<PreparedDesktop> preparing, Func<GameWorld?> makeWorld, FrameTimings? timings)
    {
        var prepared = preparing.GetAwaiter().GetResult();
        using var audio = prepared.TakeAudio();
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var starting = Task.Factory.StartNew(() => FirstStep(makeWorld(), options, frameRate, audio, view, timings), TaskCreationOptions.LongRunning);
        using var textures = new TextureCache();
        using var scene = new SceneRenderer(log, textures);
        WindowIcon.Set(prepared.TakeIcon());
        using var fonts = new FontLibrary(prepared.ContentRoot, log, prepared.TakeFont());
        var ui = new UiRenderer(fonts, textures);
        // Only while the world is still being made: the first frame would do the same work.
        if (!starting.IsCompleted)
        {
            scene.WarmUp();
            ui.WarmUp();
        }
        var first = starting.GetAwaiter().GetResult();
        if (first.World is not { } world)
            return 1;
        try
        {
            return Frames(world, options, audio, first.Mute!, first.Stepped, scene, ui, textures, timings, view);
        }
        finally
        {
            // The device closes with the window; sounds played after the run go where they went before.
            if (first.HeadlessPort is not null)
                world.SetService(first.HeadlessPort);
        }
    }

    // Frame 0's step, on another thread while the window's renderers are made. It has no input to
    // pump: none is polled before the first frame is shown. Not stepped when a replay has no frames.
    private static (GameWorld? World, IAudioPort? HeadlessPort, MuteToggle? Mute, bool Stepped) FirstStep(
        GameWorld? world, DesktopOptions options, int frameRate, RaylibAudioPort audio, Letterbox view, FrameTimings? timings)
    {
        if (world is null)
            return (null, null, null, false);
        timings?.WorldReady();
        world.Screen.TargetFrameRate = frameRate;
        var headlessPort = world.GetService<IAudioPort>();
        world.SetService<IAudioPort>(audio);
        var mute = new MuteToggle(world.Settings);
        audio.SetMuted(mute.Muted);
        float? scriptedStep = null;
        if (options.ScriptedStep is { } scripted && (scriptedStep = scripted()) is null)
            return (world, headlessPort, mute, false);
        if (scriptedStep is null)
            world.Screen.Resize(view.Width, view.Height);
        timings?.BeginStep();
        world.Step(scriptedStep ?? options.FixedDeltaTime ?? 0f);
        timings?.EndStep();
        return (world, headlessPort, mute, true);
    }

    // Each pass draws the frame last stepped, then steps the next.
    private static int Frames(GameWorld world, DesktopOptions options, RaylibAudioPort audio, MuteToggle mute, bool firstStepped, SceneRenderer scene, UiRenderer ui, TextureCache textures, FrameTimings? timings, Letterbox view)
    {
        var input = new RaylibInput(world.Input);
        int frames = firstStepped ? 1 : 0;
        while (frames > 0)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            // A replay keeps its recorded screen size: its pixels are stretched onto the view.
            ViewScope.Begin(view, world.Screen.Width, world.Screen.Height);
            scene.Draw(world);
            ui.Draw(world);
            ViewScope.End();
            if (options.ScreenshotPath is { } shot && frames >= options.ScreenshotFrame)
            {
                bool written = ScreenshotWriter.Write(shot, out string? error);
                Raylib.EndDrawing();
                if (!written)
                {
                    world.Log.Error($"Desktop: cannot write the screenshot '{shot}': {error}");
                    return 1;
                }
                world.Log.Info($"Desktop: screenshot of frame {frames} written to {Path.GetFullPath(shot)}");
                return 0;
            }
            Raylib.EndDrawing();
            timings?.Shown();
            if (frames % 60 == 0)
                textures.Sweep(world.Clock.FrameCount);
            if (options.MaxFrames is int max && frames >= max)
                break;
            if (Raylib.WindowShouldClose() || world.QuitRequested)
                break;

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.M))
            {
                bool muted = mute.Toggle();
                audio.SetMuted(muted);
                world.Log.Info(muted ? "Audio: sound off (M turns it on)." : "Audio: sound on.");
            }
            view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float? scriptedStep = null;
            if (options.ScriptedStep is { } scripted && (scriptedStep = scripted()) is null)
                break;
            if (scriptedStep is null)
            {
                input.Pump(view);
                world.Screen.Resize(view.Width, view.Height);
            }
            timings?.BeginStep();
            world.Step(scriptedStep ?? options.FixedDeltaTime ?? Math.Min(Raylib.GetFrameTime(), MaxFrameTime));
            timings?.EndStep();
            frames++;
        }
        if (timings is not null)
            world.Log.Info(timings.Summary());
        if (options.ScreenshotPath is { } missed)
        {
            world.Log.Error($"Desktop: the run ended after frame {frames}, before the screenshot of frame {options.ScreenshotFrame} ('{missed}') was taken.");
            return 1;
        }
        return 0;
    }
}
