/*
 * Covers the SDKManager facade, which sits between the game and the bridge and adds conditions to
 * some requests. It holds back a log-in when already logged in, shows ads only when the bridge
 * says they are ready, keeps the ad flags up to date and turns the Back and Home keys into exit
 * requests. The tests call the facade, then compare the commands that reached the recording
 * activity, in order. Events on the bus are watched through small listeners.
 */
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Events;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Tests.Sdk;

[Collection(SdkState.Name)]
public sealed class SDKManagerTests : IDisposable
{
    private readonly SdkWorld _sdk = new();

    /// <summary>
    /// All three ads start out ready. A query without an answer makes the activity throw, which
    /// would read as false and add an error line, so a test that wants "not ready" overwrites the
    /// answer instead.
    /// </summary>
    public SDKManagerTests()
    {
        _sdk.Activity.Answers["getIntersFlag"] = true;
        _sdk.Activity.Answers["getVideoFlag"] = true;
        _sdk.Activity.Answers["getBigNativeFlag"] = true;
    }

    public void Dispose() => _sdk.Dispose();

    private IEnumerable<(int Code, string Payload)> Commands => _sdk.Activity.Commands;

    /// <summary>
    /// Keeps the event types in the order they arrive, so a test can check both which events came
    /// and how many.
    /// </summary>
    private sealed class Probe : IClientEventListener
    {
        public List<ClientEventType> Seen { get; } = new();

        public void OnClientEventHandler(ClientEventType type, object[] param) => Seen.Add(type);
    }

    [Fact]
    public void The_facade_is_one_object_kept_across_loads_with_its_receiver()
    {
        var manager = SDKManager.Instance;

        _sdk.World.Scenes.LoadScene("Loading");
        // The load is only requested above; this frame carries it out.
        _sdk.Frame();

        Assert.Same(manager, SDKManager.Instance);
        Assert.Equal("SDKManager", manager.Name);
        Assert.True(manager.IsAlive);
        Assert.True(VunoSDKCallback.InitCallback().IsAlive);
    }

    [Fact]
    public void Login_while_logged_in_says_so_and_sends_nothing()
    {
        // Sets the flag directly, so no log-in answer adds lines to the log that is checked below.
        VunoSDKCallback.InitCallback().IsLogin = true;

        SDKManager.Instance.Login();

        Assert.Empty(Commands);
        Assert.Equal("玩家已经登录", Assert.Single(_sdk.Log.Infos));
    }

    [Fact]
    public void Login_while_logged_out_sends_the_log_in_command()
    {
        SDKManager.Instance.Login();

        Assert.Equal((1, ""), Assert.Single(Commands));
    }

    [Fact]
    public void A_reward_that_is_not_ready_sends_nothing_dispatches_nothing_and_never_answers()
    {
        var probe = new Probe();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, probe);
        string? answer = null;
        VunoSDKInterface.Instance.OnRewardVideo = code => answer = code;
        _sdk.Activity.Answers["getVideoFlag"] = false;

        SDKManager.Instance.ShowReward();
        // A few frames give a late event, command or reward answer the chance to show up before
        // the test claims there was none.
        _sdk.Frames(3);

        Assert.Empty(Commands);
        Assert.Empty(probe.Seen);
        Assert.Null(answer);
    }

    [Fact]
    public void A_ready_reward_returns_to_the_game_on_the_bus_then_plays()
    {
        var probe = new Probe();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, probe);
        // Minus one means the listener never ran. The 0 expected below therefore proves two
        // things: the event was dispatched, and the play command had not yet been sent at that
        // moment.
        int commandsAtDispatch = -1;
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, new Callback(() => commandsAtDispatch = Commands.Count()));

        SDKManager.Instance.ShowReward();

        Assert.Equal(new[] { ClientEventType.ReturnGame }, probe.Seen);
        Assert.Equal(0, commandsAtDispatch);
        Assert.Equal((5, ""), Assert.Single(Commands));
    }

    /// <summary>
    /// Runs an action at the moment of dispatch, which lets a test look at state in the middle of a
    /// facade call.
    /// </summary>
    private sealed class Callback(Action action) : IClientEventListener
    {
        public void OnClientEventHandler(ClientEventType type, object[] param) => action();
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, -1)]
    public void An_interstitial_shows_only_when_ready(bool ready, int expectedCode)
    {
        _sdk.Activity.Answers["getIntersFlag"] = ready;

        SDKManager.Instance.ShowInters();

        // A negative code in the row stands for no command at all, so it is compared with an empty
        // array.
        Assert.Equal(expectedCode < 0 ? Array.Empty<int>() : new[] { expectedCode }, Commands.Select(c => c.Code));
    }

    [Fact]
    public void Banner_and_big_native_flags_follow_what_is_shown()
    {
        var sdk = SDKManager.Instance;

        sdk.ShowBanner("0");
        sdk.ShowBigNative();
        Assert.False(QuibAdsData.CanShowBigNative);
        Assert.False(QuibAdsData.CanShowBanner);

        // The flags are crossed: hiding the banner frees the big native, while the banner stays
        // blocked until the big native is hidden in turn.
        sdk.HidenBanner();
        Assert.True(QuibAdsData.CanShowBigNative);
        Assert.False(QuibAdsData.CanShowBanner);

        sdk.HideBigNative();
        Assert.True(QuibAdsData.CanShowBanner);
        Assert.Equal(new[] { (4, "0"), (19, ""), (14, ""), (16, "") }, Commands);
    }

    [Fact]
    public void A_big_native_that_is_not_ready_is_not_shown_and_leaves_the_banner_free()
    {
        _sdk.Activity.Answers["getBigNativeFlag"] = false;

        SDKManager.Instance.ShowBigNative();

        // A refused show must not take the flag, or the banner would stay blocked by an ad that is
        // not on screen.
        Assert.True(QuibAdsData.CanShowBanner);
        Assert.Empty(Commands);
    }

    [Theory]
    [InlineData("", "default")]
    [InlineData(null, "default")]
    [InlineData("sb", "sb")]
    public void Blocked_words_of_nothing_ask_for_default(string? words, string sent)
    {
        // Null and the empty string are both replaced by "default"; other words pass through as
        // they are.
        SDKManager.Instance.getBlockedWords(words);

        Assert.Equal((30, sent), Assert.Single(Commands));
    }

    [Fact]
    public void The_facade_forwards_the_other_requests_unchanged()
    {
        var sdk = SDKManager.Instance;

        sdk.switchAccount();
        sdk.Logout();
        sdk.ShowSplash();
        sdk.GetGift("G1");
        sdk.QueryGameDate("u");
        sdk.setGameArchive("2", "data");
        sdk.getGameArchive("2");
        sdk.ClearGameArchive("2");
        sdk.UmCustomEvent("e");
        sdk.UmCustomEvents("Coin", "100");
        sdk.Exit();

        // Commands are compared in call order, so a new call above needs its pair at the same
        // place here. Only the archive and event calls change shape, as in "2" and "data" becoming
        // "2_data".
        Assert.Equal(new[]
        {
            (22, ""), (23, ""), (11, ""), (6, "G1"), (12, "u"), (25, "2_data"), (26, "2"), (31, "2"), (20, "e"), (20, "Coin 100"), (8, ""),
        }, Commands);
    }

    [Theory]
    [InlineData(new[] { Key.Back }, 1)]
    [InlineData(new[] { Key.Home }, 1)]
    [InlineData(new[] { Key.Back, Key.Home }, 2)]
    [InlineData(new[] { Key.Space }, 0)]
    public void Back_and_Home_each_ask_to_exit_in_the_frame_they_go_down(Key[] keys, int exits)
    {
        // Reading Instance creates the facade, and the frame after it lets the object start before
        // the keys go down.
        _ = SDKManager.Instance;
        _sdk.Frame();
        foreach (var key in keys)
            _sdk.World.Input.QueueKey(key, down: true);

        _sdk.Frame();
        // The keys are never released, so this frame runs with them still held. A facade that
        // asked on held keys would send four exits for Back and Home together instead of two.
        _sdk.Frame();

        Assert.Equal(exits, Commands.Count(c => c.Code == 8));
    }

    [Fact]
    public void The_facade_listens_for_ReturnGame_until_it_is_destroyed()
    {
        var manager = SDKManager.Instance;
        _sdk.Frame();
        var probe = new Probe();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, probe);
        // The bus writes a line when a listener is registered twice, so registering the manager
        // again reveals that it already listens. The probe above adds no line, which shows that a
        // first registration is silent.
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, manager);
        Assert.Contains("has been registered", Assert.Single(_sdk.Log.Infos));

        _sdk.World.Destroy(manager.GameObject);
        _sdk.Frame();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, manager);

        // Still only the earlier line: after the destroy the same registration counted as new, so
        // the manager had removed itself from the bus.
        Assert.Single(_sdk.Log.Infos);
    }
}
