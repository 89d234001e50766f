using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Desktop.Audio;

/// <summary>Whether the game's sound is off; kept in the settings, so the next run starts as the last one ended.</summary>
internal sealed class MuteToggle
{
    public const string SettingKey = "AudioMuted";

    private readonly SettingsStore _settings;

    public MuteToggle(SettingsStore settings) => _settings = settings;

    public bool Muted => _settings.GetInt(SettingKey) != 0;

    /// <summary>Flips the setting and says whether the sound is now off.</summary>
    public bool Toggle()
    {
        _settings.SetInt(SettingKey, Muted ? 0 : 1);
        return Muted;
    }
}
