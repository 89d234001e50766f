namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Everything a run needs to be played again exactly: the seed, the scene it opened, the data
/// folder's files at the start, and each frame's step and input. Fingerprints of the world taken
/// along the way tell whether a replay still follows the recorded run.
/// </summary>
public sealed class InputRecording
{
    public required int Seed { get; init; }

    /// <summary>The run's fixed step in seconds, or 0 when it stepped by real frame time.</summary>
    public required float FixedDeltaTime { get; init; }

    public required string StartScene { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    public required IReadOnlyList<RecordedFile> DataFiles { get; init; }

    /// <summary>Options of the program that change what the run does, beyond the seed, scene and step; the program reads them back.</summary>
    public IReadOnlyList<string> RunOptions { get; init; } = [];

    public required IReadOnlyList<RecordedFrame> Frames { get; init; }

    /// <summary>The world's fingerprint after the last frame.</summary>
    public required ulong FinalFingerprint { get; init; }
}
