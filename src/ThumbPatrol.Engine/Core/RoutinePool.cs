using System.Collections;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Bodies of a routine that a behaviour runs several of at once (flights, payouts), each kept with
/// its routine's handle: a body whose routine ended runs the next one, so starting one makes no garbage.
/// </summary>
public sealed class RoutinePool<T> where T : class
{
    private readonly Func<T> _make;
    private readonly List<Entry> _entries = new();
    private int _taken = -1;

    public RoutinePool(Func<T> make) => _make = make;

    /// <summary>
    /// Makes bodies up to <paramref name="count"/> ahead, each with an ended handle on <paramref name="host"/>,
    /// as a level starts: routines that run side by side would otherwise build theirs in play.
    /// </summary>
    public void Prepare(Behaviour host, int count)
    {
        while (_entries.Count < count)
            _entries.Add(new Entry(_make()) { Handle = Routine.Ended(host) });
    }

    /// <summary>A body whose routine ended, or a new one; set it up and hand its enumerator to <see cref="Start"/>.</summary>
    public T Take()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (!entry.Starting && (entry.Handle is null || entry.Handle.IsDone))
                return Taken(i);
        }
        _entries.Add(new Entry(_make()));
        return Taken(_entries.Count - 1);
    }

    /// <summary>Runs <paramref name="body"/>, the enumerator of the body last taken, on <paramref name="host"/>.</summary>
    public void Start(Behaviour host, IEnumerator body)
    {
        if (_taken < 0)
            throw new InvalidOperationException("Start follows Take.");
        // The first step runs at once and may take another body: this one stays out of reach till then.
        var entry = _entries[_taken];
        _taken = -1;
        entry.Handle = host.RestartRoutine(entry.Handle, body);
        entry.Starting = false;
    }

    private T Taken(int index)
    {
        _taken = index;
        _entries[index].Starting = true;
        return _entries[index].Body;
    }

    private sealed class Entry
    {
        public Entry(T body) => Body = body;

        public T Body { get; }

        public Routine? Handle { get; set; }

        public bool Starting { get; set; }
    }
}
