/*
 * Loads the sample scene in an AdsRig, lets 1.5 seconds pass, then reads the win screen, the
 * wallet display and the recorded SDK calls.
 */
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.Texts;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Screens;

[Collection(SdkState.Name)]
public sealed class ScreensSampleTests
{
    [Fact]
    public void The_sample_scene_wins_level_5_with_37_and_the_menu_shows_the_player_balance()
    {
        using var ads = new AdsRig();
        // The title below is compared as English text, so the language is fixed before the scene
        // loads.
        GameTexts.Of(ads.World).UseLanguage(GameLanguage.English);
        Assert.True(ads.World.Scenes.LoadSceneNow("ScreensSample"));

        ads.Advance(1.5f);

        var win = ads.World.FindObjectOfType<WinScreen>()!;
        Assert.True(win.GameObject.ActiveInHierarchy);
        Assert.Equal("level 5\ncompleted", win.Title!.GetComponent<Text>()!.Value);
        Assert.Equal("37", win.RewardDisplay!.AmountLabel!.Value);
        Assert.True(win.NextButton!.GameObject.ActiveInHierarchy);
        // 157 is the wallet's total, kept apart from the 37 that the win screen shows as this
        // level's reward.
        Assert.Equal("157", ads.World.FindObjectOfType<WalletDisplay>()!.Label!.Value);
        Assert.Contains("ShowBanner 0", ads.Sdk.Calls);
        Assert.Empty(ads.Errors);
    }
}
