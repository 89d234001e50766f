using ThumbPatrol;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Autoplay;

var options = ProgramOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine($"ThumbPatrol: {error}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(ProgramOptions.Usage);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine(ProductInfo.Title);
    return 0;
}

ReplaySession? replay = null;
if (options.ReplayFile is { } replayFile)
{
    replay = ReplaySession.Open(replayFile, options.DataDirectory, out string? replayError);
    if (replay is null)
    {
        Console.Error.WriteLine($"ThumbPatrol: cannot replay '{replayFile}': {replayError}");
        return 1;
    }
}

var sinks = new List<ILogSink> { new ConsoleLogSink() };
FileLogSink? fileSink = null;
if (options.LogFile is not null)
{
    try
    {
        fileSink = new FileLogSink(options.LogFile);
        sinks.Add(fileSink);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"ThumbPatrol: cannot write the log file '{options.LogFile}': {e.Message}");
        replay?.Dispose();
        return 2;
    }
}

if (options.BalanceSeeds is int balanceSeeds)
{
    try
    {
        return BalanceReport.Run(sinks, options, balanceSeeds, Console.Out);
    }
    finally
    {
        fileSink?.Dispose();
    }
}

RecordingSession? recording = null;
try
{
    // A recorded run needs a known seed to be played again.
    var plan = replay?.Plan ?? new RunPlan(
        options.Seed ?? (options.RecordFile is null ? null : Random.Shared.Next()),
        options.DataDirectory, options.WindowWidth, options.WindowHeight, options.StartScene, options);
    string? startError = null;
    int startCode = 0;
    // The world is made and its scene loaded, then the engine's heavy paths are compiled in a
    // throwaway world; in a window all of it happens while the window opens. Always in this order,
    // so the physics library's ids run alike in records and replays. Null when the run cannot start.
    GameWorld? Start()
    {
        // On the world's worker, off the way to the window.
        if (!options.Headless)
            StartUpProfile.Begin();
        var world = GameSetup.CreateWorld(sinks, plan);
        string? scene = GameSetup.StartSceneName(world, plan, out startError);
        if (options.RecordFile is { } recordFile && scene is not null)
        {
            float fixedStep = options.FixedDeltaTime ?? (options.Headless ? HeadlessRunner.DefaultFixedDelta : 0f);
            recording = RecordingSession.Begin(recordFile, world, plan.Seed!.Value, fixedStep, scene, options.ReplayedOptions(), out string? recordError);
            if (recording is null)
            {
                startError = $"cannot record to '{recordFile}': {recordError}";
                startCode = 2;
                return null;
            }
        }
        if (scene is null || !GameSetup.SceneExists(world, scene, out startError) || !GameSetup.LoadScene(world, scene, out startError))
        {
            startCode = 1;
            return null;
        }
        // A replay's recorded input holds the bot's touches already; its idle bot keeps the world alike.
        if (plan.Behaviour.Autoplay)
            AutoplayBot.Attach(world, plan.Seed ?? 1).Enabled = replay is null;
        if (options.SoakSwitches is int switches)
            SoakMonitor.Attach(world, switches);
        recording?.Attach();
        replay?.Attach(world);
        try
        {
            EngineWarmUp.Run(world.Application.ContentRoot);
        }
        catch (Exception e)
        {
            world.Log.Error($"Warm-up: {e.GetType().Name}: {e.Message}");
        }
        return world;
    }
    GameWorld? world;
    int code;
    if (options.Headless)
    {
        world = Start();
        code = world is null ? startCode : HeadlessRunner.Run(world, options, replay);
    }
    else
    {
        // Threads of their own: the thread pool would first have to start up, on the way to the window.
        var starting = Task.Factory.StartNew(Start, TaskCreationOptions.LongRunning);
        code = WindowRunner.Run(sinks, options, replay, () => starting.GetAwaiter().GetResult());
        world = starting.GetAwaiter().GetResult();
    }
    if (world is null)
    {
        Console.Error.WriteLine($"ThumbPatrol: {startError}");
        return startCode;
    }
    world.Shutdown();
    if (code == 0)
        code = world.ExitCode;
    if (recording is not null && !recording.Finish())
        code = code == 0 ? 1 : code;
    if (replay is not null && !replay.Conclude())
        code = code == 0 ? 1 : code;
    return code;
}
finally
{
    replay?.Dispose();
    fileSink?.Dispose();
}
