/*
 * Drives the win and lose screens through simulated time and checks what they show at given
 * moments after a level ends. xUnit builds the class anew for a test, so a fresh rig at level
 * index 4 starts with its opening fade still running. A test raises an ending on the rig's fake
 * level, steps the clock with Frame or Advance, then reads scales, colours and label texts. The
 * steps add up, so changing one Advance shifts the moment that later assertions look at.
 */
using System.Numerics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game.Tests.Screens;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because the SDK is reached through static instances.
/// </summary>
[Collection(SdkState.Name)]
public sealed class EndScreenTests : IDisposable
{
    private readonly ScreensRig _rig;

    public EndScreenTests() => _rig = new ScreensRig(levelIndex: 4);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Adds the money one coin at a time; zero adds nothing. The tests call it before the win, as
    /// the win screen counts up what the level earned.
    /// </summary>
    private void Earn(int money)
    {
        for (int coin = 0; coin < money; coin++)
            _rig.Wallet.AddMoney(1);
    }

    [Fact]
    public void At_set_up_both_end_screens_are_hidden_and_the_level_fades_in_from_black()
    {
        var overlay = _rig.Transition.ImageTransition!;
        Assert.False(_rig.Win.GameObject.ActiveSelf);
        Assert.False(_rig.Lose.GameObject.ActiveSelf);
        Assert.True(_rig.Menu.GameObject.ActiveInHierarchy);
        Assert.Equal(Color.Black, overlay.Color);

        // Halfway through, the black must already be below 0.4 opaque, so an even one-second fade,
        // at 0.5 here, would fail. At 1.02 seconds the overlay has to be switched off, not merely
        // transparent.
        _rig.Advance(0.5f);
        Assert.InRange(overlay.Color.A, 0.1f, 0.4f);
        Assert.True(overlay.GameObject.ActiveSelf);

        _rig.Advance(0.52f);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rig's level index 4 is shown as 5, since headings count from one. The language is set
    /// before the win, and the heading is read straight after it, with no frame in between.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "level 5\ncompleted")]
    [InlineData(GameLanguage.Chinese, "第 5 关\n完成")]
    public void A_won_level_shows_its_number_counts_its_money_up_and_brings_both_buttons_a_frame_later(string language, string heading)
    {
        GameTexts.Of(_rig.Play.World).UseLanguage(language);
        Earn(37);
        _rig.Frame();

        _rig.Level.Win();

        var win = _rig.Win;
        var title = win.Title!;
        Assert.True(win.GameObject.ActiveSelf);
        Assert.True(title.GameObject.ActiveSelf);
        Assert.Equal(heading, title.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(Vector3.Zero, title.Transform.LocalScale);
        Assert.True(win.RewardDisplay!.GameObject.ActiveSelf);
        Assert.False(win.NextButton!.GameObject.ActiveSelf);
        Assert.False(win.RewardButton!.GameObject.ActiveSelf);

        _rig.Frame();
        Assert.True(win.NextButton.GameObject.ActiveSelf);
        Assert.True(win.RewardButton.GameObject.ActiveSelf);
        Assert.Equal(37, win.RewardButton.rewardNumber);

        var label = win.RewardDisplay.AmountLabel!;
        var counted = new List<int> { int.Parse(label.Value) };
        float highest = 0f;
        // Together with the sample taken before the loop this gives 59 readings. They must equal
        // their own sorted order, so the number may pause but not drop.
        for (int frame = 0; frame < 58; frame++)
        {
            _rig.Frame();
            counted.Add(int.Parse(label.Value));
            highest = MathF.Max(highest, title.Transform.LocalScale.X);
        }

        Assert.Equal("37", label.Value);
        Assert.Equal(counted.Order(), counted);
        // The count has to run fast first and slow down later: an even climb to 37 over these 58
        // frames would stand near 19 at reading 30, outside the range.
        Assert.InRange(counted[30], 25, 30);
        // The title must overshoot its final size by 5 to 15 percent before it settles at exactly
        // one.
        Assert.InRange(highest, 1.05f, 1.15f);
        Assert.Equal(Vector3.One, title.Transform.LocalScale);
        Assert.Equal(Vector3.One, win.NextButton.Transform.LocalScale);
    }

    /// <summary>
    /// Needs a rig of its own because the shared one sits at level index 4, while this heading
    /// expects level 1. The finally block disposes it even when an assertion throws.
    /// </summary>
    [Fact]
    public void A_death_with_nothing_earned_pops_the_level_then_failed_half_a_second_later_then_restart()
    {
        var rig = new ScreensRig(levelIndex: 0);
        try
        {
            GameTexts.Of(rig.Play.World).UseLanguage(GameLanguage.English);
            rig.Level.Die();

            var title = rig.Lose.Title!;
            var level = title.TitleLevel!.Transform;
            var failed = title.TitleFailed!.Transform;
            Assert.Equal("level 1", title.TitleLevel.Value);
            Assert.Equal("Failed", title.TitleFailed.Value);
            Assert.False(rig.Lose.RestartButton!.GameObject.ActiveSelf);

            rig.Frame();
            Assert.True(rig.Lose.RestartButton.GameObject.ActiveSelf);

            // Just under half a second after the death the second word must still have no size.
            // The next 0.1 seconds carry the clock past the half-second mark, where it has begun
            // to grow.
            rig.Advance(0.45f);
            Assert.True(level.LocalScale.X > 0.9f);
            Assert.Equal(Vector3.Zero, failed.LocalScale);

            rig.Advance(0.1f);
            Assert.Equal(Vector3.One, level.LocalScale);
            Assert.InRange(failed.LocalScale.X, 0.01f, 0.9f);

            rig.Advance(0.5f);
            Assert.Equal(Vector3.One, failed.LocalScale);
            Assert.Equal("0", rig.Lose.RewardDisplay!.AmountLabel!.Value);
        }
        finally
        {
            rig.Dispose();
        }
    }

    /// <summary>
    /// The second death comes when the first run has long finished, so the title scales stand at
    /// one. They must drop to zero at once, without a frame passing, or the old end state would
    /// flash up before the replay.
    /// </summary>
    [Fact]
    public void Every_death_replays_the_lose_scenario_from_its_start_also_after_a_win()
    {
        _rig.Level.Win();
        _rig.Advance(0.3f);
        _rig.Level.Die();
        _rig.Advance(2f);

        Assert.True(_rig.Lose.GameObject.ActiveSelf);
        _rig.Level.Die();

        var title = _rig.Lose.Title!;
        Assert.Equal(Vector3.Zero, title.TitleLevel!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, title.TitleFailed!.Transform.LocalScale);
        _rig.Advance(0.6f);
        Assert.Equal(Vector3.One, title.TitleLevel.Transform.LocalScale);
        Assert.InRange(title.TitleFailed.Transform.LocalScale.X, 0.01f, 1.2f);
        _rig.Advance(0.5f);
        Assert.Equal(Vector3.One, title.TitleFailed.Transform.LocalScale);
        Assert.Equal(Vector3.One, _rig.Lose.RestartButton!.Transform.LocalScale);
    }

    /// <summary>
    /// The steps before the click add up to 0.9 seconds, which keeps the opening fade unfinished.
    /// That is the case in which a running fade could still overwrite the black.
    /// </summary>
    [Fact]
    public void Restart_blacks_the_screen_out_and_hides_the_lose_screen_before_it_asks_for_the_reload()
    {
        _rig.Advance(0.3f);
        _rig.Level.Die();
        _rig.Advance(0.6f);
        var overlay = _rig.Transition.ImageTransition!;
        (bool overlayShown, Color colour, bool loseShown)? seen = null;
        // The state is captured inside the handler, so it proves what was on screen when the event
        // was raised, not what followed. If the event does not come, seen stays null and the
        // comparison fails.
        _rig.Manager.PressedRestartButton += () => seen = (overlay.GameObject.ActiveInHierarchy, overlay.Color, _rig.Lose.GameObject.ActiveSelf);
        int nexts = 0;
        _rig.Manager.PressedNextButton += () => nexts++;

        _rig.Click(_rig.Lose.RestartButton!);

        Assert.Equal((true, Color.Black, false), seen);
        Assert.Equal(0, nexts);
        // The fade of the level's start was still running; it must not clear the black again.
        _rig.Advance(1f);
        Assert.Equal(Color.Black, overlay.Color);
        Assert.True(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_asks_for_the_next_level_without_blacking_out_and_the_win_screen_stays()
    {
        // Lets the opening fade finish first; otherwise its overlay would still be active and the
        // check for no blackout would fail.
        _rig.Advance(1.1f);
        _rig.Level.Win();
        _rig.Advance(0.6f);
        // Starts as null so that an event that was not raised fails too: Assert.False rejects null
        // as well as true.
        bool? overlayShown = null;
        _rig.Manager.PressedNextButton += () => overlayShown = _rig.Transition.GameObject.ActiveSelf;
        int restarts = 0;
        _rig.Manager.PressedRestartButton += () => restarts++;

        _rig.Click(_rig.Win.NextButton!);

        Assert.False(overlayShown);
        Assert.Equal(0, restarts);
        Assert.True(_rig.Win.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_button_sinks_and_darkens_while_held_and_comes_back_on_release()
    {
        _rig.Level.Win();
        _rig.Advance(0.6f);
        var look = _rig.Win.NextButton!.GetComponent<Game.UI.ButtonPressLook>()!;
        var face = look.Face!;
        // Position and colour are read before the press, as they are the values that the release
        // must restore exactly.
        Vector2 rest = face.RectTransform.AnchoredPosition;
        Color colour = face.Color;
        Vector2 centre = ScreensRig.CentreOf(_rig.Win.NextButton);

        _rig.Pointer(Engine.Platform.PointerEventKind.Down, centre);
        Assert.True(face.RectTransform.AnchoredPosition.Y < rest.Y);
        Assert.True(face.Color.R < colour.R && face.Color.G < colour.G);

        // The pointer is let go 400 pixels to the right of where it went down, so the look has to
        // recover without a release at the pressed point.
        _rig.Pointer(Engine.Platform.PointerEventKind.Up, centre + new Vector2(400f, 0f));
        Assert.Equal(rest, face.RectTransform.AnchoredPosition);
        Assert.Equal(colour, face.Color);
    }
}
