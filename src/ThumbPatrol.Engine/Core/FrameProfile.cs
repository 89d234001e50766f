using System.Diagnostics;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// The time of each pass of the frame and of each engine system, and the bytes it allocated,
/// summed over the frames since the last <see cref="Reset"/>: a breakdown for benches. Allocates
/// only the first time it meets a pass.
/// </summary>
public sealed class FrameProfile
{
    private readonly List<string> _names = new();
    private readonly List<long> _ticks = new();
    private readonly List<long> _bytes = new();
    private long _mark;
    private long _allocated;

    public int Frames { get; private set; }

    /// <summary>Each pass met so far, in frame order, with its mean microseconds and bytes allocated per frame.</summary>
    public IEnumerable<(string Pass, double MicrosecondsPerFrame, double BytesPerFrame)> Passes()
    {
        for (int i = 0; i < _names.Count; i++)
            yield return (_names[i], Frames == 0 ? 0 : _ticks[i] * 1e6 / Stopwatch.Frequency / Frames, Frames == 0 ? 0 : _bytes[i] / (double)Frames);
    }

    public void Reset()
    {
        for (int i = 0; i < _ticks.Count; i++)
            (_ticks[i], _bytes[i]) = (0, 0);
        Frames = 0;
    }

    internal void BeginFrame()
    {
        Frames++;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }

    internal void Lap(string pass)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int index = _names.IndexOf(pass);
        if (index < 0)
        {
            _names.Add(pass);
            _ticks.Add(0);
            _bytes.Add(0);
            index = _names.Count - 1;
        }
        _ticks[index] += now - _mark;
        _bytes[index] += allocated - _allocated;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }
}
