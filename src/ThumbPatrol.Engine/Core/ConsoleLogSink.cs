namespace ThumbPatrol.Engine.Core;

/// <summary>Info lines to standard output, error lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            Console.Error.WriteLine(entry.ToString());
        else
            Console.Out.WriteLine(entry.ToString());
    }
}
