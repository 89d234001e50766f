/*
 * Loads the sample scene, picks an ending and counts what the recording audio port was asked to
 * play, before the end screen, after it and after a button click. The shared xUnit collection
 * keeps these cases from running in parallel with other tests in it.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Looks;

/// <summary>The shipped level screens sound: a stinger as an end screen comes up, a click on every button.</summary>
[Collection(SdkState.Name)]
public sealed class UiSoundsTests
{
    [Theory]
    [InlineData(ScreensPreviewEnding.Win, "WinStinger", "LoseStinger", "NextButton")]
    [InlineData(ScreensPreviewEnding.Lose, "LoseStinger", "WinStinger", "RestartButton")]
    public void An_end_screen_comes_up_with_its_stinger_once_and_its_button_clicks(ScreensPreviewEnding ending, string stinger, string other, string button)
    {
        using var ads = new AdsRig();
        Assert.True(ads.World.Scenes.LoadSceneNow("ScreensSample"));
        // The ending is chosen before the first frame runs.
        ads.World.FindObjectOfType<ScreensPreview>()!.Ending = ending;
        var sounds = (RecordingAudioPort)ads.World.GetService<IAudioPort>()!;

        ads.Frame();
        // One frame in, the stinger must still be silent; it belongs to the end screen, which is
        // up by 1.5 seconds later.
        Assert.Equal(0, sounds.CountOf(stinger));
        ads.Advance(1.5f);

        Assert.Equal(1, sounds.CountOf(stinger));
        Assert.Equal(0, sounds.CountOf(other));
        Assert.Equal(0, sounds.CountOf("Click"));

        ads.Click(button);

        Assert.Equal(1, sounds.CountOf("Click"));
        // Counted again so that the click does not set off the stinger a second time.
        Assert.Equal(1, sounds.CountOf(stinger));
        Assert.Empty(ads.Errors);
    }
}
