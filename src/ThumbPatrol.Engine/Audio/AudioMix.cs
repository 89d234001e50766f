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

    // Room for every source a level plays at once: each joins as its voice starts and leaves as it stops.
    private const int ListenerRoom = 64;

    private readonly SettingsStore _settings;
    // A list, not a multicast delegate: a delegate is rebuilt, as garbage, at every join and leave.
    private readonly List<Action> _listeners = new(ListenerRoom);
    private readonly List<Action> _calling = new(ListenerRoom);
    private bool _raising;

    public AudioMix(SettingsStore settings) => _settings = settings;

    /// <summary>Raised after any setting changed, to the listeners in the order they joined, as they stood when it was raised.</summary>
    public event Action? Changed
    {
        add
        {
            if (value is not null)
                _listeners.Add(value);
        }
        remove
        {
            int last = value is null ? -1 : _listeners.LastIndexOf(value);
            if (last >= 0)
                _listeners.RemoveAt(last);
        }
    }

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
        // A change made by a listener is told with a copy of its own, so the outer round's list stays whole.
        if (_raising)
        {
            foreach (var listener in _listeners.ToArray())
                listener();
            return;
        }
        _raising = true;
        try
        {
            _calling.Clear();
            _calling.AddRange(_listeners);
            foreach (var listener in _calling)
                listener();
        }
        finally
        {
            _raising = false;
            _calling.Clear();
        }
    }
}
