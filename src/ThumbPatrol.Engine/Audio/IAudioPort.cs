namespace ThumbPatrol.Engine.Audio;

/// <summary>The sound device as the engine sees it; the desktop plays, headless runs record.</summary>
public interface IAudioPort
{
    void Play(in AudioPlayRequest request);

    /// <summary>Stops the voice that plain plays of this source use.</summary>
    void Stop(int sourceId);

    /// <summary>Sets the volume (0..1) of the voice that plain plays of this source use, while it sounds.</summary>
    void SetVolume(int sourceId, float volume);

    /// <summary>The player's mix changed: one-shots still sounding (or paused) go to their level under it at once.</summary>
    void SetMix(float musicVolume, float effectsVolume);

    /// <summary>Pauses every sound now playing, or lets the paused ones go on from where they were; new plays are heard either way.</summary>
    void SetPaused(bool paused);
}
