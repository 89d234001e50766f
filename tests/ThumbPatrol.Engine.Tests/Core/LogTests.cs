using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Core;

public class LogTests
{
    private sealed class FullDiskSink : ILogSink
    {
        public int Writes { get; private set; }

        public void Write(LogEntry entry)
        {
            Writes++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_failing_sink_is_dropped_with_one_line_and_the_others_keep_every_line()
    {
        var log = new Log();
        var full = new FullDiskSink();
        var memory = new MemoryLogSink();
        log.AddSink(full);
        log.AddSink(memory);

        log.Info("first");
        log.Error("second");

        Assert.Equal(1, full.Writes);
        Assert.Equal(new[] { "first", "second" }, memory.Entries.Where(e => !e.Message.StartsWith("Log:")).Select(e => e.Message));
        string notice = Assert.Single(memory.Errors, e => e.StartsWith("Log:"));
        Assert.Contains("FullDiskSink failed (No space left on device)", notice);
    }

    [Fact]
    public void A_log_file_on_a_device_that_refuses_writes_is_dropped_and_closes_without_a_throw()
    {
        var log = new Log();
        var memory = new MemoryLogSink();
        var file = new FileLogSink("/dev/full");
        log.AddSink(file);
        log.AddSink(memory);

        log.Info("first");
        log.Info("second");

        Assert.Contains("FileLogSink failed", Assert.Single(memory.Errors));
        Assert.Equal(2, memory.Entries.Count(e => e.Level == LogLevel.Info));
        Assert.Null(Record.Exception(file.Dispose));
    }
}
