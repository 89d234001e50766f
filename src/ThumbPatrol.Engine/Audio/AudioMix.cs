using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Audio;

/// <summary>
/// The player's sound settings, kept in the settings store so the next run starts as the last one
/// ended: mute, and the music and effects volumes (0..1; a stored value out of range is clamped,
/// one that is not a number is the default). Sources read it as they play; the sound device and
/// playing music follow <see cref="Changed"/>.
/// </summary>
public sealed class AudioMix
{
    public const string MutedKey = "AudioMuted";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";

    private readonly SettingsStore _settings;

    public AudioMix(SettingsStore settings) => _settings = settings;

    public event Action? Changed;

    public bool Muted
    {
        get => _settings.GetInt(MutedKey) != 0;
        set => Store(() => _settings.SetInt(MutedKey, value ? 1 : 0));
    }

    public float MusicVolume
    {
        get => Read(MusicVolumeKey);
        set => Store(() => _settings.SetFloat(MusicVolumeKey, Clamp(value)));
    }

    public float EffectsVolume
    {
        get => Read(EffectsVolumeKey);
        set => Store(() => _settings.SetFloat(EffectsVolumeKey, Clamp(value)));
    }

    /// <summary>Flips mute and says whether the sound is now off.</summary>
    public bool ToggleMute()
    {
        Muted = !Muted;
        return Muted;
    }

    private float Read(string key) => Clamp(_settings.GetFloat(key, 1f));

    private static float Clamp(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);

    private void Store(Action write)
    {
        write();
        Changed?.Invoke();
    }
}
