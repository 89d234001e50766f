using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// Plays a controller's state graph from named parameters. Each frame, after every Update: the state
/// time advances and its clip is sampled onto the object and its descendants; then the first
/// transition whose conditions hold is taken (any-state ones first; at most one per frame; the
/// triggers it tested are consumed) and the new state's clip is sampled at its start; last, every
/// <see cref="IPoseDriver"/> on the object is called.
/// A transition with a duration cross-fades: over that time the pose goes linearly from what was shown
/// when it was taken (frozen) to the new state's clip, which plays on meanwhile; a fade cut short by
/// another starts the next from the blend. A property only the new clip drives fades from the value
/// the object had when the fade began; one only the old pose drove keeps its value. A zero duration snaps.
/// A trigger that no transition tests stays set until something consumes it. Parameters need no
/// declaring: an unknown bool or float reads as false or 0.
/// </summary>
public sealed class Animator : Behaviour
{
    [Setting]
    private RuntimeAnimatorController? _controller;

    private readonly AnimatorParameters _parameters = new();
    private readonly SampleMemory _memory = new();
    private readonly PoseBuffer _clipValues = new();
    private readonly PoseBuffer _fadeFrom = new();
    private PoseBuffer _shown = new();
    private PoseBuffer _shownNext = new();
    // Without a fade the pose shown is a clip's values by the slots of its plan, kept as such; it is
    // put into _shown only when a fade starts from it.
    private ClipPlan? _shownPlan;
    private float[] _shownValues = Array.Empty<float>();
    private AnimatorState? _state;
    private float _fadeDuration;
    private float _fadeTime;

    /// <summary>
    /// The set the animator plays. Swapping it keeps the parameters, and the current state when the
    /// new set has one of that name (so a walk goes on with the new set's walk clip, cross-faded over
    /// the new graph's <see cref="AnimatorController.TransitionDuration"/>).
    /// </summary>
    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
                return;
            _controller = value;
            PrepareSets(value);
            var same = _state is null ? null : value?.Graph.FindState(_state.Name);
            if (same is not null)
            {
                BeginFade(value!.Graph.TransitionDuration);
                _state = same;
            }
            else
            {
                Enter(value?.Graph.DefaultState, 0f);
            }
        }
    }

    private const float ExitTimeSlack = 1e-5f;

    public float Speed { get; set; } = 1f;

    public string? CurrentState => _state?.Name;

    /// <summary>Seconds the current state has played (scaled by the speeds).</summary>
    public float StateTime { get; private set; }

    /// <summary>State time in clip lengths (1 = played once); in seconds for a state without a clip.</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = CurrentClip;
            return clip is { Length: > 0f } ? StateTime / clip.Length : StateTime;
        }
    }

    public AnimationClip? CurrentClip => _state is null ? null : _controller?.ClipFor(_state);

    /// <summary>How far the running cross-fade is, 0 to 1; 1 when none runs.</summary>
    public float FadeWeight => _fadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeTime / _fadeDuration);

    public AnimatorPose Pose
    {
        get
        {
            var clip = CurrentClip;
            return new AnimatorPose(_state?.Name ?? "", StateTime, NormalizedTime, clip, clip?.LocalTime(StateTime) ?? 0f, FadeWeight);
        }
    }

    public bool IsInState(string name) => _state?.Name == name;

    public void SetBool(string name, bool value) => _parameters.SetBool(name, value);

    public bool GetBool(string name) => _parameters.GetBool(name);

    public void SetFloat(string name, float value) => _parameters.SetFloat(name, value);

    public float GetFloat(string name) => _parameters.GetFloat(name);

    public void SetTrigger(string name) => _parameters.SetTrigger(name);

    public void ResetTrigger(string name) => _parameters.ResetTrigger(name);

    public bool IsTriggerSet(string name) => _parameters.IsTriggerSet(name);

    /// <summary>Clears the trigger and says whether it was set: how a pose driver reacts to one.</summary>
    public bool ConsumeTrigger(string name) => _parameters.ResetTrigger(name);

    /// <summary>Jumps to a state of the current controller at once.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.Graph.FindState(stateName);
        if (state is null)
        {
            Log.Error($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, 0f);
    }

    /// <summary>Not a part of a layout tree: a figure in the scene, which the camera may not show.</summary>
    internal bool InWorld { get; private set; }

    protected internal override void OnEnable()
    {
        InWorld = GameObject.GetComponent<RectTransform>() is null;
        World.Animators.Register(this);
        PrepareSets(_controller);
    }

    protected internal override void OnDisable() => World.Animators.Unregister(this);

    /// <param name="shown">False leaves the pose as it is: the states and times move on, the clips are not sampled.</param>
    internal void Advance(float deltaTime, bool shown)
    {
        if (_state is null && _controller is not null)
            Enter(_controller.Graph.DefaultState, 0f);
        if (_state is not null && _controller is not null)
        {
            StateTime += deltaTime * Speed * StateSpeed(_state);
            if (_fadeDuration > 0f)
            {
                _fadeTime += deltaTime * Speed;
                if (_fadeTime >= _fadeDuration)
                    _fadeDuration = 0f;
            }
            // The state that is left still shows its last frame, so a one-shot ends on its final key.
            if (shown)
                SampleClip();
            if (TakeTransition(_controller.Graph) && shown)
                SampleClip();
        }
        AnimatorPose? pose = null;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPoseDriver driver && components[i].IsAlive && components[i] is not Behaviour { IsActiveAndEnabled: false })
            {
                // Taken when the first driver is due: nothing runs between the sampling and it.
                pose ??= Pose with { Shown = shown };
                driver.ApplyPose(this, pose.Value);
            }
        }
    }

    /// <summary>
    /// Lays <paramref name="set"/>'s clips onto the rig ahead and makes room for fades between it and
    /// the set played now, so that swapping to it later (and back) allocates nothing.
    /// </summary>
    public void Prepare(RuntimeAnimatorController set) => PrepareSets(_controller, set);

    /// <summary>
    /// Lays every clip of the sets onto the rig and makes room for the poses and parameters they play,
    /// so the first play of a state in a level allocates nothing: the plans with their angle records,
    /// the value array, the pose buffers (for all the slots the sets drive and the pose shown now,
    /// which a fade may start from), the graphs' transitions by state and their parameter names.
    /// </summary>
    private void PrepareSets(RuntimeAnimatorController? set, RuntimeAnimatorController? other = null)
    {
        if (set is null && other is null)
            return;
        // The next pose buffer is scratch until the next faded sample; here it gathers every slot.
        var slots = _shownNext;
        slots.Clear();
        foreach (var (key, _) in _shown)
            slots.Set(key.Target, key.Property, 0f);
        if (_shownPlan is not null)
            Gather(_shownPlan, slots);
        int most = _shownValues.Length;
        if (set is not null)
            most = Math.Max(most, LayOut(set, slots));
        if (other is not null && other != set)
            most = Math.Max(most, LayOut(other, slots));
        // Resized keeping what it holds: without a fade it is the pose shown.
        if (_shownValues.Length < most)
            Array.Resize(ref _shownValues, most);
        int count = slots.Count;
        slots.Clear();
        _clipValues.EnsureCapacity(count);
        _fadeFrom.EnsureCapacity(count);
        _shown.EnsureCapacity(count);
    }

    /// <summary>Plans the set's clips, adds their slots to <paramref name="slots"/> and says the most slots one clip has.</summary>
    private int LayOut(RuntimeAnimatorController set, PoseBuffer slots)
    {
        var graph = set.Graph;
        int most = 0;
        var states = graph.States;
        for (int i = 0; i < states.Count; i++)
        {
            graph.Leaving(states[i]);
            if (states[i].SpeedParameter is { } speed)
                _parameters.Declare(speed);
            if (set.ClipFor(states[i]) is not { } clip)
                continue;
            var plan = _memory.PlanOf(clip, Transform);
            most = Math.Max(most, plan.Slots.Length);
            Gather(plan, slots);
        }
        var transitions = graph.Transitions;
        for (int t = 0; t < transitions.Count; t++)
        {
            var conditions = transitions[t].Conditions;
            for (int c = 0; c < conditions.Count; c++)
                _parameters.Declare(conditions[c].Parameter);
        }
        return most;
    }

    private static void Gather(ClipPlan plan, PoseBuffer into)
    {
        var slots = plan.Slots;
        for (int i = 0; i < slots.Length; i++)
            into.Set(slots[i].Target, slots[i].Property, 0f);
    }

    private float StateSpeed(AnimatorState state) =>
        state.SpeedParameter is null ? state.Speed : state.Speed * GetFloat(state.SpeedParameter);

    private void SampleClip()
    {
        var clip = CurrentClip;
        float weight = FadeWeight;
        if (weight >= 1f)
        {
            // No fade: the clip's values are the pose shown, kept as such for the next fade to start from.
            _shown.Clear();
            _shownPlan = null;
            if (clip is null)
                return;
            var plan = _memory.PlanOf(clip, Transform);
            if (_shownValues.Length < plan.Slots.Length)
                _shownValues = new float[plan.Slots.Length];
            var values = _shownValues.AsSpan(0, plan.Slots.Length);
            plan.Evaluate(clip.LocalTime(StateTime), values);
            PoseWriter.Write(plan, values, _memory);
            _shownPlan = plan;
            return;
        }
        _clipValues.Clear();
        clip?.Evaluate(GameObject, clip.LocalTime(StateTime), _memory, _clipValues);
        _shownNext.Clear();
        foreach (var (key, value) in _clipValues)
        {
            if (!_fadeFrom.TryGet(key, out float from))
            {
                from = PoseWriter.Read(key.Target, key.Property, _memory);
                _fadeFrom.Set(key.Target, key.Property, from);
            }
            _shownNext.Set(key.Target, key.Property, from + (value - from) * weight);
        }
        PoseWriter.Write(_shownNext, _memory);
        // What the new clip does not drive still shows the old pose; a fade cut short starts from it too.
        foreach (var (key, value) in _fadeFrom)
        {
            if (!_clipValues.Contains(key))
                _shownNext.Set(key.Target, key.Property, value);
        }
        (_shown, _shownNext) = (_shownNext, _shown);
        _shownPlan = null;
    }

    private void BeginFade(float duration)
    {
        _fadeDuration = duration;
        _fadeTime = 0f;
        if (duration <= 0f)
            return;
        if (_shownPlan is not null)
        {
            _shown.Clear();
            var slots = _shownPlan.Slots;
            for (int i = 0; i < slots.Length; i++)
                _shown.Set(slots[i].Target, slots[i].Property, _shownValues[i]);
            _shownPlan = null;
        }
        _fadeFrom.CopyFrom(_shown);
    }

    private bool TakeTransition(AnimatorController graph)
    {
        var transitions = graph.Leaving(_state!);
        for (int t = 0; t < transitions.Length; t++)
        {
            var transition = transitions[t];
            if (transition.From is null && !transition.CanTransitionToSelf && transition.To == _state!.Name)
                continue;
            // Frame times add up short of the exact end (60 × 1/60 s is 0.9999997 s).
            if (transition.ExitTime is float exit && NormalizedTime < exit - ExitTimeSlack)
                continue;
            if (!AllHold(transition.Conditions))
                continue;
            var conditions = transition.Conditions;
            for (int c = 0; c < conditions.Count; c++)
                _parameters.ResetTrigger(conditions[c].Parameter);
            Enter(graph.FindState(transition.To), transition.Duration);
            return true;
        }
        return false;
    }

    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
                return false;
        }
        return true;
    }

    private bool Holds(AnimatorCondition condition) => condition.Mode switch
    {
        AnimatorConditionMode.If => _parameters.IsOn(condition.Parameter),
        AnimatorConditionMode.IfNot => !_parameters.IsOn(condition.Parameter),
        AnimatorConditionMode.Greater => GetFloat(condition.Parameter) > condition.Threshold,
        AnimatorConditionMode.Less => GetFloat(condition.Parameter) < condition.Threshold,
        _ => false,
    };

    private void Enter(AnimatorState? state, float fadeDuration)
    {
        BeginFade(fadeDuration);
        _state = state;
        StateTime = 0f;
    }
}
