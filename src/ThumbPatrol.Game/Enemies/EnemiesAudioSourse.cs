using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>The one emitter of a level through which every robber plays its gunshots and the sound of being caught.</summary>
public sealed class EnemiesAudioSourse : Behaviour
{
    [Setting(Required = true)]
    private AudioClip? _audioCollected;

    private AudioSource? _audioSource;

    public AudioClip? AudioCollected
    {
        get => _audioCollected;
        internal set => _audioCollected = value;
    }

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        if (_audioSource is null)
            Log.Error($"EnemiesAudioSourse on '{Name}' has no AudioSource beside it; robbers stay silent.");
    }

    public void PlayCollectedAudio()
    {
        if (_audioSource is not null && _audioCollected is not null)
            _audioSource.PlayOneShot(_audioCollected);
    }

    /// <summary>The pitch holds for this one shot only.</summary>
    public void PlayShootAudio(AudioClip clip, float pitch)
    {
        if (_audioSource is null)
            return;
        _audioSource.Pitch = pitch;
        _audioSource.PlayOneShot(clip);
        _audioSource.Pitch = 1f;
    }
}
