/*
 * Plays the channel SDK by logging requests through SdkHost.Log and returning fixed results. The
 * banner, interstitial, video and big native show requests, and HideBanner, also dispatch a client
 * event, which ADManager turns into a panel change. Login and Logout write IsLogin on the shared
 * VunoSDKCallback directly. No slot of the interface is invoked, so a handler for OnLoginSuccess
 * or OnRewardVideo gets no call from here.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Events;

namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>
/// The channel SDK without a native SDK behind it: every request is logged, every advertisement is
/// ready, and advertisement requests go out as client events for the mock panels. It never answers.
/// </summary>
public sealed class SDKInterfaceDefault : VunoSDKInterface
{
    private static readonly object[] NoArguments = Array.Empty<object>();

    /// <summary>
    /// Looked up at each use, so lines follow the world attached at that moment.
    /// </summary>
    private static Log Log => SdkHost.Log;

    /// <summary>
    /// Only registered listeners see the event; with no ADManager in the scene, the log line is the
    /// sole trace of the request.
    /// </summary>
    private static void Dispatch(ClientEventType type) =>
        GlobalObject<EventManager>.Instance.DispatchClientEvent(type, NoArguments);

    public override void Login()
    {
        // Set here because no native answer will follow to set it through
        // VunoSDKCallback.OnLoginSuccess. InitCallback makes the receiver if none is alive, and
        // throws if it then finds no world attached.
        VunoSDKCallback.InitCallback().IsLogin = true;
        Log.Info("登录/Login");
    }

    public override void SwitchAccount() => Log.Info("切换账号/SwitchAccount");

    public override void Logout()
    {
        VunoSDKCallback.InitCallback().IsLogin = false;
        Log.Info("登出/Logout");
    }

    public override void ShowSplash() => Log.Info("显示闪屏/ShowSplash");

    public override void ShowBanner(string msg)
    {
        Dispatch(ClientEventType.ShowBanner);
        Log.Info("显示横幅/ShowBanner:" + msg);
    }

    public override void HideBanner()
    {
        Dispatch(ClientEventType.HideBanner);
        Log.Info("关闭横幅/HideBanner");
    }

    /// <summary>
    /// Constant, so a caller that asks before showing goes on to ShowInters and reaches the mock
    /// panel.
    /// </summary>
    public override bool getIntersFlag() => true;

    public override void ShowInters()
    {
        Dispatch(ClientEventType.ShowInter);
        Log.Info("播放插屏广告/Play InterstitialAd  ads");
    }

    public override bool getVideoFlag() => true;

    public override void ShowReward()
    {
        Dispatch(ClientEventType.ShowVideo);
        Log.Info("播放激励视频广告/Play RewardVideo ads");
    }

    public override bool getBigNativeFlag() => true;

    public override void showBigNative()
    {
        Dispatch(ClientEventType.ShowBigNative);
        Log.Info("播放大图广告/showBigNative");
    }

    public override void checkBigNative() => Log.Info("点击大图广告/checkBigNative");

    public override void hideBigNative() => Log.Info("关闭大图广告/hideBigNative");

    public override bool isSupportExit() => true;

    public override void Exit() => Log.Info("退出/Exit");

    public override void Gift(string msg) => Log.Info("兑换礼品/Gift：" + msg);

    public override void Openforum() => Log.Info("打开论坛/Openforum");

    public override void OpenMoreGame() => Log.Info("打开更多游戏/OpenMoreGame");

    public override void queryGameData(string Url) => Log.Info("查询游戏数据/queryGameData：" + Url);

    public override void UmCustomEvent(string Event) => Log.Info("打点调用/UmCustomEvent");

    public override void UmCustomEvents(string key, string value) => Log.Info("多参数自定义打点/UmCustomEvents");

    public override void UmRegisterEvent(string Event) => Log.Info("注册打点/RegisterEven");

    public override void setGameArchive(string gameArchiveVersion, string gameArchive) => Log.Info("游戏存档/Game save");

    public override void getGameArchive(string gameArchiveVersion) => Log.Info("游戏读档/Game loading");

    public override void ClearGameArchive(string gameArchiveVersion) => Log.Info("清理存档/Clear Game Archive");

    public override void getBlockedWords(string words) => Log.Info("敏感词检测/get Blocked Words");

    public override int requestChannelValue()
    {
        Log.Info("渠道号/request Channel Value");
        // The same value the Android bridge gives when its query fails.
        return 0;
    }
}
