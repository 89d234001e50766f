/*
 * Runs InputPacedWait on a simulated clock, so no real time passes. _now moves only when a test
 * adds busy time or the pacer sleeps. Polls and reads each log that clock, and the two lists show
 * their order and spacing.
 */
using ThumbPatrol.Desktop.Controls;

namespace ThumbPatrol.Desktop.Tests.Controls;

/// <summary>The window's wait between frames keeps the frame rate and reads the input all through it, so a short click lands between two reads.</summary>
public sealed class InputPacedWaitTests
{
    private const int Rate = 60;
    private const double Period = 1.0 / Rate;

    private double _now = 100.0;
    private readonly List<double> _polls = new();
    private readonly List<double> _reads = new();

    private InputPacedWait Pacer() => new(Rate, () => _now, s => _now += s, () => _polls.Add(_now));

    private void Read() => _reads.Add(_now);

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.004)]
    [InlineData(0.0163)]
    public void The_rest_of_the_frame_is_waited_out_with_a_poll_and_a_read_every_slice_and_at_its_end(double busy)
    {
        var pacer = Pacer();
        double start = _now;
        _now += busy;

        pacer.WaitOut(Read);

        Assert.Equal(start + Period, _now, 9);
        Assert.Equal(start + busy, _reads[0]);
        // The first read comes before any waiting; after it each poll is followed by a read at the
        // same instant.
        Assert.Equal(_polls, _reads.Skip(1));
        Assert.Equal(_now, _reads[^1]);
        // The last gap is left out here because it may be longer by Tail.
        for (int i = 1; i < _reads.Count - 1; i++)
            Assert.InRange(_reads[i] - _reads[i - 1], 0.0, InputPacedWait.Slice + 1e-9);
        Assert.InRange(_reads[^1] - _reads[^2], 0.0, InputPacedWait.Slice + InputPacedWait.Tail + 1e-9);
    }

    [Fact]
    public void Each_frame_is_held_to_the_rate_from_where_the_last_one_ended_and_a_late_one_waits_nothing()
    {
        var pacer = Pacer();
        _now += 0.005;
        pacer.WaitOut(Read);
        _now += 0.030;
        double late = _now;
        _reads.Clear();
        _polls.Clear();

        pacer.WaitOut(Read);

        Assert.Equal(late, _now);
        Assert.Equal(new[] { late }, _reads);
        Assert.Empty(_polls);
        _now += 0.002;
        pacer.WaitOut(null);
        // The late frame moved the schedule: the next one ends a full period after it, with no
        // catching up.
        Assert.Equal(late + Period, _now, 9);
        Assert.Empty(_polls);
    }
}
