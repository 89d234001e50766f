using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Audio;

/// <summary>
/// A sound emitter. <see cref="Play"/> restarts the source's own voice with its clip;
/// <see cref="PlayOneShot"/> starts an extra voice that overlaps whatever is playing. Sounds go to
/// the world's <see cref="IAudioPort"/> service (a recording port unless a backend set its own).
/// A disabled or inactive source plays nothing, and disabling it stops its own voice. While its own voice
/// may sound, a change of the player's mix reaches it at once; the port takes the one-shots along.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Identities only, unique across worlds so that one port may serve several.
    private static int s_nextId;

    [Setting]
    private AudioClip? _clip;

    [Setting]
    private float _volume = 1f;

    [Setting]
    private float _pitch = 1f;

    // Music follows the music volume, everything else the effects volume.
    [Setting]
    private bool _music;

    private bool _reportedMissingClip;
    private bool _followsMix;
    // The volume the own voice sounds at now.
    private float _heard;
    private readonly Action _onMixChanged;

    public AudioSource() => _onMixChanged = OnMixChanged;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);

    public AudioClip? Clip { get => _clip; set => _clip = value; }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast.</summary>
    public float Pitch { get => _pitch; set => _pitch = value; }

    public bool IsMusic { get => _music; set => _music = value; }

    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
            return;
        _heard = _volume * MixVolume;
        Send(_clip, AudioPlayKind.Play, _volume);
        if (!_followsMix)
        {
            World.AudioMix.Changed += _onMixChanged;
            _followsMix = true;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over anything already playing, at the source's pitch.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            // An unset clip in a scene file: say so once, not on every shot.
            if (!_reportedMissingClip)
                Log.Error($"AudioSource on '{Name}': PlayOneShot was given no clip; nothing is played.");
            _reportedMissingClip = true;
            return;
        }
        if (IsActiveAndEnabled)
            Send(clip, AudioPlayKind.OneShot, _volume * volumeScale);
    }

    /// <summary>Stops the voice of <see cref="Play"/>; one-shots play out.</summary>
    public void Stop()
    {
        if (_followsMix)
        {
            World.AudioMix.Changed -= _onMixChanged;
            _followsMix = false;
        }
        World.GetService<IAudioPort>()?.Stop(Id);
    }

    protected internal override void OnDisable() => Stop();

    // A slider dragged over a long music loop must be heard now, not at the loop's next start.
    private void OnMixChanged()
    {
        float volume = _volume * MixVolume;
        if (volume == _heard)
            return;
        _heard = volume;
        World.GetService<IAudioPort>()?.SetVolume(Id, volume);
    }

    private float MixVolume => _music ? World.AudioMix.MusicVolume : World.AudioMix.EffectsVolume;

    private void Send(AudioClip clip, AudioPlayKind kind, float volume) =>
        World.GetService<IAudioPort>()?.Play(new AudioPlayRequest(clip, Id, kind, volume, _pitch, Time.TimeAsDouble, _music, MixVolume));
}
