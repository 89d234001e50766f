using ThumbPatrol.Engine.Core;

namespace ThumbPatrol;

/// <summary>How a run's start went: its world, or no world with the exit code and the one line saying why.</summary>
internal sealed record StartResult(GameWorld? World, int Code, string? Error);
