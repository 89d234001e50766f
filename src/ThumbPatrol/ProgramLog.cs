using ThumbPatrol.Engine.Core;

namespace ThumbPatrol;

/// <summary>Where the run's log goes: the console, and the --log file when one is named.</summary>
internal sealed class ProgramLog : IDisposable
{
    private readonly FileLogSink? _file;

    private ProgramLog(FileLogSink? file)
    {
        _file = file;
        Sinks = file is null ? [new ConsoleLogSink()] : [new ConsoleLogSink(), file];
    }

    public IReadOnlyList<ILogSink> Sinks { get; }

    /// <summary>Null with the reason when the log file cannot be written.</summary>
    public static ProgramLog? Open(string? file, out string? error)
    {
        error = null;
        if (file is null)
            return new ProgramLog(null);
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

    public void Dispose() => _file?.Dispose();
}
