/*
 * Exercises the desktop channel's mock of the channel SDK: video, log-in, archive, gift codes,
 * ads, exit dialog, analytics and queries. Requests go in through SDKManager or VunoSDKInterface,
 * and answers come back through callbacks that the constructor points at _answers as short tagged
 * strings. Many answers arrive only when a frame runs, so tests step the world between a request
 * and its check. Mock screens are worked with pointer events at their real screen positions.
 */
using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Tests.Sdk;

[Collection(SdkState.Name)]
public sealed class DesktopChannelTests : IDisposable
{
    /// <summary>
    /// Given to the channel as the length of its video, so tests can step to half of it or just
    /// past it without knowing the default.
    /// </summary>
    private const float RewardSeconds = 2f;

    private readonly SdkWorld _sdk = new();
    private readonly DesktopChannel _channel;
    private readonly List<string> _answers = new();

    public DesktopChannelTests()
    {
        _channel = DesktopChannel.Install(_sdk.World, new DesktopChannelOptions { RewardVideoSeconds = RewardSeconds });
        // Creates the receiver through which the channel's answers reach the callbacks set below.
        VunoSDKCallback.InitCallback();
        var sdk = VunoSDKInterface.Instance;
        sdk.OnRewardVideo = code => _answers.Add("reward:" + code);
        sdk.OnLoginOut = () => _answers.Add("logout");
        sdk.OnSwitchAccount = () => _answers.Add("switch");
        sdk.OnRedeemResult = (n, type, msg) => _answers.Add($"redeem:{n},{type},{msg}");
        sdk.OnResourceResult = msg => _answers.Add("resource:" + msg);
        // This answer is JSON, so only its gameArchive value is kept for comparison.
        sdk.OnGameArchiveResult = msg => _answers.Add("archive:" + JsonDocument.Parse(msg).RootElement.GetProperty("gameArchive").GetString());
        sdk.OnBlockedWordsResult = (ok, contains) => _answers.Add($"words:{ok},{contains}");
    }

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// Down and up go into separate frames. The target must have a screen rectangle, and its centre
    /// is taken once, so both events hit the same point even if the press moves or hides something.
    /// </summary>
    private void Click(Component target)
    {
        Assert.True(RectTransform.Of(target.GameObject).TryGetScreenRect(out var rect));
        _sdk.World.Input.QueuePointer(PointerEventKind.Down, rect.Center);
        _sdk.Frame();
        _sdk.World.Input.QueuePointer(PointerEventKind.Up, rect.Center);
        _sdk.Frame();
    }

    /// <summary>
    /// The path is relative to the given screen. A missing object or button throws with that path,
    /// which tells more than a null reference would.
    /// </summary>
    private static Button ButtonOf(GameObject screen, string path) =>
        screen.Transform.Find(path)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"no button at '{path}'");

    [Fact]
    public void The_channel_is_the_host_activity_and_reports_its_start_once_there_is_a_receiver()
    {
        var inits = new List<string>();
        // Set after the install but before the first frame, which is early enough because the
        // report is delivered while frames run.
        VunoSDKInterface.Instance.OnInitSDKSuccessful = () => inits.Add("init");

        _sdk.Frames(5);

        Assert.Same(_channel, _sdk.World.Native.CurrentActivity);
        Assert.Equal(new[] { "init" }, inits);
    }

    /// <summary>
    /// Skip is tried both during and after the countdown, since it must answer 0 even when the
    /// video could have been finished. Finish is tried only after the countdown here.
    /// </summary>
    [Theory]
    [InlineData("Finish", true, "reward:1")]
    [InlineData("Skip", false, "reward:0")]
    [InlineData("Skip", true, "reward:0")]
    public void The_rewarded_video_answers_1_when_finished_and_0_when_skipped(string button, bool waitForEnd, string expected)
    {
        SDKManager.Instance.ShowReward();
        var panel = _channel.RewardVideo!;
        Assert.True(panel.GameObject.ActiveSelf);
        // The flag is false while the video is up and true again once it has closed.
        Assert.False(VunoSDKInterface.Instance.getVideoFlag());
        if (waitForEnd)
            _sdk.Advance(RewardSeconds + 0.1f);

        Click(button == "Finish" ? panel.FinishButton! : panel.SkipButton!);
        _sdk.Frame();

        Assert.Equal(new[] { expected }, _answers);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(VunoSDKInterface.Instance.getVideoFlag());
    }

    [Fact]
    public void Finish_does_nothing_before_the_countdown_ends()
    {
        SDKManager.Instance.ShowReward();
        var panel = _channel.RewardVideo!;
        // One of the two seconds has passed, so the press on Finish comes too early and must leave
        // the panel open and unanswered.
        _sdk.Advance(RewardSeconds / 2f);

        Click(panel.FinishButton!);
        _sdk.Frame();

        Assert.Empty(_answers);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(panel.CanFinish);
    }

    [Fact]
    public void Log_in_is_answered_after_the_delay_with_the_same_user_id_each_time()
    {
        var channel = _channel;
        VunoSDKInterface.Instance.OnLoginSuccess = () => _answers.Add("login");

        SDKManager.Instance.Login();
        // Stops 0.1 seconds short of the delay, where no answer may have come. The next 0.2
        // seconds carry the clock 0.1 past it.
        _sdk.Advance(DesktopChannelOptions.DefaultLoginDelay - 0.1f);
        Assert.Empty(_answers);
        _sdk.Advance(0.2f);
        // Kept from the first log-in and compared after the second, so an id made anew for each
        // log-in would fail.
        string uid = SDKManager.Instance.GetUid;
        VunoSDKCallback.InitCallback().IsLogin = false;
        SDKManager.Instance.Login();
        _sdk.Advance(0.5f);

        Assert.Equal(new[] { "login", "login" }, _answers);
        Assert.StartsWith("desk-", uid);
        Assert.Equal(uid, SDKManager.Instance.GetUid);
        Assert.Same(channel, _sdk.World.Native.CurrentActivity);
    }

    [Fact]
    public void Log_out_and_account_switch_are_answered_with_9_and_10()
    {
        SDKManager.Instance.Logout();
        _sdk.Frame();
        SDKManager.Instance.switchAccount();
        _sdk.Frame();

        Assert.Equal(new[] { "logout", "switch" }, _answers);
    }

    [Fact]
    public void The_archive_is_kept_per_version_in_the_settings_store()
    {
        var sdk = SDKManager.Instance;
        sdk.setGameArchive("1", "first_part");
        sdk.setGameArchive("2", "second");
        _sdk.Frame();
        // Drops whatever the two saves answered, so that the final list holds only the answers to
        // the four calls below.
        _answers.Clear();

        sdk.getGameArchive("1");
        sdk.getGameArchive("2");
        sdk.ClearGameArchive("1");
        sdk.getGameArchive("1");
        _sdk.Frame();

        // Clearing is answered too: the third entry, with an empty archive, belongs to
        // ClearGameArchive and the fourth to the read after it. Version 2 is left as it was.
        Assert.Equal(new[] { "archive:first_part", "archive:second", "archive:", "archive:" }, _answers);
        Assert.Equal("second", _sdk.World.Settings.GetString("DesktopChannel.Archive.2"));
    }

    /// <summary>
    /// A code of only a space counts as invalid and still gets an answer, with an amount of 0 and
    /// the type none.
    /// </summary>
    [Theory]
    [InlineData("WELCOME", "redeem:100,coin,兑换成功")]
    [InlineData(" ", "redeem:0,none,兑换码无效")]
    public void A_gift_code_is_answered_with_its_reward(string code, string expected)
    {
        SDKManager.Instance.GetGift(code);
        _sdk.Frame();

        Assert.Equal(new[] { expected }, _answers);
    }

    [Fact]
    public void Game_data_is_answered_with_a_url()
    {
        SDKManager.Instance.QueryGameDate("level table");
        _sdk.Frame();

        string answer = Assert.Single(_answers);
        // The tag put on by the callback is cut off before the rest is parsed as a URL.
        Assert.True(Uri.TryCreate(answer["resource:".Length..], UriKind.Absolute, out var url));
        Assert.Equal("https", url!.Scheme);
        // The query text travels inside the URL, so its space must be escaped: "level table"
        // becomes "level%20table".
        Assert.Contains("level%20table", url.Query);
    }

    [Fact]
    public void Banner_big_native_and_interstitial_show_and_go()
    {
        var sdk = SDKManager.Instance;
        sdk.ShowBanner("0");
        sdk.ShowBigNative();
        sdk.ShowInters();
        Assert.True(_channel.BannerShown && _channel.BigNativeShown && _channel.InterstitialShown);
        // As with the video, the flag is false while the interstitial is up and true after it
        // closes.
        Assert.False(sdk.IsInterFlag());

        sdk.HidenBanner();
        sdk.HideBigNative();
        // The interstitial is closed by the player with its own button, while the banner and the
        // big native ad are hidden by calls.
        Click(ButtonOf(_channel.Screens!.Interstitial, "Card/Close"));

        Assert.False(_channel.BannerShown || _channel.BigNativeShown || _channel.InterstitialShown);
        Assert.True(sdk.IsInterFlag());
    }

    [Fact]
    public void Showing_and_hiding_the_banner_again_makes_no_garbage()
    {
        var sdk = SDKManager.Instance;
        void Again()
        {
            sdk.ShowBanner("0");
            sdk.HidenBanner();
        }
        // The first round runs unmeasured, so that what is created once on first use does not
        // count against the rounds that follow.
        Again();

        Assert.Equal(0, Allocations.LeastOf(Again));
        Assert.False(_channel.BannerShown);
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void Exit_asks_first_and_only_yes_closes_the_game(string answer, bool quits)
    {
        SDKManager.Instance.Exit();
        Assert.True(_channel.ExitDialogShown);

        Click(ButtonOf(_channel.Screens!.ExitDialog, "Card/" + answer));

        Assert.Equal(quits, _sdk.World.QuitRequested);
        // The dialog's state is checked only after No. After Yes the request to quit is what
        // matters.
        if (!quits)
            Assert.False(_channel.ExitDialogShown);
    }

    [Fact]
    public void A_second_Escape_closes_the_exit_dialog_and_Enter_confirms_it()
    {
        // Read only for what the access sets up; the value itself is not used. A frame then runs
        // before the first key.
        _ = SDKManager.Instance;
        _sdk.Frame();
        // Down and up each get a frame of their own, so pressing the same key twice counts as two
        // presses.
        void Press(Key key)
        {
            _sdk.World.Input.QueueKey(key, down: true);
            _sdk.Frame();
            _sdk.World.Input.QueueKey(key, down: false);
            _sdk.Frame();
        }

        Press(Key.Back);
        Assert.True(_channel.ExitDialogShown);
        Press(Key.Back);
        Assert.False(_channel.ExitDialogShown);

        // Enter comes first with the dialog closed, where it must do nothing. Only then is the
        // dialog opened again and confirmed.
        Press(Key.Enter);
        Assert.False(_sdk.World.QuitRequested, "Enter only answers the dialog while it is shown");
        Press(Key.Back);
        Assert.True(_channel.ExitDialogShown);
        Press(Key.Enter);

        Assert.True(_sdk.World.QuitRequested);
    }

    [Fact]
    public void The_mock_screens_catch_the_pointer_so_the_game_below_gets_no_press()
    {
        SDKManager.Instance.ShowReward();
        var centre = new System.Numerics.Vector2(_sdk.World.Screen.Width / 2f, _sdk.World.Screen.Height / 2f);

        var hit = _sdk.World.EventSystem.Raycast(centre);

        Assert.NotNull(hit);
        // Whatever lies on top at the middle of the screen must belong to the channel, or a press
        // there would reach the game.
        Assert.True(hit!.Transform.IsChildOf(_channel.Transform));
    }

    [Fact]
    public void Analytics_events_are_logged()
    {
        SDKManager.Instance.UmCustomEvents("Coin", "100");
        VunoSDKInterface.Instance.UmRegisterEvent("first_open");

        Assert.Contains("Desktop channel analytics: event Coin 100", _sdk.Log.Infos);
        Assert.Contains("Desktop channel analytics: register first_open", _sdk.Log.Infos);
    }

    [Fact]
    public void An_unknown_query_or_command_is_one_error_line()
    {
        // The cast gives access to the raw query and command calls, through which names and codes
        // the channel does not know can be sent.
        var android = (SDKInterfaceAndroid)VunoSDKInterface.Instance;

        // An unknown query still returns, with false for a bool, and leaves the first error line.
        // The unknown command leaves the second.
        Assert.False(android.SDKCall<bool>("getSomething"));
        android.SendMessageToAndroid(77, "");

        Assert.Equal(2, _sdk.Log.Errors.Count());
        Assert.Contains("getSomething", _sdk.Log.Errors.First());
        Assert.Contains("unknown command 77", _sdk.Log.Errors.Last());
    }

    [Fact]
    public void Queries_tell_the_channel_value_and_exit_support()
    {
        Assert.True(SDKManager.Instance.requestChannelValue() == DesktopChannel.ChannelValue);
        Assert.True(VunoSDKInterface.Instance.isSupportExit());
    }
}
