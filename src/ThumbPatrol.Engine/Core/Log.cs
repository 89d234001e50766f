namespace ThumbPatrol.Engine.Core;

/// <summary>
/// The engine's log: info and error lines fanned out to the attached sinks. Every message is made one
/// safe line first (<see cref="LogText"/>), so the outside text it quotes cannot forge lines.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Func<int> _frame;

    public Log(Func<int>? frame = null) => _frame = frame ?? (() => 0);

    public void AddSink(ILogSink sink)
    {
        lock (_sinks)
            _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_sinks)
            _sinks.Remove(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(string context, Exception exception) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}");

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, LogText.Escape(message), _frame());
        lock (_sinks)
        {
            for (int i = 0; i < _sinks.Count; i++)
            {
                try
                {
                    _sinks[i].Write(entry);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // A full disk must not stop the game: the sink goes, and the others say why.
                    var failed = _sinks[i];
                    _sinks.RemoveAt(i--);
                    var notice = new LogEntry(LogLevel.Error, $"Log: {failed.GetType().Name} failed ({e.Message}); it gets no further lines.", entry.Frame);
                    foreach (var sink in _sinks)
                        sink.Write(notice);
                }
            }
        }
    }
}
