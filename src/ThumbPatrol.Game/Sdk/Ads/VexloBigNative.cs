namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>The game's big native placement.</summary>
public sealed class VexloBigNative : QuibBigNativeAdsBase
{
}
