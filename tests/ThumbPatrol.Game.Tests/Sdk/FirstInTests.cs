/*
 * Plays the start-up scene against a recorded host activity and follows the log-in from request to
 * scene change. The constructor loads Startup, so each test's clock counts from there, and after
 * half a second the scene sends its Login command. Answer then feeds in the host's JSON reply,
 * whose type selects the handler: 0 and 1 for initialisation, 2 and 3 for log-in, 9 for log-out
 * and 10 for an account switch.
 */
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Tests.Sdk;

[Collection(SdkState.Name)]
public sealed class FirstInTests : IDisposable
{
    private readonly SdkWorld _sdk = new();

    public FirstInTests() => Assert.True(_sdk.World.Scenes.LoadSceneNow("Startup"));

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// Counted from the commands the activity recorded, so a repeated request shows up as 2.
    /// </summary>
    private int LoginCommands => _sdk.Activity.Commands.Count(c => c.Code == SendAndroid.Login);

    private string Scene => _sdk.World.ActiveScene.Name;

    [Fact]
    public void The_start_up_scene_asks_for_the_log_in_half_a_second_after_it_starts()
    {
        // 0.45 seconds is just short of the half second and 0.55 just past it, which pins the
        // moment of the request between them.
        _sdk.Advance(0.45f);
        Assert.Equal(0, LoginCommands);

        _sdk.Advance(0.1f);

        Assert.Equal(1, LoginCommands);
        Assert.Contains(_sdk.World.PersistentRoots, r => r.Name == "FirstIn");
    }

    [Fact]
    public void A_successful_log_in_opens_the_loading_scene()
    {
        _sdk.Advance(0.6f);

        _sdk.Answer("""{"type":2,"msg":"u1"}""");
        _sdk.Frame();

        Assert.Equal("Loading", Scene);
        Assert.True(VunoSDKCallback.InitCallback().IsLogin);
        // The whole list is compared, so the order counts and any further info line fails the
        // test.
        Assert.Equal(new[]
        {
            "Korvi LoginSuccess=================================ZorvSDK===============================调用成功",
            "登录成功,进入游戏...",
            "Login successful, enter the game...",
            "uid为u1",
        }, _sdk.Log.Infos);
    }

    [Fact]
    public void A_log_in_reported_while_the_routine_waits_opens_the_loading_scene_and_sends_no_request()
    {
        // The reply arrives at 0.2 seconds, before the request is due. The routine must notice it
        // at the end of its wait and send nothing.
        _sdk.Advance(0.2f);
        _sdk.Answer("""{"type":2,"msg":"early"}""");

        _sdk.Advance(1f);

        // The loading scene moves straight on to the saved level.
        Assert.Equal("Level_0", Scene);
        Assert.Equal(0, LoginCommands);
    }

    [Fact]
    public void A_failed_log_in_is_two_error_lines_and_the_start_up_scene_stays()
    {
        _sdk.Advance(0.6f);

        _sdk.Answer("""{"type":3,"msg":""}""");
        // Two more seconds show that the request is not repeated by itself: the count stays at 1.
        _sdk.Advance(2f);

        Assert.Equal("Startup", Scene);
        Assert.Equal(1, LoginCommands);
        Assert.Equal(new[] { "登录失败！", "Login failed!" }, _sdk.Log.Errors);
        Assert.False(VunoSDKCallback.InitCallback().IsLogin);
    }

    [Fact]
    public void After_a_failed_log_in_the_players_retry_asks_again_and_its_success_opens_the_loading_scene()
    {
        _sdk.Advance(0.6f);
        _sdk.Answer("""{"type":3,"msg":""}""");
        var retry = _sdk.World.FindObjectOfType<LoginRetry>()!;
        Assert.True(retry.IsShown);

        // The press takes effect at once: the prompt is gone and the second request sent without a
        // frame in between.
        retry.RetryButton!.Press();

        Assert.False(retry.IsShown);
        Assert.Equal(2, LoginCommands);
        Assert.Contains("Log-in: the player asks again.", _sdk.Log.Infos);
        _sdk.Answer("""{"type":2,"msg":"u2"}""");
        _sdk.Frame();
        Assert.Equal("Loading", Scene);
        Assert.True(VunoSDKCallback.InitCallback().IsLogin);
    }

    [Theory]
    [InlineData(0, "初始化成功，登录游戏", "SDK Initialization succeeded. Login to the game", false)]
    [InlineData(1, "SDK初始化失败！", "SDK initialization failed!", true)]
    public void The_initialisation_result_is_two_lines_and_the_log_in_is_asked_for_anyway(int type, string chinese, string english, bool asErrors)
    {
        _sdk.Answer($$"""{"type":{{type}},"msg":""}""");
        _sdk.Advance(0.6f);

        // For a success the first info line is passed over and the rest compared, while for a
        // failure the whole error list must be these two lines.
        var lines = (asErrors ? _sdk.Log.Errors : _sdk.Log.Infos.Skip(1)).ToArray();
        Assert.Equal(new[] { chinese, english }, lines);
        // Even a failed initialisation does not hold back the log-in request.
        Assert.Equal(1, LoginCommands);
    }

    [Theory]
    [InlineData(9, "登出账号成功！", "Account logout succeeded")]
    [InlineData(10, "切换账号成功！", "Account switching succeeded")]
    public void Log_out_and_account_switch_end_the_log_in(int type, string chinese, string english)
    {
        _sdk.Answer("""{"type":2,"msg":"u1"}""");
        _sdk.Frame();
        // Removes the lines of the log-in, so that only those of the log-out or switch are
        // compared.
        _sdk.Log.Clear();

        _sdk.Answer($$"""{"type":{{type}},"msg":""}""");

        Assert.False(VunoSDKCallback.InitCallback().IsLogin);
        // Both messages report a success, yet they are logged as errors.
        Assert.Equal(new[] { chinese, english }, _sdk.Log.Errors);
        // The user id outlives the log-in: only IsLogin is reset.
        Assert.Equal("u1", SDKManager.Instance.GetUid);
    }

    [Fact]
    public void Every_start_up_installs_the_same_handler_objects()
    {
        var sdk = VunoSDKInterface.Instance;
        var first = (sdk.OnLoginSuccess, sdk.OnLoginFail, sdk.OnInitSDKSuccessful, sdk.OnInitSDKFail, sdk.OnSwitchAccount, sdk.OnLoginOut);
        // Emptied so that the second start-up has to install it again; otherwise the handler left
        // from the first would satisfy the check.
        sdk.OnLoginSuccess = null;

        Assert.True(_sdk.World.Scenes.LoadSceneNow("Startup"));

        // Delegates of one method compare equal even when made anew: only the same objects pass.
        Assert.NotNull(first.OnLoginSuccess);
        Assert.Same(first.OnLoginSuccess, sdk.OnLoginSuccess);
        Assert.Same(first.OnLoginFail, sdk.OnLoginFail);
        Assert.Same(first.OnInitSDKSuccessful, sdk.OnInitSDKSuccessful);
        Assert.Same(first.OnInitSDKFail, sdk.OnInitSDKFail);
        Assert.Same(first.OnSwitchAccount, sdk.OnSwitchAccount);
        Assert.Same(first.OnLoginOut, sdk.OnLoginOut);
    }
}
