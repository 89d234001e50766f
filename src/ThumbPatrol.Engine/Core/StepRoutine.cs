using System.Collections;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// A routine written as a method of its step number: step n runs up to what the routine yields
/// there, <see cref="Done"/> ends it. One instance restarts again and again, so a state entered
/// many times (with <see cref="Behaviour.RestartRoutine"/>) makes no garbage, unlike an iterator.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    /// <summary>Returned by a step to end the routine there.</summary>
    public static readonly object Done = new();

    private readonly Func<int, object?> _step;
    private int _next;

    public StepRoutine(Func<int, object?> step) => _step = step;

    public object? Current { get; private set; }

    /// <summary>Back to step 0.</summary>
    public StepRoutine Restart()
    {
        _next = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        object? yielded = _step(_next++);
        if (ReferenceEquals(yielded, Done))
        {
            Current = null;
            return false;
        }
        Current = yielded;
        return true;
    }

    public void Reset() => Restart();
}
