using System.Collections;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// A hand-written state machine in place of a compiler-built iterator: the routine is a method of its
/// step number, written as one <c>switch (step)</c> with a case for each stretch up to a yield, and
/// <see cref="Done"/> ends it. One instance restarts again and again, so a state entered many times
/// (with <see cref="Behaviour.RestartRoutine"/>) makes no garbage, unlike an iterator.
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

    /// <summary>
    /// Yields <paramref name="yielded"/> and goes on at <paramref name="step"/>: returned by the last step
    /// of a loop's body, as the closing brace of the loop it replaces.
    /// </summary>
    public object? RepeatFrom(int step, object? yielded)
    {
        _next = step;
        return yielded;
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
