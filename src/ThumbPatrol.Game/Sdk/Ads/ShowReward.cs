using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>A button action that plays a rewarded video with a two-minute cool-down.</summary>
public sealed class ShowReward : Behaviour
{
    private const string RewardCode = "1";
    private const int ViewsPerReward = 3;
    private const double CooldownMinutes = 2;

    protected override void Start()
    {
        QuibAdsData.RewardAdsCode.Add(new QuibAdsData.QuibReward(RewardCode, ViewsPerReward));
        // A button on the same object is the one that plays the video.
        GetComponent<Button>()?.Clicked.AddListener(SendGift);
    }

    public void SendGift()
    {
        QuibAdsData.RewardEvent.AddListener(AddGold);
        QuibManager.Instance.ShowReward(true, CooldownMinutes);
    }

    private void AddGold() => QuibManager.Instance.Log("下发奖励");
}
