/*
 * Checks the menu that lies over a level before play starts: its header, its button labels, what
 * the first touch hides and when the banner is requested. Each test builds its own rig and
 * disposes it at the end. Touches go through the rig's pointer to a spot on the joystick, and SDK
 * requests are read back from the recorded call list.
 */
using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.Texts;
using ThumbPatrol.Game.UI;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Tests.Screens;

[Collection(SdkState.Name)]
public sealed class MainMenuTests
{
    /// <summary>Low on the screen, on the joystick's area and clear of every menu element.</summary>
    private static readonly Vector2 OpenGround = new(270f, 800f);

    [Theory]
    [InlineData(0, "关卡 1")]
    [InlineData(9, "关卡 10")]
    public void The_header_counts_levels_from_one(int levelIndex, string header)
    {
        using var rig = new ScreensRig(levelIndex);

        Assert.Equal(header, rig.Menu.LevelHeader!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// ToUpperInvariant leaves Chinese characters unchanged, so one comparison serves both
    /// languages. The labels are read a frame after the language switch.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Chinese)]
    public void The_menu_buttons_are_worded_alike(string language)
    {
        using var rig = new ScreensRig();
        GameTexts.Of(rig.Play.World).UseLanguage(language);
        rig.Frame();
        var pause = rig.Root.GetComponentInChildren<PauseMenu>()!;

        string[] labels = [Label(rig.Menu.ShopButton!), Label(rig.Menu.LevelMapButton!), Label(pause.MenuSettingsButton!)];

        // Shop and map are written in capitals in English; the settings button beside them follows suit.
        Assert.All(labels, label => Assert.Equal(label.ToUpperInvariant(), label));
    }

    private static string Label(Component button) => button.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void The_first_touch_on_the_joystick_clears_the_shop_and_map_buttons_and_the_header_but_not_the_balance()
    {
        using var rig = new ScreensRig();
        rig.Frame();
        // Guards the test's premise: if another element covered this spot, the touch would not
        // reach the joystick and the checks below would mean nothing.
        Assert.Same(rig.Joystick.GameObject, rig.Play.World.EventSystem.Raycast(OpenGround));

        rig.Pointer(PointerEventKind.Down, OpenGround);

        Assert.False(rig.Menu.ShopButton!.GameObject.ActiveSelf);
        Assert.False(rig.Menu.LevelHeader!.GameObject.ActiveSelf);
        Assert.False(rig.Menu.LevelMapButton!.GameObject.ActiveSelf);
        Assert.True(rig.Menu.WalletDisplay!.GameObject.ActiveInHierarchy);
        // A second touch must not toggle the header back on; once hidden, it stays hidden.
        rig.Pointer(PointerEventKind.Up, OpenGround);
        rig.Pointer(PointerEventKind.Down, OpenGround);
        Assert.False(rig.Menu.LevelHeader.GameObject.ActiveSelf);
        Assert.True(rig.Menu.WalletDisplay.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_banner_is_asked_for_one_second_after_the_menu_appears_touched_or_not(bool touched)
    {
        using var rig = new ScreensRig();
        if (touched)
            rig.Pointer(PointerEventKind.Down, OpenGround);

        // Brackets the one-second mark: no request at 0.95 seconds, exactly one at 1.05. The two
        // further seconds show that it is not repeated, and the touched case that hiding the
        // buttons does not cancel it.
        rig.Advance(0.95f);
        Assert.DoesNotContain("ShowBanner 0", rig.Sdk.Calls);

        rig.Advance(0.1f);
        Assert.Equal(new[] { "ShowBanner 0" }, rig.Sdk.Calls.Where(c => c.StartsWith("ShowBanner", StringComparison.Ordinal)));
        rig.Advance(2f);
        Assert.Single(rig.Sdk.Calls, c => c.StartsWith("ShowBanner", StringComparison.Ordinal));
    }
}
