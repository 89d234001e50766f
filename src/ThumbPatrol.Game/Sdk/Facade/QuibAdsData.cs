namespace ThumbPatrol.Game.Sdk.Facade;

/// <summary>Advertisement state shared by the facade and the advertisement manager.</summary>
public static partial class QuibAdsData
{
    /// <summary>False while a big native advertisement is shown.</summary>
    public static bool CanShowBanner { get; set; } = true;

    /// <summary>False while a banner is shown.</summary>
    public static bool CanShowBigNative { get; set; } = true;

    public static List<QuibReward> RewardAdsCode { get; private set; } = new();

    public static QuibEvent RewardEvent { get; private set; } = new();

    internal static void Reset()
    {
        CanShowBanner = true;
        CanShowBigNative = true;
        RewardAdsCode = new List<QuibReward>();
        RewardEvent = new QuibEvent();
    }
}
