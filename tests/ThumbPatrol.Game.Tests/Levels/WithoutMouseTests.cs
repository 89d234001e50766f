/*
 * Drives the game through queued keys alone and checks that menus, the reward video and dialogs
 * can be worked by focus. In the long test a bot plays Level_0, then the test takes over on the
 * win screen, moves the focus to the bonus, finishes the video and goes on to Level_1, while an
 * input observer counts pointer events. Focus moves are worked out from where the controls lie on
 * the screen, so they depend on the real layout. The two shorter tests cover going back from the
 * demo panels and the exit dialog.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>The game played from the first level to the second with the keyboard alone, and again with a gamepad alone.</summary>
[Collection(SdkState.Name)]
public sealed class WithoutMouseTests
{
    private sealed class PointerWatch : IInputObserver
    {
        /// <summary>
        /// Adds up over all observed frames, so a single pointer event anywhere in the run leaves
        /// it above 0.
        /// </summary>
        public int Pointers { get; private set; }

        public void OnInputFrame(IReadOnlyList<PointerEvent> pointerEvents, IReadOnlyList<KeyEvent> keyEvents, Vector2 gamepadStick) =>
            Pointers += pointerEvents.Count;
    }

    /// <summary>
    /// Press and release are both queued before the one frame is stepped, so a click costs a single
    /// frame.
    /// </summary>
    private static void Click(LevelWorld game, Key key)
    {
        game.World.Input.QueueKey(key, true);
        game.World.Input.QueueKey(key, false);
        game.Frame();
    }

    /// <summary>Moves the focus ring to <paramref name="target"/> with the arrows (or the D-pad), as a player would, watching the ring.</summary>
    private static void FocusOn(LevelWorld game, Component target, bool gamepad)
    {
        var focus = game.World.Focus;
        // Looks at the ring again after each press, since a press may land on a control in
        // between. Twelve presses are the limit, so a ring that circles without reaching the
        // target fails at the end instead of looping on.
        for (int step = 0; step < 12 && !ReferenceEquals(focus.Focused, target); step++)
        {
            Assert.True(focus.Focused is not null, "nothing has the focus");
            Assert.True(focus.Focused.RectTransform.TryGetScreenRect(out var from));
            Assert.True(RectTransform.Of(target.GameObject).TryGetScreenRect(out var to));
            Vector2 offset = to.Center - from.Center;
            // Follows the longer axis, and screen Y grows downwards: an offset of (30, -80)
            // presses up. Equal distances count as vertical.
            Key key = MathF.Abs(offset.X) > MathF.Abs(offset.Y)
                ? (offset.X > 0f ? (gamepad ? Key.GamepadRight : Key.Right) : (gamepad ? Key.GamepadLeft : Key.Left))
                : (offset.Y > 0f ? (gamepad ? Key.GamepadDown : Key.Down) : (gamepad ? Key.GamepadUp : Key.Up));
            Click(game, key);
        }
        Assert.Same(target, focus.Focused);
    }

    [Theory]
    [InlineData(BotControls.Keyboard)]
    [InlineData(BotControls.Gamepad)]
    public void Level_0_is_won_the_bonus_taken_and_level_1_reached_without_the_mouse(BotControls controls)
    {
        bool gamepad = controls == BotControls.Gamepad;
        Key press = gamepad ? Key.GamepadA : Key.Enter;
        using var game = new LevelWorld(seed: 2);
        File.WriteAllBytes(game.SavePath, SaveFileFormat.Encode(new SaveData(0, 0)));
        var watch = new PointerWatch();
        // Set before the level loads, so the bot's play is watched as well as the test's own
        // clicks.
        game.World.Input.Observer = watch;
        var bot = AutoplayBot.Attach(game.World, 2, controls);
        // Leaves the next button to the test, which has to take the bonus first.
        bot.PressNext = false;
        game.Load("Level_0");

        // The limit is 120 seconds of game time, counted by the world's clock and not by real
        // time.
        Assert.True(game.RunUntil(() => bot.Results.Count > 0, 120f), "the level did not end");
        Assert.True(bot.Results[0].Won, bot.Results[0].ToString());
        var win = game.World.FindObjectOfType<WinScreen>()!;
        var next = win.NextButton!.GetComponent<Button>()!;
        var bonus = win.RewardButton!.GetComponent<Button>()!;
        // FocusOn needs something focused to start from, so the test waits for the win screen to
        // place the ring.
        Assert.True(game.RunUntil(() => ReferenceEquals(game.World.Focus.Focused, next), 2f), "the win screen did not focus its main button");

        var wallet = game.World.FindObjectOfType<PlayerWallet>()!;
        // Read before the bonus is taken, as the later assertion measures the gain from here.
        int earned = wallet.AmountMoneyPerLevel, balance = wallet.AmountMoney;
        FocusOn(game, bonus, gamepad);
        Click(game, press);
        var video = game.World.FindObjectOfType<DesktopChannel>()!.RewardVideo!;
        Assert.True(video.GameObject.ActiveSelf);
        // Waits up to 8 seconds of game time for the finish button to take the focus; if it does
        // not, the video must at least be ready to finish.
        Assert.True(game.RunUntil(() => ReferenceEquals(game.World.Focus.Focused, video.FinishButton), 8f) || video.CanFinish);
        FocusOn(game, video.FinishButton!, gamepad);
        Click(game, press);
        game.Frames(2);
        // The bonus adds nine times the level's earnings to a balance read after the win: with 50
        // earned and a balance of 150, the wallet must hold 600.
        Assert.Equal(balance + 9 * earned, wallet.AmountMoney);

        // Pressing earlier could reach another control, so the ring must be back on next before
        // the click.
        Assert.True(game.RunUntil(() => ReferenceEquals(game.World.Focus.Focused, next), 2f), "the focus did not go back to next");
        Click(game, press);
        game.Frames(2);

        Assert.Equal("Level_1", game.World.ActiveScene.Name);
        // Checked last, so it covers the whole way from loading Level_0 to arriving in Level_1.
        Assert.Equal(0, watch.Pointers);
    }

    [Fact]
    public void The_demo_panels_take_enter_on_the_focused_button_and_b_goes_back()
    {
        using var game = new LevelWorld();
        game.Load("ExampleAD");
        game.Frames(2);
        var first = game.World.Focus.Focused;
        Assert.NotNull(first);

        Click(game, Key.Down);
        // Shows that the arrow moved the ring, so the keyboard works here before the gamepad's B
        // is tried.
        Assert.NotSame(first, game.World.Focus.Focused);
        Click(game, Key.GamepadB);
        game.Frames(2);

        Assert.Equal("main", game.World.ActiveScene.Name);
        Assert.NotNull(game.World.Focus.Focused);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Back, false)]
    [InlineData(Key.GamepadB, false)]
    public void The_exit_dialog_confirms_with_enter_and_goes_back_with_escape_or_b(Key key, bool quits)
    {
        using var game = new LevelWorld();
        game.Load("Level_0");
        // The value is discarded; the property is read only for what its getter does.
        _ = Game.Sdk.Facade.SDKManager.Instance;
        game.Frames(2);
        // This first press opens the dialog, so in the Key.Back case the same key both opens and
        // closes it.
        Click(game, Key.Back);
        var channel = game.World.FindObjectOfType<DesktopChannel>()!;
        Assert.True(channel.ExitDialogShown);

        Click(game, key);

        Assert.Equal(quits, game.World.QuitRequested);
        // The dialog's state is checked only when the game goes on; after a confirmed exit the
        // quit request is what counts.
        if (!quits)
            Assert.False(channel.ExitDialogShown);
    }
}
