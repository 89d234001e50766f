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
    var world = GameSetup.CreateWorld(sinks, plan);
    string? scene = GameSetup.StartSceneName(world, plan, out string? sceneError);
    if (options.RecordFile is { } recordFile && scene is not null)
    {
        float fixedStep = options.FixedDeltaTime ?? (options.Headless ? HeadlessRunner.DefaultFixedDelta : 0f);
        recording = RecordingSession.Begin(recordFile, world, plan.Seed!.Value, fixedStep, scene, options.ReplayedOptions(), out string? recordError);
        if (recording is null)
        {
            Console.Error.WriteLine($"ThumbPatrol: cannot record to '{recordFile}': {recordError}");
            return 2;
        }
    }
    if (scene is null || !GameSetup.OpenScene(world, scene, out sceneError))
    {
        Console.Error.WriteLine($"ThumbPatrol: {sceneError}");
        return 1;
    }
    if (options.Autoplay)
        AutoplayBot.Attach(world, plan.Seed ?? 1);
    recording?.Attach();
    replay?.Attach(world);
    int code = options.Headless ? HeadlessRunner.Run(world, options, replay) : WindowRunner.Run(world, options, replay);
    world.Settings.Save();
    if (recording is not null && !recording.Finish())
        code = code == 0 ? 1 : code;
    if (replay is not null && !replay.Conclude())
        code = code == 0 ? 1 : code;
    return code;
}
finally
{
    recording?.Dispose();
    replay?.Dispose();
    fileSink?.Dispose();
}
