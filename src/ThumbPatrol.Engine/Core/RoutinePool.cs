namespace ThumbPatrol.Engine.Core;

/// <summary>
/// An object pool of the routines a behaviour runs several of at once (flights, payouts): a lease whose
/// routine ended runs the next one, so starting one makes no garbage.
/// </summary>
public sealed class RoutinePool<T> where T : RoutineLease
{
    private readonly Func<T> _make;
    private readonly List<T> _leases = new();

    public RoutinePool(Func<T> make) => _make = make;

    /// <summary>
    /// Makes leases up to <paramref name="count"/> ahead, as a level starts: routines that run side by side
    /// would otherwise build theirs in play.
    /// </summary>
    public void Reserve(int count)
    {
        while (_leases.Count < count)
            _leases.Add(_make());
    }

    /// <summary>A lease whose routine ended, or a new one; the method that gives it its arguments runs it.</summary>
    public T Take()
    {
        for (int i = 0; i < _leases.Count; i++)
        {
            if (_leases[i].IsFree)
                return _leases[i];
        }
        var made = _make();
        _leases.Add(made);
        return made;
    }
}
