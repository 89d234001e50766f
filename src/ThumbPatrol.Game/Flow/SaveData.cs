namespace ThumbPatrol.Game.Flow;

/// <summary>The whole progress: the level to play and the player's balance.</summary>
public sealed record SaveData(int Level, int Money);
