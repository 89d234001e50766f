/*
 * Holds delayed and repeating calls in one list and runs those due once per frame. Cancelling only
 * flags an entry; the list is compacted at the end of RunFrame. Callbacks may therefore add or
 * cancel calls while a pass is running, and what they add waits for a later pass.
 */
namespace ThumbPatrol.Engine.Core;

/// <summary>Timed method calls on behaviours, run after LateUpdate in the first frame they are due.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Host;
        public required Action Method;
        public double Due;
        public float Period;
        public int NotBeforeFrame;
        public bool Cancelled;
        public long Sequence;
    }

    private readonly GameWorld _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _sequence;

    internal InvokeScheduler(GameWorld world) => _world = world;

    internal void Add(Behaviour host, Action method, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(method);
        // A negative delay counts as zero.
        _entries.Add(new Entry
        {
            Host = host,
            Method = method,
            Due = _world.Clock.TimeAsDouble + Math.Max(0f, delay),
            Period = period,
            NotBeforeFrame = delay > 0f ? 0 : _world.Clock.FrameCount,
            Sequence = _sequence++,
        });
    }

    internal void Cancel(Behaviour host, Action? method)
    {
        foreach (var e in _entries)
        {
            // Delegates compare by target and method, so a newly made delegate for the same method
            // still matches; a null method cancels all calls of the host.
            if (e.Host == host && (method is null || e.Method.Equals(method)))
                e.Cancelled = true;
        }
    }

    internal bool IsPending(Behaviour host, Action method)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Host == host && e.Method.Equals(method))
                return true;
        }
        return false;
    }

    internal void CancelAllOn(GameObject gameObject)
    {
        foreach (var e in _entries)
        {
            if (e.Host.GameObject == gameObject)
                e.Cancelled = true;
        }
    }

    internal void RunFrame()
    {
        // The small tolerance lets a deadline missed only by rounding run now: due 2.0000005 runs
        // at time 2.0.
        double now = _world.Clock.TimeAsDouble + 1e-6;
        int frame = _world.Clock.FrameCount;
        _due.Clear();
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Due <= now && frame >= e.NotBeforeFrame)
                _due.Add(e);
        }
        // Sort by deadline, the scheduling sequence as tie-break (List.Sort is not stable): ties run in the order scheduled.
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in _due)
        {
            // An earlier callback in this pass may have cancelled this one after it was collected.
            if (e.Cancelled)
                continue;
            if (e.Host.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            // Updated before the call, so a callback can cancel its own repetition and a one-shot
            // no longer counts as pending. Stepping from the deadline avoids drift; a late call
            // catches up one run per frame: due 1.0, period 0.1, run at 1.35, next due 1.1.
            if (e.Period > 0f)
                e.Due += e.Period;
            else
                e.Cancelled = true;
            var profile = _world.Profile;
            profile?.EnterHook();
            try
            {
                e.Method();
            }
            catch (Exception ex)
            {
                // A failing callback is logged and the rest still run; a repeating one stays
                // scheduled.
                _world.Log.Exception($"Timed call {e.Method.Method.Name} on '{e.Host.GameObject.Name}'", ex);
            }
            profile?.ExitHook(e.Host.GetType(), "timed call");
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}
