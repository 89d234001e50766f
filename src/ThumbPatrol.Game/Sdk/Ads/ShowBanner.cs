using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>The banner placement; it also reports whether a big native advertisement may show now.</summary>
public sealed class ShowBanner : QuibBannerAdsBase
{
    protected override void OnEnable()
    {
        base.OnEnable();
        LogBigNativeFlag();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        LogBigNativeFlag();
    }

    private void LogBigNativeFlag() => Log.Info(QuibAdsData.CanShowBigNative ? "True" : "False");
}
