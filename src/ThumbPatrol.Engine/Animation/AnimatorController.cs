namespace ThumbPatrol.Engine.Animation;

/// <summary>A state graph: states with clips and the transitions between them; the first state added is the default.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    // By state: the transitions that can leave it, in order; made again after a transition is added.
    private readonly Dictionary<AnimatorState, AnimatorTransition[]> _leaving = new();

    /// <param name="transitionDuration">Seconds every transition cross-fades unless it says otherwise; 0 snaps.</param>
    public AnimatorController(string name, float transitionDuration = 0f) : base(name)
    {
        if (!(transitionDuration >= 0f) || float.IsInfinity(transitionDuration))
            throw new ArgumentOutOfRangeException(nameof(transitionDuration), transitionDuration, "A cross-fade lasts a finite number of seconds, 0 or more.");
        TransitionDuration = transitionDuration;
    }

    /// <summary>The cross-fade of transitions added without their own, and of a swap to a set on this graph.</summary>
    public float TransitionDuration { get; }

    public override AnimatorController Graph => this;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Any-state transitions come first, each group in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState? DefaultState { get; private set; }

    /// <param name="speedParameter">A float parameter that multiplies the speed, say the ground speed for a walk cycle.</param>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, string? speedParameter = null)
    {
        if (FindState(name) is not null)
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed, speedParameter);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public void SetDefaultState(string name) =>
        DefaultState = FindState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        if (FindState(to) is null || (from is not null && FindState(from) is null))
            throw new ArgumentException($"Controller '{Name}' has no state '{(FindState(to) is null ? to : from)}'.");
        var transition = new AnimatorTransition(from, to, TransitionDuration);
        int index = from is null ? _transitions.Count(t => t.From is null) : _transitions.Count;
        _transitions.Insert(index, transition);
        _leaving.Clear();
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
                return state;
        }
        return null;
    }

    public override AnimationClip? ClipFor(AnimatorState state) => state.Clip;

    /// <summary>The transitions, in order, that may leave <paramref name="state"/>: its own and the any-state ones.</summary>
    internal AnimatorTransition[] Leaving(AnimatorState state)
    {
        if (!_leaving.TryGetValue(state, out var leaving))
        {
            leaving = LeavingOf(state.Name);
            _leaving[state] = leaving;
        }
        return leaving;
    }

    // Apart, so that the lambda's capture is made only on a miss.
    private AnimatorTransition[] LeavingOf(string state) => _transitions.Where(t => t.From is null || t.From == state).ToArray();
}
