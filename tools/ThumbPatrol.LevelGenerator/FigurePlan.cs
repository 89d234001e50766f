using System.Numerics;

namespace ThumbPatrol.LevelGenerator;

/// <summary>A hostage, bystander or officer: its prefab, name, place and heading.</summary>
public sealed record FigurePlan(string Prefab, string Name, Vector2 Position, float Heading);
