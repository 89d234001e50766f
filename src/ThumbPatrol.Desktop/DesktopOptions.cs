namespace ThumbPatrol.Desktop;

/// <summary>How the desktop window runs: its size, full screen, a screenshot to take, a frame limit.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>
    /// The window opens where the last placed one was left (kept in the world's settings), or, the
    /// first time, at <see cref="Width"/> × <see cref="Height"/> fitted to the monitor; false opens it
    /// at exactly that size.
    /// </summary>
    public bool PlacesWindow { get; init; }

    public string Title { get; init; } = "Thumb Patrol";

    /// <summary>A PNG written after frame <see cref="ScreenshotFrame"/> is drawn; the run then ends.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 30;

    /// <summary>Seconds each frame steps the engine by; null steps by the real frame time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>
    /// A replay: called before each frame to queue its input and give its step, null when it is
    /// over. The window's own input and size then do not reach the world.
    /// </summary>
    public Func<float?>? ScriptedStep { get; init; }

    /// <summary>Logs the start-up figures (first frame, early stalls) when the run ends.</summary>
    public bool ReportTimings { get; init; }

    /// <summary>The run ends after this many frames; null runs until the window closes.</summary>
    public int? MaxFrames { get; init; }
}
