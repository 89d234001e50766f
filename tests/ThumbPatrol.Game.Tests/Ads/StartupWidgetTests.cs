/*
 * Checks two small start-up components in a game world of the test's own: the logo, which fits its
 * height to the screen and can switch on another object, and the age tip, which hides after a
 * wait.
 */
using System.Numerics;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Ads;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Ads;

public sealed class StartupWidgetTests
{
    private readonly TestWorld _play = TestWorld.Game();

    [Theory]
    [InlineData(1080, 2340, 700)]
    [InlineData(1080, 2160, 800)]
    [InlineData(1080, 2165, 700)]
    [InlineData(1080, 2155, 800)]
    [InlineData(1080, 2140, 1000)]
    [InlineData(1080, 1920, 1000)]
    [InlineData(1920, 1080, 1000)]
    public void The_logo_gets_shorter_on_tall_screens(int width, int height, float logoHeight)
    {
        // Screen and size are set before the frame in which the logo adapts. Height over width
        // decides: 2165/1080 (2.005) gives 700, 2155/1080 (1.995) gives 800, and 2140/1080 (1.981)
        // keeps 1000. The width stays 600.
        _play.World.Screen.Resize(width, height);
        var logo = _play.Create("Logo");
        RectTransform.Of(logo).SizeDelta = new Vector2(600, 1000);
        logo.AddComponent<QuibLogoAdaptive>();

        _play.Frame();

        Assert.Equal(new Vector2(600, logoHeight), RectTransform.Of(logo).SizeDelta);
    }

    [Fact]
    public void The_logo_switches_the_log_in_object_on_when_asked()
    {
        var firstIn = _play.Create("FirstIn");
        firstIn.SetActive(false);
        var logo = _play.Add<QuibLogoAdaptive>("Logo");
        logo.FirstInObject = firstIn;

        logo.ActivateFirstIn();

        Assert.True(firstIn.ActiveSelf);
    }

    [Fact]
    public void The_age_tip_hides_itself_after_its_wait()
    {
        var tip = _play.Add<QuibShowAgeTips>("AgeTips");
        // Set before any frame runs, so the wait is 2 s: still shown at 1.9 s, hidden at 2.1 s.
        tip.HideWaitTime = 2f;

        _play.Advance(1.9f);
        bool shownBefore = tip.GameObject.ActiveSelf;
        _play.Advance(0.2f);

        Assert.True(shownBefore);
        Assert.False(tip.GameObject.ActiveSelf);
    }
}
