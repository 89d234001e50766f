using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>Shows a banner while its screen is shown; on hiding it can hand over to a big native advertisement or an interstitial.</summary>
public abstract class QuibBannerAdsBase : Behaviour
{
    [Setting] protected string bannerCode = "0";
    [Setting] protected bool openNeedShowInter;
    [Setting] protected bool closeNeedShowInter;
    [Setting] protected float timer;
    [Setting] protected bool closeNeedShowBigNative;

    protected override void OnEnable()
    {
        var manager = QuibManager.Instance;
        manager.ShowBanner(bannerCode);
        if (openNeedShowInter)
            manager.ShowInter(timer);
    }

    protected override void OnDisable()
    {
        var manager = QuibManager.Instance;
        manager.HideBanner();
        if (closeNeedShowBigNative)
            manager.ShowBigNative();
        if (closeNeedShowInter)
            manager.ShowInter(timer);
    }
}
