namespace ThumbPatrol.Game.Progress;

/// <summary>What the shop sells; the names are the progress file's keys.</summary>
public enum UpgradeKind
{
    Capacity,
    Speed,
    Health,
}
