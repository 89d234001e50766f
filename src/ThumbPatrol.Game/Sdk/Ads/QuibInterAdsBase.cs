using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>Shows an interstitial, at once or after a delay, each time its screen is shown.</summary>
public class QuibInterAdsBase : Behaviour
{
    [Setting] protected bool needDelayShowInter;
    [Setting] protected float delayTimer;

    protected override void OnEnable()
    {
        if (needDelayShowInter)
            QuibManager.Instance.ShowInter(delayTimer);
        else
            QuibManager.Instance.ShowInter();
    }
}
