namespace ThumbPatrol.Engine.Audio;

/// <summary>
/// One sound started by a source: which clip, how, at what game time. <see cref="Level"/> is the
/// source's own volume (times a one-shot's scale), <see cref="Mix"/> the player's volume for its kind
/// (<see cref="Music"/> or effects) when it started; it starts at <see cref="Volume"/>.
/// </summary>
public readonly record struct AudioPlayRequest(AudioClip Clip, int SourceId, AudioPlayKind Kind, float Level, float Pitch, double Time, bool Music = false, float Mix = 1f)
{
    public float Volume => Level * Mix;

    /// <summary>What it sounds at once the player's mix is <paramref name="musicVolume"/> and <paramref name="effectsVolume"/>.</summary>
    public float VolumeUnder(float musicVolume, float effectsVolume) => Level * (Music ? musicVolume : effectsVolume);
}
