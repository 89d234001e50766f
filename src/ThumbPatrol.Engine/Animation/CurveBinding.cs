namespace ThumbPatrol.Engine.Animation;

/// <summary>One curve of a clip: the object it drives (a child path from the animator's object, "" for itself) and the property.</summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
