using System.Numerics;

namespace ThumbPatrol.LevelGenerator;

/// <summary>A robber: where it starts and faces, its patrol kind ("Stand", "Turn" or "Loop"), its loop's points, its pause and its gun's damage.</summary>
public sealed record RobberPlan(string Name, Vector2 Position, float Heading, string Patrol, IReadOnlyList<Vector2> Path, float Delay, int Damage);
