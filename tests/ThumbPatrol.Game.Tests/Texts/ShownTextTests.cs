/*
 * Opens the game's scenes and overlays and puts their labels through one shared check. Each test
 * loads a scene, steps a few frames, opens what it wants covered and ends in
 * AssertSwitchRewordsEverything, which expects the world to be still in Chinese and leaves it in
 * English. TextsRig supplies the list of shown labels and the shipped tables they are compared
 * with.
 */
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.Texts;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Texts;

/// <summary>Every label a player sees is a key of both tables and follows the language as it switches.</summary>
[Collection(SdkState.Name)]
public sealed class ShownTextTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Scenes => new() { "Startup", "Loading", "main", "ExampleAD", "ExampleGift" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_shows_only_table_texts_and_rewords_them_on_a_language_switch(string scene)
    {
        _game.Load(scene);
        _game.Frames(3);

        AssertSwitchRewordsEverything();
    }

    [Fact]
    public void Every_level_screen_and_channel_panel_shows_only_table_texts_and_rewords_them_on_a_language_switch()
    {
        _game.Load("Level_0");
        _game.Frames(3);
        var ui = _game.World.FindObjectOfType<UIManager>()!;
        ui.Transform.Find("FpsDisplay")!.GameObject.SetActive(true);
        // Screens that play would show one at a time are opened together, so one switch covers
        // them all.
        ui.WinScreen!.Show(1, 12);
        ui.LoseScreen!.Show(1, 12);
        _game.World.FindObjectOfType<Game.Players.CapacityBagDisplay>()!.ShowFullNotice();
        var channel = _game.World.FindObjectOfType<DesktopChannel>()!;
        var screens = channel.Screens!;
        screens.ShowBanner("level 1");
        foreach (var panel in new[] { screens.BigNative, screens.Interstitial, screens.Splash, screens.ExitDialog })
            panel.SetActive(true);
        screens.RewardVideo.Play(3f);
        _game.Frames(2);

        AssertSwitchRewordsEverything();
    }

    [Fact]
    public void The_pause_and_settings_screens_show_only_table_texts_and_reword_them_on_a_language_switch()
    {
        _game.Load("Level_0");
        _game.Frames(3);
        var pause = _game.World.FindObjectOfType<PauseMenu>()!;
        pause.Open();
        pause.OpenSettings();
        _game.Frame();

        AssertSwitchRewordsEverything();
    }

    private void AssertSwitchRewordsEverything()
    {
        var texts = GameTexts.Of(_game.World);
        Assert.Equal(GameLanguage.Chinese, texts.Language);
        TextsRig.AssertAllFromTable(_game.World, GameLanguage.Chinese);
        // Taken before the switch, as the old wording cannot be read back afterwards.
        var before = TextsRig.Shown(_game.World);

        // No frame is stepped after this, so labels must give their new words at once.
        texts.UseLanguage(GameLanguage.English);

        TextsRig.AssertAllFromTable(_game.World, GameLanguage.English);
        // Path and key together identify a label; two shown labels sharing both would make
        // ToDictionary throw.
        var after = TextsRig.Shown(_game.World).ToDictionary(t => t.Path + "#" + t.Key, t => t.Value);
        // Labels without a key hold plain numbers, which no language changes.
        foreach (var (path, key, value) in before.Where(t => t.Key.Length != 0))
        {
            TextsRig.Chinese.TryGet(key, out string zh);
            TextsRig.English.TryGet(key, out string en);
            // Texts worded alike in both tables cannot differ, so they are passed over; a label
            // that vanished in the switch fails on the lookup.
            if (zh != en)
                Assert.NotEqual(value, after[path + "#" + key]);
        }
        // Text errors start with this prefix, so none may have been logged for a missing key or a
        // broken pattern.
        Assert.DoesNotContain(_game.Log.Entries, e => e.Message.StartsWith("Texts:", StringComparison.Ordinal));
    }
}
