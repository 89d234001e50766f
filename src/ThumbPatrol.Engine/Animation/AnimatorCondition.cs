namespace ThumbPatrol.Engine.Animation;

/// <summary>One test of a transition on a parameter; the threshold is for the float modes.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
