namespace ThumbPatrol.Engine.Core;

/// <summary>How a world is set up: where its files live and how it is seeded.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the scenes, prefabs and resources; null looks for "content" beside the program or above the working folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// The application's private data folder (save file, settings), which the program supplies
    /// (see <see cref="Platform.Application.UserDataFolder"/>); null means a fresh folder under the
    /// system's temporary folder, for tools and tests whose data need not last.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// Where the world keeps what it can make again (the navigation grids baked for each scene), which
    /// the program supplies (see <see cref="Platform.Application.UserCacheFolder"/>); null keeps nothing.
    /// </summary>
    public string? CacheDirectory { get; init; }

    /// <summary>Package identifier reported to the game; the program supplies it.</summary>
    public string PackageIdentifier { get; init; } = "";

    /// <summary>
    /// The platform's user-interface language as a locale name ("zh_CN.UTF-8", "en-US"); the program
    /// supplies it (see <see cref="Platform.Application.DetectSystemLanguage"/>); empty means unknown.
    /// </summary>
    public string SystemLanguage { get; init; } = "";

    /// <summary>Screen size in pixels until a backend reports its own.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Log sinks attached from the start.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
}
