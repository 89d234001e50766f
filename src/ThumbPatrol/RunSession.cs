using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Autoplay;

namespace ThumbPatrol;

/// <summary>
/// One run from its plan. <see cref="Start"/> makes the world and attaches the recording, the
/// replay, the bot and the soak; in a window it runs on the desktop's start-up worker, which hands
/// the session back with the world (DesktopStartUp). <see cref="Finish"/> ends the run on the thread
/// that then owns the world.
/// </summary>
internal sealed class RunSession : IDisposable
{
    private readonly IReadOnlyList<ILogSink> _sinks;
    private RecordingSession? _recording;
    private StartResult _started = new(null, 1, "the run never started");

    public RunSession(IReadOnlyList<ILogSink> sinks, RunPlan plan)
    {
        _sinks = sinks;
        Plan = plan;
    }

    public RunPlan Plan { get; }

    /// <summary>
    /// The world is made and its scene loaded, then the engine's heavy paths are compiled in a
    /// throwaway world; in a window all of it happens while the window opens. Always in this order,
    /// so the physics library's ids run alike in records and replays.
    /// </summary>
    public StartResult Start() => _started = MakeWorld();

    /// <summary>
    /// Shuts the world down (what must outlast the run is saved, then the settings), writes the
    /// recording and says how the replay went: <paramref name="code"/>, the world's own exit code
    /// when it asked for one, or 1 when one of those failed. A run that never started prints its one line and exits with its code.
    /// </summary>
    public int Finish(int code)
    {
        if (_started.World is not { } world)
        {
            Console.Error.WriteLine($"ThumbPatrol: {_started.Error}");
            return _started.Code;
        }
        world.Shutdown();
        if (code == 0)
            code = world.ExitCode;
        if (_recording is not null && !_recording.Finish())
            code = code == 0 ? 1 : code;
        if (Plan.Replay is { } replay && !replay.Conclude())
            code = code == 0 ? 1 : code;
        return code;
    }

    public void Dispose() => Plan.Replay?.Dispose();

    private StartResult MakeWorld()
    {
        var world = GameSetup.CreateWorld(_sinks, Plan);
        string? scene = GameSetup.StartSceneName(world, Plan, out string? error);
        if (Plan.RecordFile is { } recordFile && scene is not null)
        {
            _recording = RecordingSession.Begin(recordFile, world, Plan.Seed!.Value, Plan.FixedStep ?? 0f, scene, Plan.ReplayedOptions(), out string? recordError);
            if (_recording is null)
                return new StartResult(null, 2, $"cannot record to '{recordFile}': {recordError}");
        }
        if (scene is null || !GameSetup.SceneExists(world, scene, out error) || !GameSetup.LoadScene(world, scene, out error))
            return new StartResult(null, 1, error);
        // A replay's recorded input holds the bot's touches already; its idle bot keeps the world alike.
        if (Plan.Autoplay)
        {
            var bot = AutoplayBot.Attach(world, Plan.Seed ?? 1);
            bot.Enabled = Plan.Replay is null;
            bot.BuysUpgrades = true;
        }
        if (Plan.SoakSwitches is int switches)
            SoakMonitor.Attach(world, switches);
        _recording?.Attach();
        Plan.Replay?.Attach(world);
        try
        {
            EngineWarmUp.Run(world.Application.ContentRoot);
        }
        catch (Exception e)
        {
            world.Log.Error($"Warm-up: {e.GetType().Name}: {e.Message}");
        }
        return new StartResult(world, 0, null);
    }
}
