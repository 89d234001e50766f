namespace ThumbPatrol.Game.Sdk.Facade;

public static partial class QuibAdsData
{
    /// <summary>How many completed views of a rewarded-video code earn its reward.</summary>
    public sealed record QuibReward(string RewardCode, int OnRewardNumber);
}
