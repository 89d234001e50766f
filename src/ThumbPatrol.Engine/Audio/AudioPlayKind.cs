namespace ThumbPatrol.Engine.Audio;

public enum AudioPlayKind
{
    /// <summary>Restarts the source's own voice.</summary>
    Play,
    /// <summary>Overlaps whatever the source is already playing.</summary>
    OneShot,
}
