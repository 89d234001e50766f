namespace ThumbPatrol.Engine.Audio;

/// <summary>The sound device as the engine sees it; the desktop plays, headless runs record.</summary>
public interface IAudioPort
{
    void Play(in AudioPlayRequest request);

    /// <summary>Stops the voice that plain plays of this source use.</summary>
    void Stop(int sourceId);

    /// <summary>Sets the volume (0..1) of the voice that plain plays of this source use, while it sounds; one-shots keep theirs.</summary>
    void SetVolume(int sourceId, float volume);

    /// <summary>Pauses every sound now playing, or lets the paused ones go on from where they were; new plays are heard either way.</summary>
    void SetPaused(bool paused);
}
