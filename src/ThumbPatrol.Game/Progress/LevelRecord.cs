namespace ThumbPatrol.Game.Progress;

/// <summary>The best a level was won in: the shortest time, and whether any win took no hit.</summary>
public readonly record struct LevelRecord(float BestTime, bool NoHit);
