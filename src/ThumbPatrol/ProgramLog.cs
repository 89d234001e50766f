using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol;

/// <summary>
/// Where the run's log goes: the console, and the --log file when one is named. On Windows and macOS
/// a player starts the game without a console, so there the lines also go to the log file in the
/// user's data folder, which each run starts afresh.
/// </summary>
internal sealed class ProgramLog : IDisposable
{
    private readonly FileLogSink? _file;

    private ProgramLog(FileLogSink? file)
    {
        _file = file;
        Sinks = file is null ? [new ConsoleLogSink()] : [new ConsoleLogSink(), file];
    }

    public IReadOnlyList<ILogSink> Sinks { get; }

    public const string DefaultFileName = "ThumbPatrol.log";

    /// <summary>Null with the reason when the named log file cannot be written; a default one that cannot is left out.</summary>
    public static ProgramLog? Open(string? file, out string? error)
    {
        error = null;
        if (file is null)
            return new ProgramLog(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? DefaultFile() : null);
        try
        {
            return new ProgramLog(new FileLogSink(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write the log file '{file}': {e.Message}";
            return null;
        }
    }

    private static FileLogSink? DefaultFile()
    {
        try
        {
            return new FileLogSink(Path.Combine(Application.UserDataFolder(GameSetup.DataFolderName), DefaultFileName), append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => _file?.Dispose();
}
