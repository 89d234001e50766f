namespace ThumbPatrol.Engine.Core;

/// <summary>Where log lines go: console, file, memory.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
