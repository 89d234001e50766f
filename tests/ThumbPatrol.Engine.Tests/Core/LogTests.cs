/*
 * Checks how Log treats its sinks and the text it hands them. Each test adds sinks to a fresh Log,
 * writes lines and reads back what a MemoryLogSink kept. A sink that throws is dropped and
 * reported to the one that remains, while message text arrives already escaped and cut to length.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Core;

public class LogTests
{
    private sealed class FullDiskSink : ILogSink
    {
        public int Writes { get; private set; }

        public void Write(LogEntry entry)
        {
            // Counted before the throw, so Writes gives the number of attempts, and one attempt
            // for two lines proves the sink was dropped.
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
        // Added ahead of the memory sink, so its exception comes first and must not keep the same
        // line from the sink behind it.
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
        // On Linux this device can be opened, but writes to it fail with a "no space left" error.
        var file = new FileLogSink("/dev/full");
        log.AddSink(file);
        log.AddSink(memory);

        log.Info("first");
        log.Info("second");

        Assert.Contains("FileLogSink failed", Assert.Single(memory.Errors));
        Assert.Equal(2, memory.Entries.Count(e => e.Level == LogLevel.Info));
        Assert.Null(Record.Exception(file.Dispose));
    }

    /// <summary>
    /// Control characters and the U+2028 and U+202E marks become visible escapes, so a newline
    /// turns into a backslash and an n. Ordinary non-ASCII text passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("user\n[error] forged line", "user\\n[error] forged line")]
    [InlineData("id\u001b[31mred\u001b[0m", "id\\x1B[31mred\\x1B[0m")]
    [InlineData("a\rb\tc\u0000d", "a\\rb\\tc\\x00d")]
    [InlineData("over\u2028two\u202Eevil", "over\\u2028two\\u202Eevil")]
    [InlineData("登录成功,进入游戏...", "登录成功,进入游戏...")]
    public void Outside_text_in_a_line_is_escaped_so_it_cannot_forge_lines_or_drive_the_terminal(string message, string written)
    {
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        log.Info(message);

        Assert.Equal(written, Assert.Single(memory.Entries).Message);
    }

    [Fact]
    public void A_message_of_three_megabytes_is_cut_at_the_documented_length()
    {
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        log.Info("user id " + new string('9', 3_000_000));

        string line = Assert.Single(memory.Entries).Message;
        Assert.StartsWith("user id 999", line);
        // The prefix "user id " has 8 characters, which makes the message 3,000,008 long.
        Assert.EndsWith($"… ({3_000_008 - LogText.MaxLength} more characters)", line);
        // The suffix takes at most 27 characters with a seven-digit count, so 40 is enough room.
        Assert.True(line.Length < LogText.MaxLength + 40, line.Length.ToString());
    }
}
