using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>Where the application keeps its files, what it is called and what it runs on.</summary>
public sealed class Application
{
    public Application(WorldOptions options)
    {
        PersistentDataPath = Path.GetFullPath(options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "engine-data-" + Guid.NewGuid().ToString("N")));
        ContentRoot = Path.GetFullPath(options.ContentRoot ?? ContentLocator.Find());
        Identifier = options.PackageIdentifier;
    }

    /// <summary>The private data folder; created on first write.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The folder holding scenes, prefabs and resources.</summary>
    public string ContentRoot { get; }

    public string Identifier { get; }

    public PlatformKind Platform => PlatformKind.Desktop;

    /// <summary>The folder <paramref name="applicationName"/> keeps its files in under the user's data folder.</summary>
    public static string UserDataFolder(string applicationName)
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, applicationName);
    }
}
