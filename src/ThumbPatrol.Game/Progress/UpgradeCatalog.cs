using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Progress;

/// <summary>The shop's price list and what each bought step adds to the player.</summary>
public static class UpgradeCatalog
{
    public const int CapacityPerStep = 1;
    public const float SpeedPerStep = 0.5f;
    public const int HealthPerStep = 25;

    public static readonly UpgradeKind[] Kinds = { UpgradeKind.Capacity, UpgradeKind.Speed, UpgradeKind.Health };

    private static readonly int[] CapacityPrices = { 60, 150, 300 };
    private static readonly int[] SpeedPrices = { 40, 100, 220 };
    private static readonly int[] HealthPrices = { 40, 100, 220 };

    public static int Steps(UpgradeKind kind) => Prices(kind).Length;

    /// <summary>The price of the step after <paramref name="bought"/> steps, or null when every step is bought.</summary>
    public static int? PriceOfNext(UpgradeKind kind, int bought)
    {
        var prices = Prices(kind);
        return bought >= 0 && bought < prices.Length ? prices[bought] : null;
    }

    /// <summary>Gives the player what <paramref name="steps"/> steps of one kind add.</summary>
    public static void Strengthen(Player player, UpgradeKind kind, int steps)
    {
        if (steps <= 0)
            return;
        switch (kind)
        {
            case UpgradeKind.Capacity:
                player.Strengthen(steps * CapacityPerStep, 0f, 0);
                break;
            case UpgradeKind.Speed:
                player.Strengthen(0, steps * SpeedPerStep, 0);
                break;
            default:
                player.Strengthen(0, 0f, steps * HealthPerStep);
                break;
        }
    }

    private static int[] Prices(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Capacity => CapacityPrices,
        UpgradeKind.Speed => SpeedPrices,
        _ => HealthPrices,
    };
}
