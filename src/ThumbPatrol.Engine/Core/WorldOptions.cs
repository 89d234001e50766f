namespace ThumbPatrol.Engine.Core;

/// <summary>How a world is set up: where its files live and how it is seeded.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the scenes, prefabs and resources; null looks for "content" beside the program or above the working folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The application's private data folder (save file, settings); null means the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Package identifier reported to the game.</summary>
    public string PackageIdentifier { get; init; } = "com.thumbpatrol.game";

    /// <summary>Screen size in pixels until a backend reports its own.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Log sinks attached from the start.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
}
