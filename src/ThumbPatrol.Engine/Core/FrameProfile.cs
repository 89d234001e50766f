using System.Diagnostics;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// The time of each pass of the frame and of each engine system, summed over the frames since
/// the last <see cref="Reset"/>, in raw stopwatch ticks: a breakdown for benches. Allocates
/// only the first time it meets a pass.
/// </summary>
public sealed class FrameProfile
{
    private readonly List<string> _names = new();
    private readonly List<long> _ticks = new();
    private long _mark;

    public int Frames { get; private set; }

    /// <summary>Each pass met so far, in frame order, with its mean microseconds per frame.</summary>
    public IEnumerable<(string Pass, double MicrosecondsPerFrame)> Passes()
    {
        for (int i = 0; i < _names.Count; i++)
            yield return (_names[i], Frames == 0 ? 0 : _ticks[i] * 1e6 / Stopwatch.Frequency / Frames);
    }

    public void Reset()
    {
        for (int i = 0; i < _ticks.Count; i++)
            _ticks[i] = 0;
        Frames = 0;
    }

    internal void BeginFrame()
    {
        Frames++;
        _mark = Stopwatch.GetTimestamp();
    }

    internal void Lap(string pass)
    {
        long now = Stopwatch.GetTimestamp();
        int index = _names.IndexOf(pass);
        if (index < 0)
        {
            _names.Add(pass);
            _ticks.Add(0);
            index = _names.Count - 1;
        }
        _ticks[index] += now - _mark;
        _mark = Stopwatch.GetTimestamp();
    }
}
