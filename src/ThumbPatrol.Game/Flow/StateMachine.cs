namespace ThumbPatrol.Game.Flow;

/// <summary>
/// A finite-state machine over a fixed set of state objects, one per class, reused on every visit.
/// A switch always exits and enters, even to the current class, and does nothing after the new
/// state's Enter, so a switch requested from inside Enter stands.
/// </summary>
public sealed class StateMachine : IStationStateSwitcher
{
    private readonly List<BaseState> _allStates = new();

    /// <summary>The running state; null until <see cref="Initialize"/>.</summary>
    public BaseState? CurrentState { get; private set; }

    public StateMachine AddState(BaseState state)
    {
        _allStates.Add(state);
        return this;
    }

    /// <summary>Enters the first registered state.</summary>
    /// <exception cref="InvalidOperationException">No state is registered.</exception>
    public void Initialize()
    {
        if (_allStates.Count == 0)
            throw new InvalidOperationException("The state machine has no states to start in.");
        CurrentState = _allStates[0];
        CurrentState.Enter();
    }

    /// <exception cref="InvalidOperationException">The machine is not initialised, or no state of class T is registered.</exception>
    public void SwitchState<T>() where T : BaseState
    {
        var current = CurrentState
            ?? throw new InvalidOperationException($"Switch to {typeof(T).Name} before the state machine was initialised.");
        // Looked up before the exit, so a refused switch leaves the running state untouched.
        var next = _allStates.Find(static s => s is T)
            ?? throw new InvalidOperationException($"No state of class {typeof(T).Name} is registered.");
        current.Exit();
        CurrentState = next;
        next.Enter();
    }
}
