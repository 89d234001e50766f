/*
 * Wires the advertisement test buttons to the SDK. Flag queries call VunoSDKInterface directly,
 * while show and hide requests go through SDKManager. Only the reward button also takes an answer
 * slot.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>One button per advertisement request of the SDK.</summary>
public sealed class AdsPanel : Behaviour
{
    [Setting(Required = true)] private Button? ShowBannerAD = null;
    [Setting(Required = true)] private Button? HideBannerAD = null;
    [Setting(Required = true)] private Button? GetInterFlag = null;
    [Setting(Required = true)] private Button? ShowInterAD = null;
    [Setting(Required = true)] private Button? GetRewardADFlag = null;
    [Setting(Required = true)] private Button? ShowRewardAD = null;
    [Setting(Required = true)] private Button? GetBigNativeAD = null;
    [Setting(Required = true)] private Button? ShowBigNativeAD = null;

    protected override void Start()
    {
        // A button left unassigned is skipped by the null check, so the remaining ones are still
        // wired.
        ShowBannerAD?.Clicked.AddListener(() => SDKManager.Instance.ShowBanner("0"));
        HideBannerAD?.Clicked.AddListener(() => SDKManager.Instance.HidenBanner());
        GetInterFlag?.Clicked.AddListener(() => VunoSDKInterface.Instance.getIntersFlag());
        ShowInterAD?.Clicked.AddListener(() => SDKManager.Instance.ShowInters());
        GetRewardADFlag?.Clicked.AddListener(() => VunoSDKInterface.Instance.getVideoFlag());
        ShowRewardAD?.Clicked.AddListener(OnShowRewardAD);
        GetBigNativeAD?.Clicked.AddListener(() => VunoSDKInterface.Instance.getBigNativeFlag());
        ShowBigNativeAD?.Clicked.AddListener(() => SDKManager.Instance.ShowBigNative());
    }

    private void OnShowRewardAD()
    {
        // Assigned on each click and before the request, because another screen may have taken the
        // slot since the last one. The handler stays in place after the answer, so it also
        // replaces the one MainPanel set.
        VunoSDKInterface.Instance.OnRewardVideo = code => Log.Info(code == "1" ? "激励视频播放成功" : "激励视频播放失败");
        SDKManager.Instance.ShowReward();
    }
}
