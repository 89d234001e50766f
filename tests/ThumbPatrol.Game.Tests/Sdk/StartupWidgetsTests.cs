/*
 * Tests the start-up scene's logo and age-tip components one by one, in bare worlds without the
 * SDK layer. Each test builds an object, sets the component up, then steps the world or calls the
 * method directly.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Ads;

namespace ThumbPatrol.Game.Tests.Sdk;

public sealed class StartupWidgetsTests
{
    /// <summary>
    /// The random folder name gives each world its own data path, so tests running side by side
    /// cannot share one.
    /// </summary>
    private static GameWorld NewWorld(int width, int height) => new(new WorldOptions
    {
        Seed = 1,
        ScreenWidth = width,
        ScreenHeight = height,
        DataDirectory = Path.Combine(Path.GetTempPath(), "thumbpatrol-unused", Guid.NewGuid().ToString("N")),
    });

    /// <summary>
    /// Height over width decides: above 2 gives 700 (2165 / 1080 is about 2.005), while 2 and just
    /// below give 800 (2155 / 1080 is about 1.995). At 1.78 or in landscape the full 1000 stays.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 700f)]
    [InlineData(1080, 2160, 800f)]
    [InlineData(1080, 2165, 700f)]
    [InlineData(1080, 2155, 800f)]
    [InlineData(1080, 1920, 1000f)]
    [InlineData(1920, 1080, 1000f)]
    public void The_logo_shortens_on_tall_screens(int width, int height, float expectedHeight)
    {
        var world = NewWorld(width, height);
        var go = world.CreateObject("Logo");
        // The size is set before the first step, because that step is when the logo adjusts it.
        // The width of 500 must come through unchanged.
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(500f, 1000f);
        go.AddComponent<QuibLogoAdaptive>();

        world.Step(1f / 60f);

        Assert.Equal(new Vector2(500f, expectedHeight), RectTransform.Of(go).SizeDelta);
    }

    [Fact]
    public void The_logo_switches_the_log_in_object_on()
    {
        var world = NewWorld(540, 960);
        var firstIn = world.CreateObject("FirstIn");
        firstIn.SetActive(false);
        var logo = world.CreateObject("Logo").AddComponent<QuibLogoAdaptive>();
        logo.FirstInObject = firstIn;

        logo.ActivateFirstIn();

        Assert.True(firstIn.ActiveSelf);
    }

    [Fact]
    public void The_age_tip_hides_itself_after_its_wait()
    {
        var world = NewWorld(540, 960);
        var tip = world.CreateObject("Tip").AddComponent<QuibShowAgeTips>();
        // Set before any time passes. The checks then fall at 0.9 and 1.1 seconds, around the
        // one-second wait.
        tip.HideWaitTime = 1f;

        world.Advance(0.9f);
        Assert.True(tip.GameObject.ActiveSelf);
        world.Advance(0.2f);

        Assert.False(tip.GameObject.ActiveSelf);
    }
}
