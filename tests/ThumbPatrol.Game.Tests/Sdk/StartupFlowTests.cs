/*
 * Runs the scene that opens the build with a desktop channel installed, and checks the log-in flow
 * through the log, the active scene and the retry screen. Each test owns an SdkWorld, which resets
 * and attaches the SDK singletons when built and resets them again on disposal, so the class
 * belongs to the non-parallel collection. Tests go through Start and then step frames of 1/60 s,
 * so their waits are game time, not wall-clock time.
 */
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Sdk.Facade;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game.Tests.Sdk;

/// <summary>The shipped start-up scene against the desktop channel, as the program runs it.</summary>
[Collection(SdkState.Name)]
public sealed class StartupFlowTests : IDisposable
{
    private readonly SdkWorld _sdk = new();

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// Installs the channel before loading the scene, so it is in place when the scene starts, and
    /// pins "Startup" as scene 0 of the build.
    /// </summary>
    private void Start(DesktopChannelOptions options)
    {
        DesktopChannel.Install(_sdk.World, options);
        Assert.Equal("Startup", _sdk.World.Scenes.Build.NameAt(0));
        Assert.True(_sdk.World.Scenes.LoadSceneNow("Startup"));
    }

    [Fact]
    public void The_game_logs_in_by_itself_and_the_loading_scene_opens_the_first_level()
    {
        Start(new DesktopChannelOptions());

        // 120 frames are two seconds of game time, enough for log-in, the loading scene and the
        // first level.
        _sdk.Frames(120);

        Assert.Equal("Level_0", _sdk.World.ActiveScene.Name);
        Assert.True(VunoSDKCallback.InitCallback().IsLogin);
        string[] expected =
        {
            "Korvi InitSDKSuccessful ================================= ZorvSDK =============================== 调用成功",
            "初始化成功，登录游戏",
            "SDK Initialization succeeded. Login to the game",
            "Korvi LoginSuccess=================================ZorvSDK===============================调用成功",
            "登录成功,进入游戏...",
            "Login successful, enter the game...",
        };
        // Only the leading lines are compared, in order; the next one must be the user id, "desk-"
        // and twelve lowercase hex digits.
        Assert.Equal(expected, _sdk.Log.Infos.Take(expected.Length));
        Assert.Matches("^uid为desk-[0-9a-f]{12}$", _sdk.Log.Infos.ElementAt(expected.Length));
        Assert.Empty(_sdk.Log.Errors);
    }

    [Fact]
    public void A_refused_log_in_keeps_the_start_up_scene_with_two_error_lines()
    {
        Start(new DesktopChannelOptions { LoginFails = true });

        _sdk.Frames(180);

        Assert.Equal("Startup", _sdk.World.ActiveScene.Name);
        Assert.Equal(new[] { "登录失败！", "Login failed!" }, _sdk.Log.Errors);
        Assert.Contains("Korvi LoginFail====================================ZorvSDK===============================调用失败", _sdk.Log.Infos);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void A_refused_log_in_says_so_on_screen_and_the_focused_retry_asks_again(Key key)
    {
        Start(new DesktopChannelOptions { LoginFails = true });
        _sdk.Frames(60);
        var retry = _sdk.World.FindObjectOfType<LoginRetry>()!;
        Assert.True(retry.IsShown);
        Assert.Same(retry.RetryButton, _sdk.World.Focus.Focused);
        var texts = GameTexts.Of(_sdk.World);
        var shown = retry.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();
        Assert.Equal(new[] { texts.Get("startup.login.failed"), texts.Get("startup.login.hint"), texts.Get("startup.login.retry") }, shown);

        // Press and release are both queued before one frame, so that single step must handle the
        // whole click.
        _sdk.World.Input.QueueKey(key, true);
        _sdk.World.Input.QueueKey(key, false);
        _sdk.Frame();

        Assert.False(retry.IsShown);
        Assert.Single(_sdk.Log.Infos, "Log-in: the player asks again.");
        _sdk.Frames(60);
        // The channel still refuses, so the second attempt brings the screen back and doubles the
        // error lines.
        Assert.True(retry.IsShown);
        Assert.Equal("Startup", _sdk.World.ActiveScene.Name);
        Assert.Equal(new[] { "登录失败！", "Login failed!", "登录失败！", "Login failed!" }, _sdk.Log.Errors);
    }

    [Fact]
    public void The_age_tip_goes_after_three_seconds_and_the_logo_stays()
    {
        // The refusal keeps the start-up scene open; a successful log-in would replace it within
        // two seconds, before the tip is due to go.
        Start(new DesktopChannelOptions { LoginFails = true });
        var tips = _sdk.World.FindObject("AgeTips")!;

        // The two steps stop at 2.9 s and 3.1 s, either side of the three-second limit.
        _sdk.Advance(2.9f);
        Assert.True(tips.ActiveSelf);
        _sdk.Advance(0.2f);

        Assert.False(tips.ActiveSelf);
        Assert.NotNull(_sdk.World.FindObject("Logo"));
    }
}
