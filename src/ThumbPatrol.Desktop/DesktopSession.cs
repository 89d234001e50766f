using Raylib_cs;
using ThumbPatrol.Desktop.Audio;
using ThumbPatrol.Desktop.Controls;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Desktop.Window;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop;

/// <summary>
/// Runs a world in a window: input in, one engine frame of real time, the 3D view and the UI out,
/// sound through the audio device. The game's screen is the whole window, whatever its shape (a
/// replay's keeps its recorded shape). A placed window opens where it was left, or fitted to the
/// monitor the first time, hidden until the world is there to say which. Full screen follows the
/// world's screen (F11 flips it; kept in the settings). Nothing here is
/// touched by headless runs, so they never load raylib. The world is made and its frame 0 stepped
/// on a worker while the window opens; <see cref="DesktopStartUp"/> holds every hand-over.
/// </summary>
public sealed class DesktopSession
{
    /// <summary>Longest frame the engine is stepped by; a stall (a dragged window) does not become one huge step.</summary>
    private const float MaxFrameTime = 1f / 3f;

    private static readonly Raylib_cs.Color BarColor = new(11, 14, 18, 255);

    private readonly Log _log;
    private readonly DesktopOptions _options;
    private readonly FrameTimings? _timings;
    // Set by the window's thread before the start-up worker steps frame 0 with them.
    private WindowAudio? _audio;
    private int _frameRate;
    private ViewRect _view;
    // Where the window was last seen while not full screen: kept for the next run.
    private WindowPlacement _placement;
    // Frames stepped; frame 0 by the start-up worker.
    private int _frames;
    // Until the GPU copies of the scene it closed have gone.
    private bool _sceneSwitched;

    /// <param name="log">The window's own lines, until the world and its log are there.</param>
    public DesktopSession(Log log, DesktopOptions options)
    {
        _log = log;
        _options = options;
        _timings = options.ReportTimings ? new FrameTimings() : null;
    }

    /// <summary>
    /// Runs until the window closes, the world quits, the frame limit or the screenshot: 0, or 1 when
    /// there is no window, no world, or an asked-for screenshot was not written.
    /// <paramref name="makeWorld"/> (null when the run cannot start) runs on the start-up worker at
    /// once, while the window opens; <paramref name="contentRoot"/> is asked for on a worker too. The
    /// world is the calling thread's again when this returns.
    /// </summary>
    public int Run(Func<string> contentRoot, Func<GameWorld?> makeWorld)
    {
        // Before any thread allocates: the GL driver's first frame buffers would set the limits.
        NativeHeap.ReturnLargeBlocks();
        var startUp = new DesktopStartUp(makeWorld, StepFirst);
        try
        {
            return OpenWindow(startUp, contentRoot);
        }
        finally
        {
            startUp.Join();
        }
    }

    private int OpenWindow(DesktopStartUp startUp, Func<string> contentRoot)
    {
        using (var display = DisplayCheck.TryOpen(out string? reason))
        {
            if (display is null)
            {
                _log.Error($"Desktop: the window could not be opened ({reason}); --headless runs without one.");
                return 1;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            startUp.Prepare(_log, contentRoot);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;
            // A Retina screen otherwise shows the window scaled up from half its pixels, blurred.
            if (OperatingSystem.IsMacOS())
                flags |= ConfigFlags.HighDpiWindow;
            if (_options.PlacesWindow)
                flags |= ConfigFlags.HiddenWindow;
            Raylib.SetConfigFlags(flags);
            // A placed window takes its size before it first shows. The GL driver fills a new size's
            // frame buffers before it frees the old ones, so a hidden window opened at full size
            // would briefly hold both (16 MB more at the peak under software GL).
            if (_options.PlacesWindow)
                Raylib.InitWindow(WindowPlacement.MinWidth, WindowPlacement.MinHeight, _options.Title);
            else
                Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        if (!Raylib.IsWindowReady())
        {
            startUp.Prepared().Dispose();
            _log.Error("Desktop: the window could not be opened (is there a display?).");
            return 1;
        }
        _timings?.WindowOpen();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            _frameRate = refresh > 0 ? refresh : 60;
            // The frames keep this rate through InputPacedWait: raylib's own wait would poll the input only once a frame.
            Raylib.SetTargetFPS(0);
            return Show(startUp);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Show(DesktopStartUp startUp)
    {
        var prepared = startUp.Prepared();
        using var audio = new WindowAudio(prepared.TakeAudio());
        _audio = audio;
        // Frame 0 is stepped for the size asked for, not the small stand-in of a window not yet placed.
        _view = _options.PlacesWindow ? ViewRect.Whole(_options.Width, _options.Height) : WindowView();
        startUp.WindowReady();
        WindowIcon.Set(prepared.TakeIcon());
        using var renderers = new WindowRenderers(_log, prepared);
        // Only while the world is still being made: the first frame would do the same work.
        if (!startUp.Done)
            renderers.WarmUp();
        if (startUp.Join() is not { } world)
            return 1;
        if (!_options.PlacesWindow)
            return Frames(world, audio, renderers);
        Place(world);
        int code = Frames(world, audio, renderers);
        _placement.Write(world.Settings);
        return code;
    }

    // Before the hidden window first shows; frame 0 was stepped for its first size, the next takes this one.
    private void Place(GameWorld world)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var corner = Raylib.GetMonitorPosition(monitor);
        var area = new WindowPlacement((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        _placement = WindowPlacement.Choose(WindowPlacement.Read(world.Settings), _options.Width, _options.Height, area);
        Raylib.SetWindowSize(_placement.Width, _placement.Height);
        Raylib.SetWindowPosition(_placement.X, _placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _view = WindowView();
        world.Screen.Resize(_view.Width, _view.Height);
    }

    // A live run's screen is the whole window; a replay's keeps its recorded shape inside it.
    private ViewRect WindowView() => _options.ScriptedStep is null
        ? ViewRect.Whole(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
        : ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _options.Width / (float)_options.Height);

    private void RememberPlacement()
    {
        if (!_options.PlacesWindow || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
            return;
        var position = Raylib.GetWindowPosition();
        _placement = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // On the start-up worker while the window's renderers are made. Frame 0 has no input to pump:
    // none is polled before the first frame is shown.
    private void StepFirst(GameWorld world)
    {
        _timings?.WorldReady();
        if (_timings is { } timings)
            world.Scenes.SceneLoaded += scene => timings.SceneOpened(scene.Name);
        world.Screen.TargetFrameRate = _frameRate;
        world.Screen.FullScreen = _options.Fullscreen || world.Settings.GetInt(Engine.Platform.ScreenInfo.FullScreenKey) != 0;
        _audio!.Attach(world);
        world.Scenes.SceneLoaded += _ => _sceneSwitched = true;
        TryStep(world, 0f, input: null);
    }

    // The closed scene's GPU copies just went, so its objects are garbage too; steady play's few
    // allocations would take minutes to collect them from the old generation. Compacting, and giving
    // the freed pages back: a background collection does neither, so each level's holes stayed
    // committed and the heap grew level by level. Once per level, seconds after it opened: 3 to 5 ms
    // for the game's 6 to 10 MB (up to 11 on a machine loaded three times over).
    private void CollectClosedScene()
    {
        _sceneSwitched = false;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // Each pass draws the frame last stepped, then steps the next.
    private int Frames(GameWorld world, WindowAudio audio, WindowRenderers renderers)
    {
        var input = new RaylibInput(_options.ScriptedStep is null ? world.Input : null);
        var pacer = new InputPacedWait(_frameRate, Raylib.GetTime, Raylib.WaitTime, Raylib.PollInputEvents);
        while (_frames > 0)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            // A replay keeps its recorded screen size: its pixels are stretched onto the view.
            renderers.Draw(world, _view);
            if (_options.ScreenshotPath is { } shot && _frames >= _options.ScreenshotFrame)
                return Screenshot(world, shot);
            Raylib.EndDrawing();
            _timings?.Shown();
            if (_frames % 60 == 0 && renderers.Sweep(world.Clock.FrameCount) && _sceneSwitched)
                CollectClosedScene();
            if (_options.MaxFrames is int max && _frames >= max)
                break;
            if (Raylib.WindowShouldClose() || world.QuitRequested)
                break;

            pacer.WaitOut(input.Read);
            if (input.TakeFullScreenKey())
            {
                world.Screen.FullScreen = !world.Screen.FullScreen;
                world.Settings.SetInt(Engine.Platform.ScreenInfo.FullScreenKey, world.Screen.FullScreen ? 1 : 0);
            }
            if (world.Screen.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                Raylib.ToggleBorderlessWindowed();
            _view = WindowView();
            RememberPlacement();
            if (!TryStep(world, Math.Min(Raylib.GetFrameTime(), MaxFrameTime), input))
                break;
        }
        if (_timings is not null)
        {
            world.Log.Info(_timings.Summary());
            world.Log.Info(_timings.Switches());
        }
        if (_options.ScreenshotPath is { } missed)
        {
            world.Log.Error($"Desktop: the run ended after frame {_frames}, before the screenshot of frame {_options.ScreenshotFrame} ('{missed}') was taken.");
            return 1;
        }
        return 0;
    }

    // A replay's step comes with its input queued; false when it is over. Otherwise the window's
    // input and view reach the world, and the step is the fixed one or the frame's real time.
    private bool TryStep(GameWorld world, float frameTime, RaylibInput? input)
    {
        float step;
        if (_options.ScriptedStep is { } scripted)
        {
            if (scripted() is not float next)
                return false;
            step = next;
        }
        else
        {
            input?.Pump();
            world.Screen.Resize(_view.Width, _view.Height);
            step = _options.FixedDeltaTime ?? frameTime;
        }
        _timings?.BeginStep();
        world.Step(step);
        _timings?.EndStep();
        _frames++;
        return true;
    }

    // Inside the frame's drawing, which it ends: the picture is read from the back buffer.
    private int Screenshot(GameWorld world, string path)
    {
        bool written = ScreenshotWriter.Write(path, out string? error);
        Raylib.EndDrawing();
        if (!written)
        {
            world.Log.Error($"Desktop: cannot write the screenshot '{path}': {error}");
            return 1;
        }
        world.Log.Info($"Desktop: screenshot of frame {_frames} written to {Path.GetFullPath(path)}");
        return 0;
    }
}
