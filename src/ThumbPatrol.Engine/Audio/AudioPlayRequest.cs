namespace ThumbPatrol.Engine.Audio;

/// <summary>One sound started by a source: which clip, how, at what game time.</summary>
public readonly record struct AudioPlayRequest(AudioClip Clip, int SourceId, AudioPlayKind Kind, float Volume, float Pitch, double Time);
