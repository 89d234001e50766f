namespace ThumbPatrol.Engine.Animation;

/// <summary>What an <see cref="Animator"/> plays: a state graph, and the clip each state uses. A named asset.</summary>
public abstract class RuntimeAnimatorController
{
    protected RuntimeAnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The states and transitions.</summary>
    public abstract AnimatorController Graph { get; }

    /// <summary>The clip a state plays under this controller.</summary>
    public abstract AnimationClip? ClipFor(AnimatorState state);

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
