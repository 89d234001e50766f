/*
 * Turns the command line into one run and its exit code. Options, data folder, replay, log and
 * content folder are checked in that order, and the first failure ends the process with 1 or 2
 * before any later step. What passes goes to the editor, to the balance report, or to a RunSession
 * stepped headless or in a window, whose Finish gives the code returned.
 */
using ThumbPatrol;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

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

if (DataFolderGuard.Check(options) is string refused)
{
    Console.Error.WriteLine($"ThumbPatrol: {refused}");
    return 2;
}

var replay = options.ReplayFile is { } replayFile ? ReplaySession.Open(replayFile, options.DataDirectory, out error) : null;
if (options.ReplayFile is not null && replay is null)
{
    Console.Error.WriteLine($"ThumbPatrol: cannot replay '{options.ReplayFile}': {error}");
    return 1;
}

using var log = ProgramLog.Open(options.LogFile, out error);
if (log is null)
{
    Console.Error.WriteLine($"ThumbPatrol: {error}");
    replay?.Dispose();
    return 2;
}
if (!ContentLocator.TryFind(out _, out string lookedAt))
{
    foreach (var sink in log.Sinks)
        sink.Write(new LogEntry(LogLevel.Error, $"ThumbPatrol: no content folder with a build.json; looked in {lookedAt}.", 0));
    replay?.Dispose();
    return 1;
}
// No replay is open at these two returns: Parse refuses --replay with --edit, and --balance needs
// the --autoplay that --replay refuses.
if (options.EditScene is not null)
    return EditorRunner.Run(log.Sinks, options);
if (options.BalanceSeeds is int seeds)
    return BalanceReport.Run(log.Sinks, options, seeds, Console.Out);

// The session owns the replay from here on. In a window its world is made on the desktop's start-up
// worker and handed back to this thread, which finishes the run.
using var session = new RunSession(log.Sinks, replay?.Plan ?? RunPlan.For(options));
int code = options.Headless ? HeadlessRunner.Run(session, options.Frames) : WindowRunner.Run(session, options, log.Sinks);
return session.Finish(code);
