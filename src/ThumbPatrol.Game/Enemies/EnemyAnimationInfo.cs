namespace ThumbPatrol.Game.Enemies;

/// <summary>The robber animator's parameter names, all booleans.</summary>
public static class EnemyAnimationInfo
{
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Falling = "falling";
    public const string Shoot = "shoot";
    public const string Turn = "turn";
}
