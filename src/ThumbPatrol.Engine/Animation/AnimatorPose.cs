namespace ThumbPatrol.Engine.Animation;

/// <summary>What an animator plays this frame: the state, how long it has run, and the clip time.</summary>
public readonly record struct AnimatorPose(string State, float StateTime, float NormalizedTime, AnimationClip? Clip, float ClipTime);
