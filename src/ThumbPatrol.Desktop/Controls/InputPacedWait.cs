namespace ThumbPatrol.Desktop.Controls;

/// <summary>
/// Holds the window to its frame rate as raylib's own target does, but waits in short slices and
/// polls the input after each. raylib keeps only each button's state at a poll, so a click that
/// begins and ends between two polls never reaches the game: with one poll a frame that is any
/// click shorter than a frame, with a poll every slice only one shorter than a slice.
/// </summary>
internal sealed class InputPacedWait
{
    /// <summary>Seconds between polls while waiting.</summary>
    public const double Slice = 0.001;

    /// <summary>The end of the wait is one sleep, as raylib's: a slice that oversleeps there would make the frame late.</summary>
    public const double Tail = 0.002;

    private readonly double _period;
    private readonly Func<double> _now;
    private readonly Action<double> _wait;
    private readonly Action _pollEvents;
    private double _frameStart;

    /// <param name="frameRate">Frames a second to hold to.</param>
    /// <param name="now">The clock, in seconds.</param>
    /// <param name="wait">Waits that many seconds.</param>
    /// <param name="pollEvents">Takes in the input events that came since the last poll.</param>
    public InputPacedWait(int frameRate, Func<double> now, Action<double> wait, Action pollEvents)
    {
        _period = 1.0 / frameRate;
        _now = now;
        _wait = wait;
        _pollEvents = pollEvents;
        _frameStart = now();
    }

    /// <summary>
    /// After a frame is shown (which polled once): waits out the rest of its period, calling
    /// <paramref name="read"/> at once and after every further poll, one a slice and one as the
    /// wait ends, so the next step starts from the latest input (null: no more polls, for a replay
    /// whose input is its own). A frame that took its whole period or more waits nothing.
    /// </summary>
    public void WaitOut(Action? read)
    {
        double end = _frameStart + _period;
        read?.Invoke();
        while (read is not null && end - _now() > Slice + Tail)
            Poll(Slice, read);
        double left = end - _now();
        if (read is not null && left > 0)
            Poll(left, read);
        else if (left > 0)
            _wait(left);
        _frameStart = _now();
    }

    private void Poll(double after, Action read)
    {
        _wait(after);
        _pollEvents();
        read();
    }
}
