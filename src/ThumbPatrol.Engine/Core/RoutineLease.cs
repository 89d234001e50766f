namespace ThumbPatrol.Engine.Core;

/// <summary>
/// An object-pool entry that is a routine: it runs its <see cref="Step"/> body on its host with one
/// <see cref="StepRoutine"/> and one handle, both reused, so a lease run again makes no garbage. A
/// subclass takes its routine's arguments in a method that sets its fields and calls <see cref="Run"/>.
/// </summary>
public abstract class RoutineLease
{
    private readonly Behaviour _host;
    private readonly StepRoutine _steps;
    private Routine _handle;
    private bool _starting;

    protected RoutineLease(Behaviour host)
    {
        _host = host;
        _steps = new StepRoutine(Step);
        // Made with the lease, so a lease made ahead has all it needs to run.
        _handle = host.EndedRoutine();
    }

    /// <summary>Neither running nor starting: its pool may lend it again.</summary>
    public bool IsFree => !_starting && _handle.IsDone;

    /// <summary>Runs the body from step 0 on the host; the first step runs at once.</summary>
    protected void Run()
    {
        // The first step may take another lease from the same pool: this one is not free till it returns.
        _starting = true;
        _handle = _host.RestartRoutine(_handle, _steps.Restart());
        _starting = false;
    }

    /// <summary>The routine's body, as for <see cref="StepRoutine"/>: step n runs up to what it yields there.</summary>
    protected abstract object? Step(int step);
}
