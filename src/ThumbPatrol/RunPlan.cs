using System.Globalization;

namespace ThumbPatrol;

/// <summary>
/// The choices of one run, from the command line or from the recording being replayed: what the
/// world is made with, the channel SDK and its log-in answer, its step, and what is attached to it.
/// </summary>
internal sealed record RunPlan
{
    public int? Seed { get; init; }

    /// <summary>Null: the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>Null: build index 0.</summary>
    public string? StartScene { get; init; }

    /// <summary>Null: the Android bridge over the desktop channel.</summary>
    public SdkChoice? Sdk { get; init; }

    public float LoginDelay { get; init; }

    public bool LoginFails { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Null: the language chosen on the settings screen, else the system's.</summary>
    public string? Language { get; init; }

    /// <summary>Seconds per frame; null steps by the real frame time, or by the replay's steps.</summary>
    public float? FixedStep { get; init; }

    public string? RecordFile { get; init; }

    public ReplaySession? Replay { get; init; }

    /// <summary>Level switches the soak plays through; null for no soak.</summary>
    public int? SoakSwitches { get; init; }

    public static RunPlan For(ProgramOptions options) => new()
    {
        // A recorded run needs a known seed to be played again.
        Seed = options.Seed ?? (options.RecordFile is null ? null : Random.Shared.Next()),
        DataDirectory = options.DataDirectory,
        ScreenWidth = options.WindowWidth,
        ScreenHeight = options.WindowHeight,
        StartScene = options.StartScene,
        Sdk = options.Sdk,
        LoginDelay = options.LoginDelay,
        LoginFails = options.LoginFails,
        Autoplay = options.Autoplay,
        Language = options.Language,
        FixedStep = options.FixedDeltaTime ?? (options.Headless ? HeadlessRunner.DefaultFixedDelta : null),
        RecordFile = options.RecordFile,
        SoakSwitches = options.SoakSwitches,
    };

    /// <summary>The choices that change what a run does beyond its seed, scene and steps, as options a recording keeps for its replay.</summary>
    public IReadOnlyList<string> ReplayedOptions()
    {
        var list = new List<string> { "--login-delay", LoginDelay.ToString("R", CultureInfo.InvariantCulture) };
        if (LoginFails)
            list.Add("--login-fail");
        if (Autoplay)
            list.Add("--autoplay");
        if (Sdk is SdkChoice choice)
            list.AddRange(new[] { "--sdk", choice == SdkChoice.Default ? "default" : "ios" });
        return list;
    }
}
