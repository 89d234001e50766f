namespace ThumbPatrol.Engine.Animation;

/// <summary>A state graph: states with clips and the transitions between them; the first state added is the default.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name) : base(name)
    {
    }

    public override AnimatorController Graph => this;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Any-state transitions come first, each group in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState? DefaultState { get; private set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) is not null)
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed);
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
        var transition = new AnimatorTransition(from, to);
        int index = from is null ? _transitions.Count(t => t.From is null) : _transitions.Count;
        _transitions.Insert(index, transition);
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
}
