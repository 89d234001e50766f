/*
 * Pins down how the player's display shares its space between a bag label and a health bar:
 * showing one hides the other, and each goes away by itself, the label after one second and the
 * bar after two. The tests call the display directly, then move game time to just before and just
 * after a deadline. The bar is hidden in the constructor, so a bar seen later was shown by the
 * test.
 */
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

public sealed class PlayerDisplayTests
{
    private readonly TestWorld _play = TestWorld.Game();
    private readonly DisplayRig _rig;

    public PlayerDisplayTests()
    {
        _rig = new DisplayRig(_play);
        _rig.Bar.Hide();
    }

    [Fact]
    public void At_level_start_the_empty_bag_shows_for_one_second()
    {
        _rig.Display.Initialize(5);

        Assert.Equal("0/5", _rig.Label.Value);
        _play.Advance(0.95f);
        Assert.True(_rig.LabelShown);
        _play.Advance(0.1f);
        Assert.False(_rig.LabelShown);
    }

    [Fact]
    public void A_hit_hides_the_label_at_once_and_every_hit_restarts_the_bar_delay()
    {
        _rig.Display.Initialize(5);
        _play.Advance(0.5f);

        _rig.Display.ShowHealth();
        Assert.False(_rig.LabelShown);
        Assert.True(_rig.BarShown);

        // The first hit is 1.5 s old when the second comes. After 1.95 s more the bar can only be
        // up if the second hit restarted its delay, and the last 0.1 s takes it to 2.05 s, past
        // the end.
        _play.Advance(1.5f);
        _rig.Display.ShowHealth();
        _play.Advance(1.95f);
        Assert.True(_rig.BarShown);
        _play.Advance(0.1f);
        Assert.False(_rig.BarShown);
    }

    [Fact]
    public void A_label_hidden_early_does_not_keep_a_stale_timer()
    {
        _rig.Display.Initialize(5);
        _play.Advance(0.8f);
        _rig.Display.ShowHealth();

        // The first label would have run out 0.2 s from here. Advancing 0.9 s passes that moment
        // but stays inside the new label's second, so a timer left over from the first would show.
        _rig.Display.ShowBagCapacity();
        _play.Advance(0.9f);

        Assert.True(_rig.LabelShown);
        Assert.False(_rig.BarShown);
    }

    [Fact]
    public void The_full_notice_is_red_for_one_second_and_hides_the_bar()
    {
        _rig.Display.Initialize(2);
        _rig.Display.ShowHealth();

        _rig.Display.ShowBagFullNotice();

        Assert.Equal("挤不下了!", _rig.Label.Value);
        Assert.Equal(Color.Red, _rig.Label.Color);
        Assert.False(_rig.BarShown);
        _play.Advance(0.95f);
        Assert.True(_rig.LabelShown);
        _play.Advance(0.1f);
        Assert.False(_rig.LabelShown);
    }

    [Fact]
    public void A_new_count_replaces_the_notice_in_white()
    {
        _rig.Display.Initialize(5);
        _rig.Display.ShowBagFullNotice();

        _rig.Display.UpdateBag(3);

        Assert.Equal("3/5", _rig.Label.Value);
        Assert.Equal(Color.White, _rig.Label.Color);
    }

    /// <summary>
    /// An overkill can leave health below zero, as -10 out of 100 gives -0.1, so the fill has to
    /// stop at 0.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.9f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void The_bar_fills_to_the_health_fraction_within_its_ends(float fraction, float fill)
    {
        _rig.Display.UpdateHealth(fraction);

        Assert.Equal(fill, _rig.Fill.FillAmount, 5);
    }
}
