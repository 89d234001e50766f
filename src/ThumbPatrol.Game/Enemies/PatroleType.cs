namespace ThumbPatrol.Game.Enemies;

/// <summary>How a robber patrols while it has not seen the player.</summary>
public enum PatroleType
{
    Turn = 0,
    Stand = 1,
    Loop = 2,
}
