/*
 * Sends ShowInters and ShowReward to IOSSDKManager, which creates its object on first use. The
 * other requests have empty bodies, so shared game code can issue them without a platform check,
 * but no answer follows. The queries return constants. The outcome of a video comes back later
 * through IosKorviCallBack and not from ShowReward.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>The channel SDK of iOS builds: interstitials and rewarded videos go to the iOS SDK; the rest is not offered there.</summary>
public sealed class SDKInterfaceIOS : VunoSDKInterface
{
    public override void Login()
    {
    }

    public override void SwitchAccount()
    {
    }

    public override void Logout()
    {
    }

    public override void ShowBanner(string msg)
    {
    }

    public override void HideBanner()
    {
    }

    public override void ShowSplash()
    {
    }

    public override bool getIntersFlag() => true;

    public override void ShowInters() => IOSSDKManager.Instance.TeskSdkShowInters();

    public override bool getVideoFlag() => true;

    public override void ShowReward()
    {
        // Instance throws when it has to create its object and no world is attached.
        IOSSDKManager.Instance.TeskSdkShowVideo();
        SdkHost.Log.Info("IOS激励视频调用");
    }

    /// <summary>
    /// False keeps a caller that checks the flag from requesting a placement whose show method does
    /// nothing here.
    /// </summary>
    public override bool getBigNativeFlag() => false;

    public override void showBigNative()
    {
    }

    public override void hideBigNative()
    {
    }

    public override void checkBigNative()
    {
    }

    public override void Gift(string msg)
    {
    }

    public override bool isSupportExit() => true;

    public override void Exit()
    {
    }

    public override void queryGameData(string Url)
    {
    }

    public override void setGameArchive(string gameArchiveVersion, string gameArchive)
    {
    }

    public override void getGameArchive(string gameArchiveVersion)
    {
    }

    public override void ClearGameArchive(string gameArchiveVersion)
    {
    }

    public override void Openforum()
    {
    }

    public override void OpenMoreGame()
    {
    }

    public override void UmCustomEvent(string Event)
    {
    }

    public override void UmCustomEvents(string key, string value)
    {
    }

    public override void UmRegisterEvent(string Event)
    {
    }

    public override void getBlockedWords(string words)
    {
    }

    public override int requestChannelValue() => 0;
}
