using System.Diagnostics;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// The time of each pass of the frame and of each engine system, and the bytes it allocated,
/// summed over the frames since the last <see cref="Reset"/>: a breakdown for benches. The last
/// frame's garbage is also kept by where it came from, down to the behaviour hook. The profile's
/// own bookkeeping allocates only the first time it meets a pass or hook, and counts it in
/// <see cref="OwnBytes"/> rather than in any pass.
/// </summary>
public sealed class FrameProfile
{
    private readonly List<string> _names = new();
    private readonly List<long> _ticks = new();
    private readonly List<long> _bytes = new();
    private readonly Dictionary<(Type, string), string> _hookNames = new();
    private readonly List<(string Source, long Bytes)> _lastFrame = new();
    private long _mark;
    private long _allocated;
    private long _ownAtMark;
    private int _hookDepth;
    private long _hookStart;

    public int Frames { get; private set; }

    /// <summary>Bytes the profile allocated for itself, which the frames it measured also hold.</summary>
    public long OwnBytes { get; private set; }

    /// <summary>
    /// Where the last frame's garbage came from, in frame order: each pass that allocated, preceded
    /// by the outermost behaviour hooks in it that did (a hook's bytes are also in its pass).
    /// </summary>
    public IReadOnlyList<(string Source, long Bytes)> LastFrame => _lastFrame;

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
        _lastFrame.Clear();
        _hookDepth = 0;
        _ownAtMark = OwnBytes;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }

    internal void Lap(string pass)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long bytes = allocated - _allocated - (OwnBytes - _ownAtMark);
        int index = _names.IndexOf(pass);
        if (index < 0)
        {
            _names.Add(pass);
            _ticks.Add(0);
            _bytes.Add(0);
            index = _names.Count - 1;
        }
        _ticks[index] += now - _mark;
        _bytes[index] += bytes;
        if (bytes > 0)
            _lastFrame.Add((pass, bytes));
        OwnBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        _ownAtMark = OwnBytes;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>A behaviour hook begins; only the outermost of nested hooks is charged, with all it caused.</summary>
    internal void EnterHook()
    {
        if (_hookDepth++ == 0)
            _hookStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The outermost hook ends: charged to <paramref name="type"/> (a behaviour's, or a routine's compiled body's).</summary>
    internal void ExitHook(Type type, string hook)
    {
        if (_hookDepth == 0 || --_hookDepth > 0)
            return;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long bytes = allocated - _hookStart;
        if (bytes <= 0)
            return;
        var key = (type, hook);
        if (!_hookNames.TryGetValue(key, out var name))
            _hookNames.Add(key, name = type.DeclaringType is { } owner ? $"{owner.Name}.{type.Name} {hook}" : $"{type.Name}.{hook}");
        _lastFrame.Add((name, bytes));
        OwnBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }
}
