using System.Diagnostics;
using System.Globalization;

namespace ThumbPatrol.Desktop;

/// <summary>
/// Start-up figures of a windowed run: how long after the process started the window was open,
/// the world ready and the first frame shown, and the early frames' periods (one shown frame to the next) with the engine step's share,
/// so a stall can be told from the frame pacing; and for every scene switch the slowest of the frame
/// that opened the scene and the few after it. A frame's own time is its step and its drawing: the
/// wait that holds the frame rate comes before the step, so a frame shown later after the last than
/// one refresh, but done within one, only took longer than the one before it.
/// </summary>
internal sealed class FrameTimings
{
    public const int EarlyFrames = 90;
    public const double StallMilliseconds = 20.0;

    /// <summary>Frames after the one that opens a scene that still count to its switch: its objects start in them.</summary>
    public const int FramesAfterSwitch = 5;

    /// <summary>A frame of a 60 Hz display.</summary>
    public const double DroppedMilliseconds = 1000.0 / 60.0;

    private readonly double[] _period = new double[EarlyFrames];
    private readonly double[] _step = new double[EarlyFrames];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _firstFrameSeconds = -1;
    private long _firstShown;
    private long _windowOpen;
    private long _worldReady;
    private long _lastShown;
    private long _stepStarted;
    private int _frames;
    private readonly List<(string Scene, double Work, double Step, double Draw, double Period)> _switches = new();
    private string? _switching;
    private int _switchFramesLeft;
    private double _switchPeriod;
    private double _switchWork;
    private double _switchStep;
    private double _switchDraw;
    private double _lastStep;
    private long _stepEnded;

    public void WindowOpen() => _windowOpen = Stopwatch.GetTimestamp();

    /// <summary>The world may be stepped: made and loaded, on whichever thread.</summary>
    public void WorldReady() => _worldReady = Stopwatch.GetTimestamp();

    public void BeginStep() => _stepStarted = Stopwatch.GetTimestamp();

    public void EndStep()
    {
        _stepEnded = Stopwatch.GetTimestamp();
        _lastStep = Stopwatch.GetElapsedTime(_stepStarted, _stepEnded).TotalMilliseconds;
        if (_frames < EarlyFrames)
            _step[_frames] = _lastStep;
    }

    /// <summary>A scene was opened in the step under way: this frame and the next few are its switch.</summary>
    public void SceneOpened(string scene)
    {
        EndSwitch();
        (_switching, _switchFramesLeft, _switchPeriod, _switchWork, _switchStep, _switchDraw) = (scene, FramesAfterSwitch + 1, 0, 0, 0, 0);
    }

    /// <summary>After the frame is on screen.</summary>
    public void Shown()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frames == 0)
        {
            _firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            _firstShown = now;
        }
        else if (_frames < EarlyFrames)
            _period[_frames] = Stopwatch.GetElapsedTime(_lastShown, now).TotalMilliseconds;
        if (_switching is not null && _frames > 0)
        {
            _switchPeriod = Math.Max(_switchPeriod, Stopwatch.GetElapsedTime(_lastShown, now).TotalMilliseconds);
            // The frame's drawing and showing: from the end of its step to now.
            double draw = Stopwatch.GetElapsedTime(_stepEnded, now).TotalMilliseconds;
            if (_lastStep + draw > _switchWork)
                (_switchWork, _switchStep, _switchDraw) = (_lastStep + draw, _lastStep, draw);
            if (--_switchFramesLeft == 0)
                EndSwitch();
        }
        _lastShown = now;
        _frames++;
    }

    private void EndSwitch()
    {
        if (_switching is not null)
            _switches.Add((_switching, _switchWork, _switchStep, _switchDraw, _switchPeriod));
        _switching = null;
    }

    /// <summary>
    /// One line on the scene switches: the slowest frame of each, its step and its drawing, and the
    /// longest any of its frames was shown after the last; how many took longer than a 60 Hz frame.
    /// </summary>
    public string Switches()
    {
        EndSwitch();
        var c = CultureInfo.InvariantCulture;
        if (_switches.Count == 0)
            return "Timings: no scene switch.";
        int dropped = _switches.Count(s => s.Work > DroppedMilliseconds);
        // At the precision shown: a paced frame of 16.7 ms plus a hair of timer jitter is on time.
        int late = _switches.Count(s => Math.Round(s.Period, 1) > Math.Round(DroppedMilliseconds, 1));
        var worst = _switches.MaxBy(s => s.Work);
        string each = string.Join(", ", _switches.Select(s => string.Create(c, $"{s.Scene} {s.Work:F1} ms (step {s.Step:F1}, draw {s.Draw:F1}, shown {s.Period:F1})")));
        return string.Create(c, $"Timings: {_switches.Count} scene switches, {dropped} with a frame whose step and drawing took over {DroppedMilliseconds:F1} ms ({late} with one shown more than that after the last), slowest {worst.Scene} {worst.Work:F1} ms; the slowest frame of each, and the longest one was shown after the last: {each}.");
    }

    /// <summary>One line: the first frame's time and frames 2 to 90 (or as many as ran), then when the window and the world were ready.</summary>
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        int n = Math.Min(_frames, EarlyFrames);
        if (n == 0)
            return "Timings: no frame was shown.";
        var order = Enumerable.Range(1, n - 1).OrderByDescending(i => _period[i]).ToArray();
        var periods = order.Select(i => _period[i]).OrderBy(p => p).ToArray();
        string median = periods.Length == 0 ? "-" : periods[periods.Length / 2].ToString("F1", c);
        int stalls = periods.Count(p => p > StallMilliseconds);
        string slowest = string.Join(", ", order.Take(3).Select(i => string.Create(c, $"frame {i + 1} {_period[i]:F1} ms (step {_step[i]:F1})")));
        return string.Create(c, $"Timings: first frame {_firstFrameSeconds:F3} s after the process started (step {_step[0]:F1} ms); frames 2-{n}: median {median} ms, {stalls} over {StallMilliseconds:F0} ms; slowest {slowest}; window open {SinceStart(_windowOpen):F2} s, world ready {SinceStart(_worldReady):F2} s.");
    }

    private double SinceStart(long mark) => _firstFrameSeconds - Stopwatch.GetElapsedTime(mark, _firstShown).TotalSeconds;
}
