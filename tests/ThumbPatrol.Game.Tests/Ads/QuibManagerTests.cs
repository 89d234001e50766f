/*
 * Drives QuibManager directly and checks what reaches the recorded SDK, what is stored in the
 * world's settings and what is logged. Requests for banners, big natives and interstitials are
 * followed through readiness, delays and polling. For a rewarded video a test adds a listener to
 * the static QuibAdsData.RewardEvent, calls ShowReward and then plays the SDK's part with
 * AnswerVideo, which triggers payment, view counting and the cool-down. The remaining tests cover
 * blocked words, the package name and the lifetime of the single manager object.
 */
using ThumbPatrol.Game.Sdk.Ads;
using ThumbPatrol.Game.Sdk.Facade;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Ads;

/// <summary>
/// QuibAdsData and QuibManager.Instance are static, so this class joins the collection of the other
/// tests that touch them; xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection(SdkState.Name)]
public sealed class QuibManagerTests : IDisposable
{
    private readonly AdsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // ---- banner and big native ----

    [Theory]
    [InlineData("banner", true, "ShowBanner 0", true, false)]
    [InlineData("banner bigNative", true, "ShowBanner 0|HideBanner|showBigNative", false, true)]
    [InlineData("bigNative banner", true, "showBigNative|hideBigNative|ShowBanner 0", true, false)]
    [InlineData("banner bigNative", false, "ShowBanner 0|HideBanner", true, true)]
    [InlineData("bigNative bigNative", true, "showBigNative|showBigNative", false, true)]
    [InlineData("banner hideBanner", true, "ShowBanner 0|HideBanner", true, true)]
    [InlineData("bigNative hideBigNative banner", true, "showBigNative|hideBigNative|ShowBanner 0", true, false)]
    public void Banner_and_big_native_never_show_together(string steps, bool bigNativeReady, string shown, bool canShowBanner, bool canShowBigNative)
    {
        // Readiness matters only to the big native. When it is not ready, the banner is still
        // hidden first and nothing replaces it, which leaves both flags true.
        _rig.Sdk.BigNativeReady = bigNativeReady;

        // Steps run in the order written. For "bigNative banner" the manager itself inserts
        // hideBigNative before ShowBanner 0; the test never asks for it. A big native requested
        // twice is shown twice with no hiding between.
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "banner": _rig.Manager.ShowBanner(); break;
                case "hideBanner": _rig.Manager.HideBanner(); break;
                case "bigNative": _rig.Manager.ShowBigNative(); break;
                case "hideBigNative": _rig.Manager.HideBigNative(); break;
            }
        }

        Assert.Equal(shown.Split('|'), _rig.Sdk.Shown);
        // The flags describe what may come next: a visible banner bars the big native, a visible
        // big native bars the banner, and hiding the banner frees both.
        Assert.Equal(canShowBanner, QuibAdsData.CanShowBanner);
        Assert.Equal(canShowBigNative, QuibAdsData.CanShowBigNative);
    }

    [Fact]
    public void A_banner_code_reaches_the_sdk_and_the_lines_go_out_only_with_debugging_on()
    {
        _rig.Manager.ShowBanner("7");
        // Switching debugging off between the two calls shows that it silences the log only:
        // HideBanner still reaches the SDK, but just the line for showing the banner is found.
        _rig.Manager.CanQuibDebug = false;
        _rig.Manager.HideBanner();

        Assert.Equal(new[] { "ShowBanner 7", "HideBanner" }, _rig.Sdk.Shown);
        Assert.Equal(new[] { "Quib日志：展示banner" }, _rig.Log.Infos.Where(l => l.StartsWith("Quib", StringComparison.Ordinal)));
    }

    // ---- interstitials ----

    [Fact]
    public void An_interstitial_that_is_not_ready_is_not_shown()
    {
        _rig.Sdk.InterReady = false;

        _rig.Manager.ShowInter();

        Assert.DoesNotContain("ShowInters", _rig.Sdk.Calls);
        // The recorded query proves that the manager asked the SDK and was refused, rather than
        // doing nothing at all.
        Assert.Contains("getIntersFlag", _rig.Sdk.Calls);
    }

    [Fact]
    public void Delayed_and_polled_interstitials_come_at_their_times()
    {
        var times = new List<float>();
        // The one-off is due at 5 s. The poll starts at 2 s and repeats every 3 s, so it is due at
        // 2, 5 and 8 s.
        _rig.Manager.ShowInter(5f);
        _rig.Manager.TurnPollInter(true, 2f, 3f);

        // The frames have to reach past 8 s but stop short of the poll's next turn at 11 s.
        for (int i = 0; i < 60 * 9; i++)
        {
            // Comparing the count around a single frame gives the time of a show. Two shows in one
            // frame record one time.
            int before = _rig.Sdk.Calls.Count(c => c == "ShowInters");
            _rig.Frame();
            if (_rig.Sdk.Calls.Count(c => c == "ShowInters") > before)
                times.Add(MathF.Round(_rig.World.Clock.Time, 1));
        }

        // The one-off and the poll meet at 5 s, which makes three distinct times but four calls.
        // Rounding and Distinct absorb a difference of a frame between the two.
        Assert.Equal(new[] { 2f, 5f, 8f }, times.Distinct());
        Assert.Equal(4, _rig.Sdk.Calls.Count(c => c == "ShowInters"));
    }

    [Fact]
    public void Turning_the_interstitial_poll_off_cancels_a_pending_one_off_too()
    {
        _rig.Manager.ShowInter(5f);
        _rig.Manager.TurnPollInter(true, 1f, 1f);
        _rig.Advance(1.5f);
        int shownWhileOn = _rig.Sdk.Calls.Count(c => c == "ShowInters");

        // Off cancels more than the poll: the one-off due at 5 s is dropped as well. The 6 s that
        // follow end at 7.5 s, well past that moment, and the count must stay at 1.
        _rig.Manager.TurnPollInter(false, 0f, 0f);
        _rig.Advance(6f);

        Assert.Equal(1, shownWhileOn);
        Assert.Equal(1, _rig.Sdk.Calls.Count(c => c == "ShowInters"));
    }

    [Fact]
    public void The_banner_poll_shows_the_default_banner_until_turned_off()
    {
        _rig.Manager.TurnPollBanner(true, 1f, 2f);
        // With a first delay of 1 s and an interval of 2 s, banners come at 1 s and 3 s. The next
        // would be due at 5 s, inside the 4 s waited after turning the poll off, which also sends
        // no HideBanner.
        _rig.Advance(3.5f);
        _rig.Manager.TurnPollBanner(false, 0f, 0f);
        _rig.Advance(4f);

        Assert.Equal(new[] { "ShowBanner 0", "ShowBanner 0" }, _rig.Sdk.Shown);
    }

    [Fact]
    public void Scheduled_interstitials_survive_a_scene_load()
    {
        _rig.Manager.ShowInter(1f);
        // The load happens while the request is still pending, so its timer must not end with the
        // old scene.
        _rig.World.Scenes.LoadScene("Loading");
        _rig.Advance(1.5f);

        Assert.Contains("ShowInters", _rig.Sdk.Calls);
    }

    // ---- simple rewarded video and its cool-down ----

    [Theory]
    [InlineData("1", 1, "Quib日志：激励视频播放成功")]
    [InlineData("0", 0, "Quib日志：激励视频播放失败")]
    [InlineData("", 0, "Quib日志：激励视频播放失败")]
    public void A_rewarded_video_pays_its_listeners_only_on_success_and_drops_them_either_way(string code, int paid, string line)
    {
        int calls = 0;
        QuibAdsData.RewardEvent.AddListener(() => calls++);

        _rig.Manager.ShowReward(true, 2);
        // Nothing is paid until this answer arrives. Of the codes tried only "1" counts as
        // success, but a failure also removes the listener and starts the two-minute cool-down.
        _rig.Sdk.AnswerVideo(code);

        Assert.Contains("ShowReward", _rig.Sdk.Calls);
        Assert.Equal(paid, calls);
        Assert.Equal(0, QuibAdsData.RewardEvent.ListenerCount);
        Assert.Contains(line, _rig.Log.Infos);
        Assert.Equal("02:00", _rig.Manager.GetRewardWaitTimer());
    }

    [Fact]
    public void The_cool_down_counts_down_and_ends()
    {
        _rig.Manager.ShowReward(true, 2);
        _rig.Sdk.AnswerVideo("1");

        _rig.Clock.Forward(TimeSpan.FromSeconds(1));
        Assert.Equal("01:59", _rig.Manager.GetRewardWaitTimer());
        // After 1 s and 118.5 s half a second of the 120 s is left, shown as 00:00. One more
        // second passes the end, and null then means that no cool-down is running.
        _rig.Clock.Forward(TimeSpan.FromSeconds(118.5));
        Assert.Equal("00:00", _rig.Manager.GetRewardWaitTimer());
        _rig.Clock.Forward(TimeSpan.FromSeconds(1));
        Assert.Null(_rig.Manager.GetRewardWaitTimer());
    }

    [Theory]
    [InlineData(2.0, "02:00")]
    [InlineData(0.5, "00:30")]
    [InlineData(65.5, "05:30")]
    [InlineData(125.0, "05:00")]
    [InlineData(0.01, "00:00")]
    public void The_cool_down_text_shows_minutes_and_seconds_without_hours(double minutes, string text)
    {
        _rig.Manager.ShowReward(true, minutes);
        _rig.Sdk.AnswerVideo("1");

        // Whole hours are dropped, not turned into minutes: 65.5 minutes are 1 h 5 min 30 s and
        // show 05:30, and 125 minutes show 05:00. At 0.01 minutes, or 0.6 s, the result is still a
        // text, not null.
        Assert.Equal(text, _rig.Manager.GetRewardWaitTimer());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void The_cool_down_end_is_stored_in_the_invariant_format_whatever_the_culture(string culture)
    {
        // The cultures differ in separators and calendars; th-TH, for one, counts Buddhist years.
        // The scope covers writing and reading, so both must ignore the current culture.
        using var scope = new Data.CultureScope(culture);
        _rig.Manager.ShowReward(true, 2);
        _rig.Sdk.AnswerVideo("0");

        // The clock starts at 09:26:53, and two minutes more give 09:28:53, in month, day, year
        // order with a 24-hour time. Changing this format would make values already stored
        // unreadable.
        Assert.Equal("03/14/2026 09:28:53", _rig.World.Settings.GetString(QuibManager.RewardWaitTimerKey));
        Assert.Equal("02:00", _rig.Manager.GetRewardWaitTimer());
    }

    [Fact]
    public void Without_a_cool_down_asked_for_none_is_stored()
    {
        _rig.Manager.ShowReward(false, 2);
        _rig.Sdk.AnswerVideo("1");

        Assert.False(_rig.World.Settings.HasKey(QuibManager.RewardWaitTimerKey));
        Assert.Null(_rig.Manager.GetRewardWaitTimer());
    }

    [Fact]
    public void A_video_that_is_not_ready_sends_nothing_and_keeps_the_listeners()
    {
        _rig.Sdk.VideoReady = false;
        QuibAdsData.RewardEvent.AddListener(() => { });

        _rig.Manager.ShowReward(true, 2);

        Assert.DoesNotContain("ShowReward", _rig.Sdk.Calls);
        Assert.Equal(1, QuibAdsData.RewardEvent.ListenerCount);
        // The cool-down belongs to the answer, not to the request, so a video that never starts
        // must not lock the player out.
        Assert.False(_rig.World.Settings.HasKey(QuibManager.RewardWaitTimerKey));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("2026-03-14 09:30:00")]
    [InlineData("14/03/2026 09:30:00")]
    [InlineData("03/14/2026 25:00:00")]
    [InlineData("03/14/2026 9:30:00 AM")]
    public void A_damaged_stored_cool_down_is_one_error_line_and_no_cool_down(string stored)
    {
        // Several of these texts are near misses: year first, day first (there is no month 14),
        // hour 25, and a 12-hour time with AM. Only the exact stored format is accepted.
        _rig.World.Settings.SetString(QuibManager.RewardWaitTimerKey, stored);

        var first = _rig.Manager.GetRewardWaitTimer();
        // The second read checks that the same damaged value is not reported again; the label
        // widget asks repeatedly and would otherwise fill the log.
        var second = _rig.Manager.GetRewardWaitTimer();

        Assert.Null(first);
        Assert.Null(second);
        Assert.Contains("is no date and time", Assert.Single(_rig.Errors));
        // Reading leaves the damaged text in place instead of deleting or repairing it.
        Assert.Equal(stored, _rig.World.Settings.GetString(QuibManager.RewardWaitTimerKey));
    }

    [Fact]
    public void A_stored_cool_down_of_another_kind_counts_as_damaged()
    {
        // The key exists but holds an integer, so reading it as text has to end in the same single
        // error and null.
        _rig.World.Settings.SetInt(QuibManager.RewardWaitTimerKey, 5);

        Assert.Null(_rig.Manager.GetRewardWaitTimer());
        Assert.Single(_rig.Errors);
    }

    [Fact]
    public void A_new_cool_down_replaces_a_damaged_one()
    {
        _rig.World.Settings.SetString(QuibManager.RewardWaitTimerKey, "garbage");
        // This read reports the damage once. The valid value written below must then be used
        // without a second error line.
        _rig.Manager.GetRewardWaitTimer();

        _rig.Manager.ShowReward(true, 1);
        _rig.Sdk.AnswerVideo("1");

        Assert.Equal("01:00", _rig.Manager.GetRewardWaitTimer());
        Assert.Single(_rig.Errors);
    }

    // ---- counted rewarded video ----

    [Fact]
    public void A_counted_video_pays_on_the_configured_view_and_starts_counting_again()
    {
        // Code 1 pays on every third successful view. The running count is kept in the settings
        // under the code itself, as the key "1".
        QuibAdsData.RewardAdsCode.Add(new QuibAdsData.QuibReward("1", 3));
        var paidOnView = new List<int>();
        var counts = new List<int>();

        for (int view = 1; view <= 4; view++)
        {
            // A for loop has one variable shared by its lambdas, so the copy makes a listener
            // record the view it was added for. Listeners wrongly kept from views 1 and 2 would
            // then show up as extra entries.
            int v = view;
            QuibAdsData.RewardEvent.AddListener(() => paidOnView.Add(v));
            _rig.Manager.ShowReward("1", false, 0);
            _rig.Sdk.AnswerVideo("1");
            counts.Add(_rig.World.Settings.GetInt("1"));
            Assert.Equal(0, QuibAdsData.RewardEvent.ListenerCount);
        }

        Assert.Equal(new[] { 3 }, paidOnView);
        // The third view reaches 3, pays and resets the count to 0 before it is read here; the
        // fourth starts again at 1.
        Assert.Equal(new[] { 1, 2, 0, 1 }, counts);
        // The last five characters are either "False" or a full-width colon followed by "True";
        // trimming the colon leaves the bare word in both cases.
        Assert.Equal(
            new[] { "False", "False", "True", "False" },
            _rig.Log.Infos.Where(l => l.StartsWith("Quib日志：判断是否达成下发奖励条件：", StringComparison.Ordinal)).Select(l => l[^5..].TrimStart('：')));
        Assert.Contains("Quib日志：广告点：1-------已播放次数：3", _rig.Log.Infos);
        Assert.Contains("Quib日志：重置播放次数", _rig.Log.Infos);
    }

    [Fact]
    public void A_counted_video_for_a_code_without_a_reward_counts_and_never_pays()
    {
        QuibAdsData.RewardAdsCode.Add(new QuibAdsData.QuibReward("1", 1));
        int paid = 0;

        for (int view = 0; view < 3; view++)
        {
            QuibAdsData.RewardEvent.AddListener(() => paid++);
            _rig.Manager.ShowReward("9", false, 0);
            _rig.Sdk.AnswerVideo("1");
        }

        Assert.Equal(0, paid);
        // No reward entry matches code 9, so there is no limit to reach: the count goes on to 3
        // without a reset, and the entry for code 1 is not used in its place.
        Assert.Equal(3, _rig.World.Settings.GetInt("9"));
    }

    [Fact]
    public void A_failed_counted_video_counts_nothing_but_still_sets_the_cool_down()
    {
        QuibAdsData.RewardAdsCode.Add(new QuibAdsData.QuibReward("1", 1));
        int paid = 0;
        QuibAdsData.RewardEvent.AddListener(() => paid++);

        _rig.Manager.ShowReward("1", true, 2);
        _rig.Sdk.AnswerVideo("0");

        Assert.Equal(0, paid);
        Assert.Equal(0, QuibAdsData.RewardEvent.ListenerCount);
        // A failed view does not even create the count, while the listener is dropped and the
        // cool-down set as after a success.
        Assert.False(_rig.World.Settings.HasKey("1"));
        Assert.Equal("02:00", _rig.Manager.GetRewardWaitTimer());
    }

    [Fact]
    public void View_counts_persist_in_the_settings_store()
    {
        QuibAdsData.RewardAdsCode.Add(new QuibAdsData.QuibReward("1", 2));
        // A stored count of 1 stands for an earlier view. One more reaches the required 2, so the
        // manager must start from the settings rather than from zero.
        _rig.World.Settings.SetInt("1", 1);
        int paid = 0;
        QuibAdsData.RewardEvent.AddListener(() => paid++);

        _rig.Manager.ShowReward("1", false, 0);
        _rig.Sdk.AnswerVideo("1");

        Assert.Equal(1, paid);
        Assert.Equal(0, _rig.World.Settings.GetInt("1"));
    }

    // ---- blocked words and the package name ----

    [Theory]
    [InlineData("sb", "**")]
    [InlineData("傻逼", "**")]
    [InlineData("SB", "**")]
    [InlineData("Sb", "Sb")]
    [InlineData("sbx", "sbx")]
    [InlineData("你是傻逼", "你是傻逼")]
    [InlineData(" sb", " sb")]
    [InlineData("巡逻警察", "巡逻警察")]
    [InlineData("", "")]
    public void CheckMaskWord_hides_a_listed_word_only_when_it_is_the_whole_text(string field, string result)
    {
        // The whole text is compared, with case and spaces: "SB" is masked but "Sb" is not, and a
        // listed word inside a longer text or after a space stays readable.
        Assert.Equal(result, _rig.Manager.CheckMaskWord(field));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_package_name_is_the_application_identifier_and_is_logged()
    {
        string name = QuibAndroidPackage.QuibGetPackageName();

        Assert.Equal(_rig.World.Application.Identifier, name);
        Assert.Contains("获取app包名：" + name, _rig.Log.Infos);
    }

    [Fact]
    public void A_manager_placed_by_hand_never_becomes_the_instance()
    {
        // The reset drops any instance already held, so that the next access to Instance has to
        // choose between the placed component and an object of its own.
        QuibManager.Reset();
        var placed = _rig.World.CreateObject("Placed").AddComponent<QuibManager>();
        _rig.Frame();

        var manager = QuibManager.Instance;

        Assert.NotSame(placed, manager);
        Assert.Equal("QuibManager", manager.GameObject.Name);
    }

    [Fact]
    public void The_manager_is_one_object_that_survives_scene_loads()
    {
        var manager = _rig.Manager;
        _rig.World.Scenes.LoadScene("Loading");
        _rig.Frame();

        Assert.Same(manager, QuibManager.Instance);
        // Being the same reference is not enough: the object behind it must not have been
        // destroyed with the old scene.
        Assert.True(manager.IsAlive);
        Assert.Equal("QuibManager", manager.GameObject.Name);
    }
}
