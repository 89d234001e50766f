namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// What an animator plays this frame: the state, how long it has run, the clip time, and how far the
/// cross-fade into the state is (<paramref name="Weight"/> 1 when none runs); <paramref name="Shown"/> false
/// when the figure is out of view and its clip was not sampled, so a driver should not pose it either.
/// </summary>
public readonly record struct AnimatorPose(string State, float StateTime, float NormalizedTime, AnimationClip? Clip, float ClipTime, float Weight = 1f, bool Shown = true);
