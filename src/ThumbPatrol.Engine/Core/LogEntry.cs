namespace ThumbPatrol.Engine.Core;

/// <summary>One line of the log, with the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame)
{
    public override string ToString() => (Level == LogLevel.Error ? "[error] " : "[info] ") + Message;
}
