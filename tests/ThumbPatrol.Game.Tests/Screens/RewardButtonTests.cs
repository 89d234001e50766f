/*
 * Checks the win screen's bonus button, which pays nine times the level's earnings after a video.
 * The constructor puts the rig in the same state for each test: a balance of 100, 37 coins earned,
 * the level won and the screen's animations finished. A test then clicks the button, answers for
 * the SDK with a code and reads the wallet, the labels and the layout. The last test uses the
 * desktop channel's mock video in place of a typed-in answer.
 */
using System.Globalization;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Screens;

[Collection(SdkState.Name)]
public sealed class RewardButtonTests : IDisposable
{
    private readonly ScreensRig _rig = new(levelIndex: 2, balance: 100);

    public RewardButtonTests()
    {
        for (int coin = 0; coin < 37; coin++)
            _rig.Wallet.AddMoney(1);
        // The coins must be in the wallet before the win, because the bonus is worked out from the
        // level's earnings.
        _rig.Level.Win();
        _rig.Advance(1.1f);
    }

    public void Dispose() => _rig.Dispose();

    private int ShowRewards => _rig.Sdk.Calls.Count(c => c == "ShowReward");

    /// <summary>
    /// The bonus is 9 × 37 = 333, so the balance goes from 137 to 470 and the level's money from 37
    /// to 370. The logged amount remains the 37 that was multiplied.
    /// </summary>
    [Fact]
    public void A_watched_video_pays_nine_times_the_level_money_once_and_the_button_goes()
    {
        var button = _rig.Win.RewardButton!;
        _rig.Click(button);
        Assert.Equal(1, ShowRewards);

        _rig.Sdk.AnswerVideo("1");

        Assert.Equal(100 + 37 + 333, _rig.Wallet.AmountMoney);
        Assert.Equal(370, _rig.Wallet.AmountMoneyPerLevel);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Contains("增加的钞票：37", _rig.Play.Log.Infos);
        _rig.Advance(1f);
        Assert.Equal("370", _rig.Win.RewardDisplay!.AmountLabel!.Value);
        Assert.True(_rig.Win.NextButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bonus_counts_the_earnings_up_to_the_new_total_and_the_next_button_moves_into_the_bonus_slot()
    {
        var display = _rig.Win.RewardDisplay!;
        var next = RectTransform.Of(_rig.Win.NextButton!.GameObject);
        Vector2 from = next.AnchoredPosition;
        // The slot's position is read before the click, since a paid bonus removes the button that
        // marks it.
        Vector2 slot = RectTransform.Of(_rig.Win.RewardButton!.GameObject).AnchoredPosition;
        _rig.Click(_rig.Win.RewardButton!);
        _rig.Sdk.AnswerVideo("1");
        _rig.Advance(0.2f);

        Assert.Equal("+333", display.BonusLabel!.Value);
        Assert.True(display.BonusLabel.GameObject.ActiveInHierarchy);
        int midway = int.Parse(display.AmountLabel!.Value, CultureInfo.InvariantCulture);
        // The limits leave out both ends, 37 and 370, so the count must be under way after 0.2
        // seconds, having neither waited nor jumped.
        Assert.InRange(midway, 38, 369);
        // Min and Max let the check hold whether the button moves up or down; it must be at least
        // one unit away from both ends.
        Assert.InRange(next.AnchoredPosition.Y, MathF.Min(from.Y, slot.Y) + 1f, MathF.Max(from.Y, slot.Y) - 1f);

        _rig.Advance(1f);
        Assert.Equal("370", display.AmountLabel.Value);
        Assert.Equal(slot, next.AnchoredPosition);
    }

    /// <summary>
    /// The card must get shorter from below: its top edge and the title stay in place, while the
    /// gap between its lower edge and that of the next button is kept to within half a pixel.
    /// </summary>
    [Fact]
    public void After_the_bonus_the_card_ends_as_far_under_the_next_button_as_before_and_its_title_stays()
    {
        Rect Screen(Component element)
        {
            Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out Rect rect));
            return rect;
        }
        var card = _rig.Win.Title!.Transform.Parent!.GameObject.GetComponent<Image>()!;
        var next = _rig.Win.NextButton!;
        var (cardBefore, nextBefore, titleBefore) = (Screen(card), Screen(next), Screen(_rig.Win.Title));
        _rig.Click(_rig.Win.RewardButton!);
        _rig.Sdk.AnswerVideo("1");
        _rig.Advance(1f);

        var (cardAfter, nextAfter) = (Screen(card), Screen(next));
        Assert.True(cardAfter.Height < cardBefore.Height - 1f, $"the card stayed {cardAfter.Height} px high");
        Assert.Equal(cardBefore.Max.Y - nextBefore.Max.Y, cardAfter.Max.Y - nextAfter.Max.Y, 0.5f);
        Assert.Equal(cardBefore.Y, cardAfter.Y, 0.5f);
        Assert.Equal(titleBefore, Screen(_rig.Win.Title));
    }

    [Fact]
    public void A_press_takes_the_video_answer_slot_over_from_whoever_held_it()
    {
        var earlier = new List<string>();
        // Set after the rig is built and before the click, so it is the press itself that has to
        // replace this handler. An empty list shows that the old one was not called as well.
        Game.Sdk.Bridge.VunoSDKInterface.Instance.OnRewardVideo = earlier.Add;

        _rig.Click(_rig.Win.RewardButton!);
        _rig.Sdk.AnswerVideo("1");

        Assert.Empty(earlier);
        Assert.Equal(470, _rig.Wallet.AmountMoney);
    }

    /// <summary>
    /// The code 11 shows that the whole answer must match, not just its first character. The
    /// balance stays at 100 + 37 = 137, and the second click must reach the SDK again, so a failed
    /// answer may not leave the button blocked.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("")]
    [InlineData("11")]
    public void Any_other_answer_pays_nothing_and_the_button_can_be_pressed_again(string code)
    {
        var button = _rig.Win.RewardButton!;
        _rig.Click(button);
        _rig.Sdk.AnswerVideo(code);

        Assert.Equal(137, _rig.Wallet.AmountMoney);
        Assert.Equal(37, _rig.Wallet.AmountMoneyPerLevel);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.DoesNotContain(_rig.Play.Log.Infos, line => line.StartsWith("增加的钞票", StringComparison.Ordinal));

        _rig.Click(button);
        Assert.Equal(2, ShowRewards);
    }

    [Fact]
    public void Without_a_ready_video_a_press_shows_nothing_and_pays_nothing()
    {
        // Takes effect although the win screen is already up, so readiness has to be looked at
        // when the button is pressed.
        _rig.Sdk.VideoReady = false;

        _rig.Click(_rig.Win.RewardButton!);

        Assert.Equal(0, ShowRewards);
        Assert.Equal(137, _rig.Wallet.AmountMoney);
        Assert.True(_rig.Win.RewardButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Finishing gives 137 + 333 = 470 and removes the button; skipping leaves 137 and keeps it.
    /// </summary>
    [Theory]
    [InlineData(true, 470, false)]
    [InlineData(false, 137, true)]
    public void The_desktop_mock_video_pays_when_finished_and_not_when_skipped(bool finish, int balance, bool buttonStays)
    {
        using var rig = new ScreensRig(levelIndex: 2, balance: 100, desktopChannel: true);
        for (int coin = 0; coin < 37; coin++)
            rig.Wallet.AddMoney(1);
        rig.Level.Win();
        rig.Advance(1.1f);

        rig.Click(rig.Win.RewardButton!);
        rig.Frame();
        var video = rig.Channel!.RewardVideo!;
        Assert.True(video.GameObject.ActiveInHierarchy);
        // Both cases wait out the full video, so the outcome depends on the button that closes it
        // and not on the time watched.
        rig.Advance(rig.Channel.Options.RewardVideoSeconds + 0.1f);
        rig.Click(finish ? video.FinishButton! : video.SkipButton!);
        rig.Advance(0.1f);

        Assert.Equal(balance, rig.Wallet.AmountMoney);
        Assert.Equal(buttonStays, rig.Win.RewardButton!.GameObject.ActiveSelf);
        Assert.False(video.GameObject.ActiveInHierarchy);
    }
}
