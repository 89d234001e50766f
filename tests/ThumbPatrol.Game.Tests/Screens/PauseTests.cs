/*
 * Runs real levels in a LevelWorld and checks that a pause stops them completely and leaves no
 * trace afterwards. Snapshot turns the state of the scene into text, so frozen means equal strings
 * and running again means different ones. The strictest test plays a second world with the same
 * seed and compares the two frame by frame. Input goes through Press, which itself runs a frame,
 * and that frame has to be counted when two runs are compared.
 */
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Sdk.Facade;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Screens;

/// <summary>The pause screen, focus loss, the exit dialog and the full-screen adverts freeze the level; resuming goes on as if nothing happened.</summary>
[Collection(SdkState.Name)]
public sealed class PauseTests : IDisposable
{
    private const int CoinFrame = 90;

    /// <summary>
    /// The seed is fixed so that a second world built with the same one plays out identically.
    /// </summary>
    private readonly LevelWorld _game = new(seed: 3);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew at each use, because a restart loads the level again and replaces the menu
    /// object.
    /// </summary>
    private PauseMenu Menu => _game.World.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// Runs exactly one frame with the key down. The release is only queued, so it is handled in
    /// whichever frame the test runs next.
    /// </summary>
    private void Press(Key key)
    {
        _game.World.Input.QueueKey(key, true);
        _game.Frame();
        _game.World.Input.QueueKey(key, false);
    }

    /// <summary>Level_1 with robbers on patrol and, from <see cref="CoinFrame"/>, a payout of coins flying to the player.</summary>
    private static void PlayUntilCoinsFly(LevelWorld game)
    {
        game.Load("Level_1");
        game.Frames(CoinFrame);
        var dispenser = game.World.FindObjectOfType<MonetaryRewardDispenser>()!;
        dispenser.DispenseMonetaryRewardToTarget(6, Vector3.Zero, game.World.FindObjectOfType<Player>()!.Transform);
        game.Frames(10);
    }

    /// <summary>Every pose, every cone's mesh, the coins in flight, the clock and the wallet, as text.</summary>
    private static string Snapshot(GameWorld world)
    {
        // The R format writes the time so that it reads back to the same value, which keeps
        // rounding from hiding a small drift.
        var lines = new List<string> { $"time {world.Clock.TimeAsDouble:R}", $"wallet {world.FindObjectOfType<PlayerWallet>()!.AmountMoney}" };
        void Walk(GameObject node, string path)
        {
            var t = node.Transform;
            lines.Add($"{path}/{node.Name} {node.ActiveSelf} {t.Position} {t.Rotation}");
            for (int i = 0; i < t.ChildCount; i++)
                Walk(t.GetChild(i).GameObject, path + "/" + node.Name);
        }
        // Walks depth first from the scene's roots and notes the active flag too, so an object
        // switched on or off shows up as a difference even if nothing moved.
        foreach (var root in world.ActiveScene.RootObjects)
            Walk(root, "");
        foreach (var vision in world.FindObjectsOfType<EnemyVision>())
            lines.Add($"cone {vision.Name} {string.Join(";", vision.VisionMesh!.Vertices)}");
        lines.Add($"coins {world.FindObjectsOfType<Money>().Length}");
        return string.Join("\n", lines);
    }

    [Fact]
    public void Pausing_freezes_the_whole_level_and_the_resumed_run_is_the_run_that_never_paused()
    {
        PlayUntilCoinsFly(_game);
        Assert.True(_game.World.FindObjectsOfType<Money>().Length > 0, "no coin in flight");
        var sound = (RecordingAudioPort)_game.World.GetService<IAudioPort>()!;

        Press(Key.P);
        Assert.True(Menu.IsOpen);
        Assert.Equal(0f, _game.World.Clock.TimeScale);
        Assert.True(sound.Paused);
        string frozen = Snapshot(_game.World);
        // Snapshots are compared at frames 0, 60, 120, 180 and 240, and once more after the loop.
        for (int frame = 0; frame < 300; frame++)
        {
            _game.Frame();
            if (frame % 60 == 0)
                Assert.Equal(frozen, Snapshot(_game.World));
        }
        Assert.Equal(frozen, Snapshot(_game.World));
        Press(Key.P);
        Assert.False(Menu.IsOpen);
        Assert.Equal(1f, _game.World.Clock.TimeScale);
        // The exact list shows that the audio port is told once per change, not once per paused
        // frame.
        Assert.Equal(new[] { true, false }, sound.PauseChanges);

        using var unpaused = new LevelWorld(seed: 3);
        PlayUntilCoinsFly(unpaused);
        // The two presses ran two frames on the paused side, but only one of them moved the level
        // on. This single frame brings the second world level with it.
        unpaused.Frame();
        for (int frame = 0; frame < 240; frame++)
        {
            _game.Frame();
            unpaused.Frame();
            // Comparing after each of the 240 frames makes a failure stop at the first frame where
            // the runs part.
            Assert.Equal(Snapshot(unpaused.World), Snapshot(_game.World));
        }
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.GamepadStart)]
    [InlineData(Key.FocusLost)]
    public void P_start_and_losing_focus_open_the_pause_screen(Key key)
    {
        _game.Load("Level_0");
        _game.Frames(5);

        Press(key);

        Assert.True(Menu.IsOpen, string.Join("\n", _game.Log.Errors));
        Assert.True(_game.World.Pause.IsPaused);
    }

    [Fact]
    public void The_hud_pause_button_opens_the_screen_and_resume_escape_and_b_close_it()
    {
        _game.Load("Level_0");
        _game.Frames(5);

        Menu.PauseButton!.Press();
        Assert.True(Menu.IsOpen);
        Menu.ResumeButton!.Press();
        Assert.False(Menu.IsOpen);
        // Both keys must close the screen and also release the pause. The check after the loop
        // makes sure that Back was used up by the pause screen and did not open the exit dialog as
        // well.
        foreach (var back in new[] { Key.Back, Key.GamepadB })
        {
            Press(Key.P);
            Press(back);
            Assert.False(Menu.IsOpen);
            Assert.False(_game.World.Pause.IsPaused);
        }
        Assert.False(_game.World.FindObjectOfType<DesktopChannel>()!.ExitDialogShown);
    }

    [Fact]
    public void Restart_reloads_the_level_running_and_quit_asks_the_channel_to_exit()
    {
        _game.Load("Level_0");
        _game.Frames(5);
        var first = Menu;

        Press(Key.P);
        Menu.QuitButton!.Press();
        _game.Frame();
        var channel = _game.World.FindObjectOfType<DesktopChannel>()!;
        Assert.True(channel.ExitDialogShown);
        // With the dialog lying over the pause screen, Back must close the dialog alone, which is
        // why the menu is still expected to be open.
        Press(Key.Back);
        Assert.False(channel.ExitDialogShown);
        Assert.True(Menu.IsOpen);

        // The level is left paused on purpose of the check: the reload must bring a new menu
        // object and a world that is no longer paused.
        Menu.RestartButton!.Press();
        _game.Frames(2);

        Assert.NotSame(first, Menu);
        Assert.False(_game.World.Pause.IsPaused);
        Assert.Equal("Level_0", _game.World.ActiveScene.Name);
    }

    public static TheoryData<string> Screens => new() { "interstitial", "reward", "splash", "exit" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_exit_dialog_and_each_full_screen_advert_freeze_the_level_while_shown(string screen)
    {
        _game.Load("Level_1");
        _game.Frames(30);
        var channel = _game.World.FindObjectOfType<DesktopChannel>()!;
        switch (screen)
        {
            case "interstitial":
                SDKManager.Instance.ShowInters();
                break;
            case "reward":
                SDKManager.Instance.ShowReward();
                break;
            case "splash":
                SDKManager.Instance.ShowSplash();
                break;
            default:
                SDKManager.Instance.Exit();
                break;
        }
        _game.Frame();
        Assert.True(_game.World.Pause.IsPaused, screen + " did not pause");
        string frozen = Snapshot(_game.World);

        // The splash closes by itself, so it is watched for only 100 frames and then given 40 more
        // to go away. The other screens stay for 300 frames until Back closes them.
        _game.Frames(screen == "splash" ? 100 : 300);
        Assert.Equal(frozen, Snapshot(_game.World));

        if (screen == "splash")
            _game.Frames(40);
        else
            Press(Key.Back);
        _game.Frame();
        Assert.False(_game.World.Pause.IsPaused, screen + " did not let go");
        Assert.False(channel.InterstitialShown || channel.SplashShown || channel.ExitDialogShown || channel.RewardVideo!.GameObject.ActiveSelf);
        _game.Frames(10);
        // Guards against a pause that is reported as released while the level stands still.
        Assert.NotEqual(frozen, Snapshot(_game.World));
    }
}
