using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop;

/// <summary>
/// Every hand-over between threads of a windowed run. The start-up worker makes the world while the
/// window opens, and a second worker opens the sound device, rasterises the font and reads the icon
/// (<see cref="PreparedDesktop"/>), handed to the window's thread by <see cref="Prepared"/>. Once the
/// window is open and its sound is there (<see cref="WindowReady"/>, after which the worker may read
/// what the window's thread set up for it), the start-up worker steps frame 0 while the window's
/// thread makes the renderers. <see cref="Join"/> hands the world, and all the worker wrote, to the
/// window's thread, which owns it from then on.
/// </summary>
internal sealed class DesktopStartUp
{
    private readonly TaskCompletionSource<bool> _window = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<GameWorld?> _world;
    private Task<PreparedDesktop>? _preparing;

    /// <param name="makeWorld">Null when the run cannot start.</param>
    /// <param name="firstStep">Frame 0, on the start-up worker once the window is ready.</param>
    public DesktopStartUp(Func<GameWorld?> makeWorld, Action<GameWorld> firstStep) =>
        // Threads of their own: the thread pool would first have to start up, on the way to the window.
        _world = Task.Factory.StartNew(() => Start(makeWorld, firstStep), TaskCreationOptions.LongRunning);

    /// <summary>The start-up worker is done: frame 0 is stepped, or the start ended without it.</summary>
    public bool Done => _world.IsCompleted;

    public void Prepare(Log log, Func<string> contentRoot) =>
        _preparing = Task.Factory.StartNew(() => PreparedDesktop.Make(log, contentRoot), TaskCreationOptions.LongRunning);

    /// <summary>Waits for what <see cref="Prepare"/> makes.</summary>
    public PreparedDesktop Prepared() =>
        (_preparing ?? throw new InvalidOperationException("Nothing is being prepared.")).GetAwaiter().GetResult();

    /// <summary>Lets the start-up worker step frame 0 once the world is made.</summary>
    public void WindowReady() => _window.TrySetResult(true);

    /// <summary>
    /// Waits for the start-up worker; its world (null when the run could not start) belongs to the
    /// calling thread from here on. Without <see cref="WindowReady"/> before, frame 0 is not stepped.
    /// </summary>
    public GameWorld? Join()
    {
        _window.TrySetResult(false);
        return _world.GetAwaiter().GetResult();
    }

    private GameWorld? Start(Func<GameWorld?> makeWorld, Action<GameWorld> firstStep)
    {
        var world = makeWorld();
        if (world is not null && _window.Task.GetAwaiter().GetResult())
            firstStep(world);
        return world;
    }
}
