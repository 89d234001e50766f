/*
 * Tests two SDK implementations, each put in place through the factory given to AdsRig. The
 * default one logs requests and shows advertisements as mock panels held by an ADManager; the iOS
 * one forwards to IOSSDKManager, which gets its answers as native messages addressed by object
 * name. Tests call the SDK or its facade and then check the log, the panels, the callbacks and the
 * settings. The singletons behind this are static, so the rig resets them at both ends of a test,
 * and both classes share one xUnit collection, whose tests do not run in parallel.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Events;
using ThumbPatrol.Game.Sdk.Facade;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Ads;

[Collection(SdkState.Name)]
public sealed class DefaultAndIosSdkTests : IDisposable
{
    private readonly AdsRig _rig;

    public DefaultAndIosSdkTests() => _rig = new AdsRig(_ => new SDKInterfaceDefault());

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read anew on each use, so it gives the instance that belongs to the current rig.
    /// </summary>
    private static VunoSDKInterface Sdk => VunoSDKInterface.Instance;

    private ADManager MockPanels()
    {
        // The four panels are assigned before the first frame runs, so anything the manager does
        // in that frame already finds them. Tests compare panels by the names given here.
        var manager = _rig.World.CreateObject("ADManager").AddComponent<ADManager>();
        manager.Banner = Panel("banner");
        manager.Inter = Panel("inter");
        manager.Video = Panel("video");
        manager.BigNative = Panel("bigNative");
        _rig.Frame();
        return manager;
    }

    private GameObject Panel(string name)
    {
        var go = _rig.World.CreateObject(name);
        // Starts switched off, so a panel found active later was shown by a request.
        go.SetActive(false);
        return go;
    }

    [Theory]
    [InlineData("ShowBanner", "显示横幅/ShowBanner:0", "banner")]
    [InlineData("ShowInters", "播放插屏广告/Play InterstitialAd  ads", "inter")]
    [InlineData("ShowReward", "播放激励视频广告/Play RewardVideo ads", "video")]
    [InlineData("showBigNative", "播放大图广告/showBigNative", "bigNative")]
    [InlineData("hideBigNative", "关闭大图广告/hideBigNative", "")]
    [InlineData("checkBigNative", "点击大图广告/checkBigNative", "")]
    [InlineData("Gift", "兑换礼品/Gift：abc", "")]
    [InlineData("queryGameData", "查询游戏数据/queryGameData：1.0.1", "")]
    [InlineData("UmCustomEvents", "多参数自定义打点/UmCustomEvents", "")]
    [InlineData("requestChannelValue", "渠道号/request Channel Value", "")]
    public void The_default_sdk_logs_each_request_and_shows_advertisements_as_mock_panels(string operation, string line, string shownPanel)
    {
        var manager = MockPanels();

        // Attribute arguments must be constants, so a call arrives as a name and is chosen here. A
        // name without a case would log nothing and fail at Assert.Single below.
        switch (operation)
        {
            case "ShowBanner": Sdk.ShowBanner("0"); break;
            case "ShowInters": Sdk.ShowInters(); break;
            case "ShowReward": Sdk.ShowReward(); break;
            case "showBigNative": Sdk.showBigNative(); break;
            case "hideBigNative": Sdk.hideBigNative(); break;
            case "checkBigNative": Sdk.checkBigNative(); break;
            case "Gift": Sdk.Gift("abc"); break;
            case "queryGameData": Sdk.queryGameData("1.0.1"); break;
            case "UmCustomEvents": Sdk.UmCustomEvents("Coin", "100"); break;
            case "requestChannelValue": Assert.Equal(0, Sdk.requestChannelValue()); break;
        }

        // Exactly one line may appear in total, so setting up the panels must not log any
        // information either.
        Assert.Equal(line, Assert.Single(_rig.Log.Infos));
        var panels = new[] { manager.Banner!, manager.Inter!, manager.Video!, manager.BigNative! };
        // Compares the whole set of active panels, not just the wanted one, so a second panel
        // showing up would fail too. An empty name stands for no panel.
        Assert.Equal(
            shownPanel.Length == 0 ? Array.Empty<string>() : new[] { shownPanel },
            panels.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    [Fact]
    public void Hiding_the_banner_switches_the_mock_off_but_hiding_the_big_native_leaves_it_on()
    {
        var manager = MockPanels();
        Sdk.ShowBanner("0");
        Sdk.showBigNative();

        Sdk.HideBanner();
        Sdk.hideBigNative();

        Assert.False(manager.Banner!.ActiveSelf);
        Assert.True(manager.BigNative!.ActiveSelf);
        Assert.Contains("关闭横幅/HideBanner", _rig.Log.Infos);
    }

    [Fact]
    public void The_mock_panels_ignore_return_game_and_stop_listening_when_destroyed()
    {
        var manager = MockPanels();
        EventManager.Instance.DispatchClientEvent(ClientEventType.ReturnGame, Array.Empty<object>());
        Assert.All(new[] { manager.Banner!, manager.Inter!, manager.Video!, manager.BigNative! }, p => Assert.False(p.ActiveSelf));

        // The panels are objects of their own, not children of the manager, so they outlive it. If
        // the destroyed manager still listened, ShowBanner would switch its banner on.
        _rig.World.Destroy(manager.GameObject);
        _rig.Frame();
        Sdk.ShowBanner("0");

        Assert.False(manager.Banner!.ActiveSelf);
    }

    [Fact]
    public void Through_the_facade_every_advertisement_is_ready_and_no_answer_ever_comes()
    {
        int answers = 0;
        // Both callbacks raise the same counter, so zero after a second of frames means that
        // neither was called.
        Sdk.OnRewardVideo = _ => answers++;
        Sdk.OnLoginSuccess = () => answers++;

        SDKManager.Instance.Login();
        SDKManager.Instance.ShowReward();
        SDKManager.Instance.ShowInters();
        SDKManager.Instance.ShowBigNative();
        _rig.Advance(1f);

        Assert.Equal(0, answers);
        // The flag is set although OnLoginSuccess never ran: the log-in call itself sets it,
        // without waiting for an answer.
        Assert.True(VunoSDKCallback.InitCallback().IsLogin);
        Assert.Contains("登录/Login", _rig.Log.Infos);
        Assert.Contains("播放激励视频广告/Play RewardVideo ads", _rig.Log.Infos);
        Assert.Contains("播放插屏广告/Play InterstitialAd  ads", _rig.Log.Infos);
        Assert.Contains("播放大图广告/showBigNative", _rig.Log.Infos);
    }

    [Fact]
    public void Log_in_and_log_out_follow_the_calls_directly()
    {
        Sdk.Login();
        bool afterLogin = VunoSDKCallback.InitCallback().IsLogin;
        // The flag is already set by the direct call, so the facade only logs that the player is
        // logged in and does not reach the SDK; hence a single Login line in the list below.
        SDKManager.Instance.Login();
        Sdk.Logout();

        Assert.True(afterLogin);
        Assert.False(VunoSDKCallback.InitCallback().IsLogin);
        Assert.Equal(new[] { "登录/Login", "玩家已经登录", "登出/Logout" }, _rig.Log.Infos);
    }
}

[Collection(SdkState.Name)]
public sealed class IosSdkTests : IDisposable
{
    private readonly AdsRig _rig;

    public IosSdkTests() => _rig = new AdsRig(_ => new SDKInterfaceIOS());

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_ios_sdk_reports_no_big_native_and_sends_interstitials_and_videos_to_the_ios_sdk()
    {
        var sdk = VunoSDKInterface.Instance;

        Assert.True(sdk.getIntersFlag());
        Assert.True(sdk.getVideoFlag());
        Assert.True(sdk.isSupportExit());
        Assert.False(sdk.getBigNativeFlag());
        Assert.Equal(0, sdk.requestChannelValue());
        sdk.Login();
        sdk.ShowBanner("0");
        // Has to come before the two calls below, which do log; it shows that logging in and
        // asking for a banner leave no line.
        Assert.Empty(_rig.Log.Infos);

        sdk.ShowInters();
        sdk.ShowReward();

        Assert.Equal(
            new[] { "iOS SDK: would show an interstitial (no iOS SDK on this platform)", "iOS SDK: would play a rewarded video (no iOS SDK on this platform)", "IOS激励视频调用" },
            _rig.Log.Infos);
        // The object's name is part of the contract, as native messages find their receiver by it.
        Assert.Equal("IOSSDKManager", IOSSDKManager.Instance.GameObject.Name);
    }

    [Fact]
    public void A_big_native_advertisement_is_never_shown_on_ios()
    {
        _rig.Manager.ShowBigNative();

        // Judged by its effect on the banner, which is still allowed after the request.
        Assert.True(QuibAdsData.CanShowBanner);
    }

    [Theory]
    [InlineData("200", true, 100, "回调登录成功")]
    [InlineData("201", false, -1, "回调登录失败")]
    [InlineData("", false, -1, "回调登录失败")]
    public void The_ios_log_in_answer_reports_success_only_for_200(string msg, bool success, int logo, string line)
    {
        var results = new List<string>();
        var sdk = VunoSDKInterface.Instance;
        sdk.OnLoginSuccess = () => results.Add("success");
        sdk.OnLoginFail = () => results.Add("fail");
        var native = _rig.World.Native;

        // Sent before the test has touched the manager. The next line makes sure the receiver
        // exists, and the frame then delivers the waiting message.
        native.SendMessage("IOSSDKManager", "LogoInCallBack", msg);
        _ = IOSSDKManager.Instance;
        _rig.Frame();

        Assert.Equal(new[] { success ? "success" : "fail" }, results);
        Assert.Equal(success, VunoSDKCallback.InitCallback().IsLogin);
        // The fallback of -1 tells "nothing stored" from a stored value: success stores 100,
        // failure leaves the key unset.
        Assert.Equal(logo, _rig.World.Settings.GetInt("Logo", -1));
        Assert.Contains(line, _rig.Log.Infos);
        // Only a successful log-in writes the settings to disk, so the file exists in the "200"
        // case alone.
        Assert.Equal(success, File.Exists(_rig.World.Settings.FilePath));
    }

    [Fact]
    public void The_ios_log_out_video_and_uid_answers_reach_the_same_callbacks()
    {
        var results = new List<string>();
        var sdk = VunoSDKInterface.Instance;
        sdk.OnLoginOut = () => results.Add("out");
        sdk.OnRewardVideo = code => results.Add("video " + code);
        _ = IOSSDKManager.Instance;

        // The four messages are handled in the order sent. The uid triggers no callback and is
        // read back through the facade, so the results hold just the video and the log-out.
        _rig.World.Native.SendMessage("IOSSDKManager", "GetUID", "u-42");
        _rig.World.Native.SendMessage("IOSSDKManager", "ShowVideoCallBack", "1");
        _rig.World.Native.SendMessage("IOSSDKManager", "LogoOutCallBack", "");
        _rig.World.Native.SendMessage("IOSSDKManager", "Reset", "");
        _rig.Frame();

        Assert.Equal(new[] { "video 1", "out" }, results);
        Assert.Equal("u-42", SDKManager.Instance.GetUid);
        // Logging out stores 0, which the fallback of -1 keeps apart from a key that was never
        // written.
        Assert.Equal(0, _rig.World.Settings.GetInt("Logo", -1));
        Assert.Equal(new[] { "uid为u-42", "播放激励视频回调", "回调登出" }, _rig.Log.Infos);
        // A method the receiver does not offer ends as one logged error and not as an exception,
        // and the messages before it still take effect.
        Assert.Contains("has no receiver of 'Reset'", Assert.Single(_rig.Errors));
    }
}
