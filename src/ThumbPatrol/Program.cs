using ThumbPatrol;
using ThumbPatrol.Engine.Core;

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
        return 2;
    }
}

try
{
    var world = GameSetup.CreateWorld(options, sinks);
    if (!GameSetup.OpenStartScene(world, options, out string? sceneError))
    {
        Console.Error.WriteLine($"ThumbPatrol: {sceneError}");
        return 1;
    }
    int code = options.Headless ? HeadlessRunner.Run(world, options) : WindowRunner.Run(world, options);
    world.Settings.Save();
    return code;
}
finally
{
    fileSink?.Dispose();
}
