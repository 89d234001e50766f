using System.Text;

namespace ThumbPatrol.Engine.Core;

/// <summary>Appends every line to a UTF-8 file, flushed per line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    /// <param name="append">False to start the file afresh.</param>
    public FileLogSink(string path, bool append = true)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        _writer = new StreamWriter(path, append, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(LogEntry entry)
    {
        lock (_writer)
            _writer.WriteLine(entry.ToString());
    }

    /// <summary>Closes the file; lines a failing disk would not take are dropped, not thrown at the end of the run.</summary>
    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log already said the file failed; its handle closes with the process.
        }
    }
}
