namespace ThumbPatrol.Game.Guidance;

/// <summary>The first-time hints, each shown until the player has done its thing once.</summary>
public enum Hint
{
    Drag,
    Goal,
    Cones,
    Deliver,
    Arrow,
}
