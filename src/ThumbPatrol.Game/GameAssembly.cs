namespace ThumbPatrol.Game;

/// <summary>Names the game's assembly, so hosts can register its components with the scene loader.</summary>
public static class GameAssembly
{
}
