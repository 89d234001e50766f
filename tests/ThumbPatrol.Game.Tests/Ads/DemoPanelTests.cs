/*
 * Drives the demo scenes as a player would, clicking objects by name through AdsRig, and checks
 * the log, the active scene or the panels on screen. The rig starts with the desktop channel,
 * which answers the requests; two tests replace it with one using another SDK. Creating and
 * disposing a rig both reset the static SDK state, so the old rig must be disposed before the new
 * one is made, or its disposal would reset the new one's state. For the same reason the class
 * belongs to the shared collection.
 */
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Ads;

[Collection(SdkState.Name)]
public sealed class DemoPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap the rig; Dispose then cleans up whichever one is
    /// current.
    /// </summary>
    private AdsRig _rig = new(desktopChannel: true);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("main", "", "Login", "log:登录成功！")]
    [InlineData("main", "", "GoToAD", "scene:ExampleAD")]
    [InlineData("main", "", "GoToGift", "scene:ExampleGift")]
    [InlineData("main", "", "Exit", "screen:exit")]
    [InlineData("main", "", "ShowBanner", "screen:banner")]
    [InlineData("main", "", "ShowInters", "screen:interstitial")]
    [InlineData("main", "", "ShowInters", "log:mainPanel 显示插屏")]
    [InlineData("main", "", "ShowRewardVideo", "screen:video")]
    [InlineData("ExampleAD", "LoginTab", "LoginButton", "log:登录成功！")]
    [InlineData("ExampleAD", "AdsTab", "ShowBannerAD", "screen:banner")]
    [InlineData("ExampleAD", "AdsTab", "HideBannerAD", "screen:none")]
    [InlineData("ExampleAD", "AdsTab", "GetInterFlag", "screen:none")]
    [InlineData("ExampleAD", "AdsTab", "ShowInterAD", "screen:interstitial")]
    [InlineData("ExampleAD", "AdsTab", "GetRewardADFlag", "screen:none")]
    [InlineData("ExampleAD", "AdsTab", "ShowRewardAD", "screen:video")]
    [InlineData("ExampleAD", "AdsTab", "GetBigNativeAD", "screen:none")]
    [InlineData("ExampleAD", "AdsTab", "ShowBigNativeAD", "screen:bigNative")]
    [InlineData("ExampleAD", "OtherTab", "getQueryGameDateURL", "log:url地址：https://")]
    [InlineData("ExampleAD", "OtherTab", "setGameArchive", "log:存档数据存档的游戏数据/Game data to be archived")]
    [InlineData("ExampleAD", "OtherTab", "getGameArchive", "log:Game data{")]
    [InlineData("ExampleAD", "OtherTab", "clearGameArchive", "log:archived data")]
    [InlineData("ExampleAD", "OtherTab", "UmCustomEvent", "log:Desktop channel analytics: event CustomEvent")]
    [InlineData("ExampleAD", "OtherTab", "UmCustomEvents", "log:Desktop channel analytics: event Coin 100")]
    [InlineData("ExampleAD", "OtherTab", "getBlockedWords", "log:查询是否成功：True      是否包括敏感词：True")]
    [InlineData("ExampleAD", "OtherTab", "requestChannelValue", "screen:none")]
    [InlineData("ExampleAD", "", "Back", "scene:main")]
    [InlineData("ExampleGift", "", "Gift", "log:道具下放成功")]
    [InlineData("ExampleGift", "", "SendGift", "screen:video")]
    [InlineData("ExampleGift", "", "ShowRewardVideo", "screen:video")]
    [InlineData("ExampleGift", "", "ShowInters", "screen:interstitial")]
    [InlineData("ExampleGift", "", "Back", "scene:main")]
    public void Every_demo_button_works_against_the_desktop_channel(string scene, string tab, string button, string expected)
    {
        _rig.Open(scene);
        // Buttons on a closed tab are inactive, and Click throws for an object it cannot find
        // active, so the tab is opened first. An empty name means the button is reachable at once.
        if (tab.Length > 0)
            _rig.Click(tab);

        _rig.Click(button);
        // Half a second of frames gives answers and scene changes time to arrive before the check.
        _rig.Advance(0.5f);

        var channel = _rig.Channel!;
        string[] parts = expected.Split(':', 2);
        switch (parts[0])
        {
            case "log":
                // Matches the beginning only, as the end of some lines, such as the address or the
                // archived data, is not fixed by the test.
                Assert.Contains(_rig.Log.Infos, l => l.StartsWith(parts[1], StringComparison.Ordinal));
                break;
            case "scene":
                Assert.Equal(parts[1], _rig.World.Scenes.ActiveSceneName);
                break;
            case "screen":
                var shown = new List<string>();
                if (channel.BannerShown) shown.Add("banner");
                if (channel.InterstitialShown) shown.Add("interstitial");
                if (channel.BigNativeShown) shown.Add("bigNative");
                if (channel.RewardVideo!.GameObject.ActiveSelf) shown.Add("video");
                if (channel.ExitDialogShown) shown.Add("exit");
                // Compares the full list of what is showing, so a stray second panel fails the
                // case, and "none" demands an empty screen.
                Assert.Equal(parts[1] == "none" ? Array.Empty<string>() : new[] { parts[1] }, shown);
                break;
        }
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_tabs_show_one_panel_at_a_time()
    {
        _rig.Open("ExampleAD");
        // FindObject returns active objects only, so not null means visible. ToArray takes the
        // state at the moment of the call, which lets the earlier snapshots be compared after
        // later clicks.
        bool[] Panels() => new[] { "LoginPanel", "AdsPanel", "OtherPanel" }.Select(n => _rig.World.FindObject(n) is not null).ToArray();
        var atStart = Panels();

        _rig.Click("OtherTab");
        var afterOther = Panels();
        _rig.Click("LoginTab");

        Assert.Equal(new[] { false, true, false }, atStart);
        Assert.Equal(new[] { false, false, true }, afterOther);
        Assert.Equal(new[] { true, false, false }, Panels());
        // Read while LoginTab is the open one: it must differ from AdsTab, and the two closed tabs
        // must look alike.
        var tabColors = new[] { "LoginTab", "AdsTab", "OtherTab" }.Select(n => _rig.World.FindObject(n)!.GetComponent<Engine.UI.Image>()!.Color).ToArray();
        Assert.NotEqual(tabColors[0], tabColors[1]);
        Assert.Equal(tabColors[1], tabColors[2]);
    }

    [Theory]
    [InlineData("Finish", "激励视频播放成功")]
    [InlineData("Skip", "激励视频播放失败")]
    public void The_demo_reward_button_logs_the_answer_of_the_video_panel(string answer, string line)
    {
        _rig.Open("ExampleAD");
        _rig.Click("ShowRewardAD");
        var video = _rig.Channel!.RewardVideo!;
        // Runs just past the configured length, so the video has played out before it is answered.
        // The button's event is then raised directly, without a pointer.
        _rig.Advance(_rig.Channel.Options.RewardVideoSeconds + 0.1f);

        (answer == "Finish" ? video.FinishButton! : video.SkipButton!).Clicked.Invoke();
        _rig.Frame();
        _rig.Frame();

        // Keeps only lines starting with 激励视频, so other messages do not matter, but a second
        // answer to the same video would fail.
        Assert.Equal(new[] { line }, _rig.Log.Infos.Where(l => l.StartsWith("激励视频", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_gift_screen_counts_down_the_cool_down_after_a_video()
    {
        _rig.Open("ExampleGift");
        _rig.Click("SendGift");
        _rig.Advance(_rig.Channel!.Options.RewardVideoSeconds + 0.1f);
        _rig.Channel.RewardVideo!.FinishButton!.Clicked.Invoke();
        // These frames let the reward arrive and the label refresh. The test does not touch the
        // rig's manual wall clock, and the label is expected to show the full two minutes.
        _rig.Advance(1.1f);

        Assert.Contains("Quib日志：下发奖励", _rig.Log.Infos);
        Assert.Equal("02:00", _rig.World.FindObject("WaitTimer")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_log_view_shows_the_latest_lines()
    {
        _rig.Open("ExampleAD");
        _rig.Click("OtherTab");
        _rig.Click("getBlockedWords");

        string shown = _rig.World.FindObject("LogView")!.GetComponentInChildren<Engine.UI.Text>()!.Value;

        Assert.Contains("Query results：True      Include sensitive words：True", shown);
        // Caps the view at five lines, counted by splitting the single text at its line breaks.
        Assert.True(shown.Split('\n').Length <= 5);
    }

    [Fact]
    public void The_main_panel_takes_over_the_log_in_answer_from_the_start_up_scene()
    {
        _rig.Open("Startup");
        // Leaves the start-up scene before any log-in, so whatever it set up for the answer must
        // give way to the main panel. Otherwise its own line would be logged on the click below.
        _rig.Open("main");

        _rig.Click("Login");
        _rig.Advance(1f);

        Assert.Contains("登录成功！", _rig.Log.Infos);
        Assert.DoesNotContain("登录成功,进入游戏...", _rig.Log.Infos);
        Assert.Equal("main", _rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Log_in_buttons_send_only_what_fits_the_log_in_state()
    {
        _rig.Dispose();
        // Without a factory the rig falls back to its recording SDK, whose Calls list shows what
        // each button really sent.
        _rig = new AdsRig(sdk: null);
        var sdk = _rig.Sdk;
        _rig.Open("ExampleAD");
        _rig.Click("LoginTab");

        _rig.Click("LogoutButton");
        _rig.Click("SwitchAccountButton");
        // Copied, because Calls goes on growing. The final check covers the whole list, so it also
        // proves that the log-in button sent nothing once the flag was set.
        var loggedOut = sdk.Calls.ToArray();
        // Set by hand in place of a real log-in. The flag outlasts the Logout click here, since
        // SwitchAccount is still sent after it.
        VunoSDKCallback.InitCallback().IsLogin = true;
        _rig.Click("LoginButton");
        _rig.Click("LogoutButton");
        _rig.Click("SwitchAccountButton");

        Assert.Empty(loggedOut);
        Assert.Equal(new[] { "Logout", "SwitchAccount" }, sdk.Calls);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("ExampleAD")]
    [InlineData("ExampleGift")]
    public void With_the_sdk_without_native_code_the_demo_advertisements_show_as_closable_mock_panels(string scene)
    {
        _rig.Dispose();
        _rig = new AdsRig(_ => new SDKInterfaceDefault());
        _rig.Open(scene);
        // ExampleAD has its own name for the button and opens on the advertisement tab, so no tab
        // has to be clicked first.
        if (scene == "ExampleAD")
            _rig.Click("ShowInterAD");
        else
            _rig.Click("ShowInters");
        // Noted before closing, because afterwards FindObject no longer finds the inactive panel.
        bool shown = _rig.World.FindObject("MockInter") is not null;

        _rig.Click("Close");

        Assert.True(shown);
        Assert.Null(_rig.World.FindObject("MockInter"));
        Assert.Empty(_rig.Errors);
    }
}
