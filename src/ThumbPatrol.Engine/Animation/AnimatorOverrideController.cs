namespace ThumbPatrol.Engine.Animation;

/// <summary>An override set: the graph of a base controller with some of its clips replaced, looked up by the original clip's name.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly AnimatorController _baseController;
    private readonly Dictionary<string, AnimationClip> _overrides = new();

    public AnimatorOverrideController(string name, AnimatorController baseController) : base(name) =>
        _baseController = baseController;

    public override AnimatorController Graph => _baseController;

    public AnimatorOverrideController Override(string originalClipName, AnimationClip replacement)
    {
        _overrides[originalClipName] = replacement;
        return this;
    }

    public override AnimationClip? ClipFor(AnimatorState state) =>
        state.Clip is not null && _overrides.TryGetValue(state.Clip.Name, out var replacement) ? replacement : state.Clip;
}
