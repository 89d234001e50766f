namespace ThumbPatrol;

/// <summary>
/// What the world of this run is made with: from the options, or from the recording being replayed;
/// <see cref="Behaviour"/> holds the options that change what the run does (the log-in answers).
/// </summary>
internal sealed record RunPlan(int? Seed, string? DataDirectory, int ScreenWidth, int ScreenHeight, string? StartScene, ProgramOptions Behaviour);
