namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// What an animator plays this frame: the state, how long it has run, the clip time, and how far the
/// cross-fade into the state is (<paramref name="Weight"/> 1 when none runs).
/// </summary>
public readonly record struct AnimatorPose(string State, float StateTime, float NormalizedTime, AnimationClip? Clip, float ClipTime, float Weight = 1f);
