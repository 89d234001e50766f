namespace ThumbPatrol.Game.Players;

/// <summary>The player animator's parameter names.</summary>
public static class PlayerAnimationInfo
{
    /// <summary>Boolean, true while walking.</summary>
    public const string Move = "move";

    /// <summary>Trigger, set on death.</summary>
    public const string Dying = "dying";
}
