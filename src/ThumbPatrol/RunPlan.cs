namespace ThumbPatrol;

/// <summary>What the world of this run is made with: from the options, or from the recording being replayed.</summary>
internal sealed record RunPlan(int? Seed, string? DataDirectory, int ScreenWidth, int ScreenHeight, string? StartScene);
