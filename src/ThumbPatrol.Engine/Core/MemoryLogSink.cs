/*
 * Appends each entry to one list that grows until Clear, and offers it whole or filtered by level.
 */
namespace ThumbPatrol.Engine.Core;

/// <summary>Keeps every line in memory, for tests and on-screen consoles.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>
    /// Lazy: each enumeration filters the list anew, so a kept result also shows later lines.
    /// </summary>
    public IEnumerable<string> Infos => _entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Write(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_entries)
            _entries.Clear();
    }
}
