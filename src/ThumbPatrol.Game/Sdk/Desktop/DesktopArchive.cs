using System.Text.Json;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>The channel's cloud archive on the desktop: one text per archive version, kept in the settings store.</summary>
internal sealed class DesktopArchive
{
    private const string KeyPrefix = "DesktopChannel.Archive.";

    private readonly SettingsStore _settings;

    public DesktopArchive(SettingsStore settings) => _settings = settings;

    /// <summary>Stores "version_archive" (the version ends at the first "_"); the answer names what happened.</summary>
    public string Set(string payload)
    {
        int split = payload.IndexOf('_');
        if (split <= 0)
            return Answer("error", "", "");
        string version = payload[..split];
        string archive = payload[(split + 1)..];
        _settings.SetString(KeyPrefix + version, archive);
        return Answer("set", version, archive);
    }

    public string Get(string version) =>
        _settings.HasKey(KeyPrefix + version) ? Answer("get", version, _settings.GetString(KeyPrefix + version)) : Answer("empty", version, "");

    public string Clear(string version)
    {
        _settings.DeleteKey(KeyPrefix + version);
        return Answer("clear", version, "");
    }

    private static string Answer(string result, string version, string archive) =>
        JsonSerializer.Serialize(new ArchiveAnswer(result, version, archive), DesktopJson.Channel.ArchiveAnswer);

    internal sealed record ArchiveAnswer(string Result, string GameArchiveVersion, string GameArchive);
}
