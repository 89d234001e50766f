using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Editor;

/// <summary>The error lines the world logged since the level was last built: the level check counts them.</summary>
internal sealed class ErrorLines : ILogSink
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Write(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error)
            return;
        lock (_lines)
            _lines.Add(entry.Message);
    }

    public void Clear()
    {
        lock (_lines)
            _lines.Clear();
    }
}
