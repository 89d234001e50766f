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
        SystemLanguage = options.SystemLanguage;
    }

    /// <summary>The platform's user-interface language as a locale name; empty when unknown.</summary>
    public string SystemLanguage { get; }

    /// <summary>The private data folder; created on first write.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The folder holding scenes, prefabs and resources.</summary>
    public string ContentRoot { get; }

    public string Identifier { get; }

    public PlatformKind Platform => PlatformKind.Desktop;

    /// <summary>
    /// The user's interface language: the POSIX locale variables in their order of precedence
    /// (LC_ALL, LC_MESSAGES, LANG), else the system's UI culture; "C" and "POSIX" say nothing.
    /// </summary>
    public static string DetectSystemLanguage() =>
        DetectSystemLanguage(Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentUICulture.Name);

    internal static string DetectSystemLanguage(Func<string, string?> environment, string uiCulture)
    {
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(variable) is { Length: > 0 } value)
                return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? "" : value;
        }
        return uiCulture;
    }

    /// <summary>
    /// The folder <paramref name="applicationName"/> keeps its files in under the user's data folder:
    /// on Linux $XDG_DATA_HOME when that is an absolute path (the XDG rule), else ~/.local/share;
    /// elsewhere the system's local application data folder (%LOCALAPPDATA% on Windows,
    /// ~/Library/Application Support on macOS).
    /// </summary>
    public static string UserDataFolder(string applicationName) =>
        UserDataFolder(applicationName, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string UserDataFolder(string applicationName, Func<string, string?> environment, bool linux)
    {
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? baseDir;
        if (linux)
            baseDir = environment("XDG_DATA_HOME") is { } xdg && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        else
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, applicationName);
    }

    /// <summary>
    /// The folder <paramref name="applicationName"/> keeps what it can make again in (nothing a player
    /// would miss): on Linux $XDG_CACHE_HOME when that is an absolute path, else ~/.cache; elsewhere a
    /// "Cache" folder in its user data folder.
    /// </summary>
    public static string UserCacheFolder(string applicationName) =>
        UserCacheFolder(applicationName, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string UserCacheFolder(string applicationName, Func<string, string?> environment, bool linux)
    {
        if (!linux)
            return Path.Combine(UserDataFolder(applicationName, environment, linux), "Cache");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string baseDir = environment("XDG_CACHE_HOME") is { } xdg && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(baseDir, applicationName);
    }
}
