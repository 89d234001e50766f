/*
 * Checks what the advertising components send to the SDK when their scene objects are switched on,
 * hidden, clicked or left running. A test places a component with Placed.Component, which fills
 * its fields before the object first becomes active, then toggles it or calls a method and
 * compares the recorded SDK calls, the log lines and the static QuibAdsData. Two times are in
 * play: _rig.Advance runs the game time that timers wait on, while _rig.Clock.Forward moves the
 * wall clock behind the cool-down.
 */
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Ads;
using ThumbPatrol.Game.Sdk.Facade;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Ads;

[Collection(SdkState.Name)]
public sealed class PlacementTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a rig;
    /// Dispose closes it when the test ends.
    /// </summary>
    private readonly AdsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(false, false, false, "ShowBanner 0", "HideBanner", "")]
    [InlineData(true, false, false, "ShowBanner 0", "HideBanner", "ShowInters")]
    [InlineData(false, true, true, "ShowBanner 0", "HideBanner|showBigNative", "ShowInters")]
    [InlineData(false, false, true, "ShowBanner 0", "HideBanner|showBigNative", "")]
    public void A_banner_placement_follows_its_screen_and_hands_over_in_order(bool openInter, bool closeInter, bool closeBigNative, string onShow, string onHide, string afterTimer)
    {
        var placement = Placed.Component<ShowBanner>(_rig.World,
            ("openNeedShowInter", openInter), ("closeNeedShowInter", closeInter), ("closeNeedShowBigNative", closeBigNative), ("timer", 2f));
        Assert.Equal(onShow.Split('|'), _rig.Sdk.Shown);

        // Emptying the record between phases lets each assertion see only the calls of its own
        // phase: showing, hiding, then the timer.
        _rig.Sdk.Calls.Clear();
        placement.GameObject.SetActive(false);
        Assert.Equal(onHide.Split('|'), _rig.Sdk.Shown);

        _rig.Sdk.Calls.Clear();
        // The timer is 2 s: at 1.9 s nothing may have come, at 2.1 s the interstitial must have.
        // The object is already inactive by then, so the pending request has to outlive the hiding
        // of its placement.
        _rig.Advance(1.9f);
        Assert.Empty(_rig.Sdk.Shown);
        _rig.Advance(0.2f);
        // Dropping empty entries turns an empty expectation into an empty list; a plain Split
        // would give one empty string and never match an empty record.
        Assert.Equal(afterTimer.Split('|', StringSplitOptions.RemoveEmptyEntries), _rig.Sdk.Shown);
    }

    [Fact]
    public void The_banner_placement_reports_whether_a_big_native_may_show()
    {
        var placement = Placed.Component<ShowBanner>(_rig.World);
        placement.Enabled = false;

        // Enabling the placement logs False, as its banner now holds the screen, and disabling it
        // logs True. The filter ignores other log lines, so only these two and their order count.
        Assert.Equal(new[] { "False", "True" }, _rig.Log.Infos.Where(l => l is "True" or "False"));
    }

    [Fact]
    public void A_big_native_placement_can_bring_back_its_banner_on_hiding()
    {
        var placement = Placed.Component<VexloBigNative>(_rig.World, ("closeNeedShowBanner", true), ("bannerCode", "5"));
        placement.GameObject.SetActive(false);

        Assert.Equal(new[] { "showBigNative", "hideBigNative", "ShowBanner 5" }, _rig.Sdk.Shown);
        Assert.False(QuibAdsData.CanShowBigNative);
        Assert.True(QuibAdsData.CanShowBanner);
    }

    [Fact]
    public void Of_a_banner_and_a_big_native_placement_shown_one_after_the_other_only_the_last_shows()
    {
        Placed.Component<ShowBanner>(_rig.World);
        Placed.Component<VexloBigNative>(_rig.World);

        // HideBanner comes from the second placement: nothing here switches the first one off, yet
        // its banner has to go before the big native shows.
        Assert.Equal(new[] { "ShowBanner 0", "HideBanner", "showBigNative" }, _rig.Sdk.Shown);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1.5f)]
    public void An_interstitial_placement_shows_one_each_time_its_screen_shows(bool delayed, float delay)
    {
        var placement = Placed.Component<QuibInterAdsBase>(_rig.World, ("needDelayShowInter", delayed), ("delayTimer", delay));
        // Without a delay the request goes out during placing; with one it must still be waiting.
        // The extra 0.1 s below carries the time past the delay in both cases.
        Assert.Equal(delayed ? 0 : 1, _rig.Sdk.Calls.Count(c => c == "ShowInters"));
        _rig.Advance(delay + 0.1f);
        placement.GameObject.SetActive(false);
        placement.GameObject.SetActive(true);
        _rig.Advance(delay + 0.1f);

        Assert.Equal(2, _rig.Sdk.Calls.Count(c => c == "ShowInters"));
    }

    [Fact]
    public void SendGift_pays_once_per_successful_video_and_registers_again_each_time()
    {
        var gift = Placed.Component<ShowReward>(_rig.World);
        _rig.Frame();

        gift.SendGift();
        _rig.Sdk.AnswerVideo("1");
        // Counting after the first video tells a correct run (1, then 2) from one that leaves the
        // first listener registered, which would pay twice on the second video and end at 3.
        int afterFirst = _rig.Log.Infos.Count(l => l == "Quib日志：下发奖励");
        gift.SendGift();
        _rig.Sdk.AnswerVideo("1");

        Assert.Equal(1, afterFirst);
        Assert.Equal(2, _rig.Log.Infos.Count(l => l == "Quib日志：下发奖励"));
        Assert.Equal(0, QuibAdsData.RewardEvent.ListenerCount);
        // Two gifts leave a single entry for code 1. Its count of 3 does not hold the payment back
        // here, since the first answer already paid.
        Assert.Equal(new QuibAdsData.QuibReward("1", 3), Assert.Single(QuibAdsData.RewardAdsCode));
        Assert.Equal("02:00", _rig.Manager.GetRewardWaitTimer());
    }

    [Fact]
    public void SendGift_without_a_ready_video_keeps_its_listener_for_the_next_answer()
    {
        _rig.Sdk.VideoReady = false;
        var gift = Placed.Component<ShowReward>(_rig.World);

        gift.SendGift();

        Assert.DoesNotContain("ShowReward", _rig.Sdk.Calls);
        // The listener is added although no video starts, and only an answer removes it, so it
        // stays registered after this call.
        Assert.Equal(1, QuibAdsData.RewardEvent.ListenerCount);
        Assert.DoesNotContain("Quib日志：下发奖励", _rig.Log.Infos);
    }

    [Fact]
    public void A_button_with_the_gift_action_plays_the_video_when_clicked()
    {
        var go = _rig.World.CreateObject("Gift");
        var button = go.AddComponent<Button>();
        go.AddComponent<ShowReward>();
        _rig.Frame();

        button.Clicked.Invoke();

        Assert.Contains("ShowReward", _rig.Sdk.Calls);
        Assert.Equal(1, QuibAdsData.RewardEvent.ListenerCount);
    }

    [Fact]
    public void The_wait_label_counts_the_cool_down_down_every_second()
    {
        _rig.Manager.ShowReward(true, 2);
        _rig.Sdk.AnswerVideo("1");
        var label = _rig.World.CreateObject("Label").AddComponent<Text>();

        Placed.Component<GetWaitTimer>(_rig.World, ("wait", label));
        string atOnce = label.Value;
        // Both times must move: the wall clock takes one second off the cool-down, and 1.05 s of
        // game time lets the label refresh itself.
        _rig.Clock.Forward(TimeSpan.FromSeconds(1));
        _rig.Advance(1.05f);

        Assert.Equal("02:00", atOnce);
        Assert.Equal("01:59", label.Value);
    }

    [Fact]
    public void The_wait_label_is_empty_and_the_log_quiet_over_a_damaged_cool_down()
    {
        _rig.World.Settings.SetString(QuibManager.RewardWaitTimerKey, "soon");
        var label = _rig.World.CreateObject("Label").AddComponent<Text>();
        // A text other than the expected one proves that the widget really cleared the label.
        label.Value = "old";

        Placed.Component<GetWaitTimer>(_rig.World, ("wait", label));
        _rig.Advance(3.5f);

        Assert.Equal("", label.Value);
        // The 3.5 s leave time for repeated refreshes, yet the damaged value may be reported only
        // once.
        Assert.Single(_rig.Errors);
    }

    [Fact]
    public void The_countdown_test_widget_lowers_its_value_once_per_enabling()
    {
        var widget = Placed.Component<RewardCd>(_rig.World);
        // The first enabling runs long enough for one step, logged as 9. The second is ended at
        // once, so the 2 s that follow must add no further number.
        _rig.Advance(1.6f);
        widget.Enabled = false;
        widget.Enabled = true;
        widget.Enabled = false;
        _rig.Advance(2f);

        Assert.Equal(
            new[] { "RewardCd Awake", "RewardCd OnEnable", "9", "RewardCd OnDisable", "RewardCd OnEnable", "RewardCd OnDisable" },
            _rig.Log.Infos.Where(l => l.StartsWith("RewardCd", StringComparison.Ordinal) || char.IsDigit(l[0])));
    }
}
