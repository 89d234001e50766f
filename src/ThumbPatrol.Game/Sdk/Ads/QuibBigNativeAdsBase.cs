using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>Shows a big native advertisement while its screen is shown; on hiding it can hand over to a banner or an interstitial.</summary>
public class QuibBigNativeAdsBase : Behaviour
{
    [Setting] protected bool openNeedShowInter;
    [Setting] protected bool closeNeedShowInter;
    [Setting] protected float timer;
    [Setting] protected bool closeNeedShowBanner;
    [Setting] protected string bannerCode = "0";

    protected override void OnEnable()
    {
        var manager = QuibManager.Instance;
        manager.ShowBigNative();
        if (openNeedShowInter)
            manager.ShowInter(timer);
    }

    protected override void OnDisable()
    {
        var manager = QuibManager.Instance;
        manager.HideBigNative();
        if (closeNeedShowBanner)
            manager.ShowBanner(bannerCode);
        if (closeNeedShowInter)
            manager.ShowInter(timer);
    }
}
