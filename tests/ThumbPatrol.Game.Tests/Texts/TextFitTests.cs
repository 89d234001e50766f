/*
 * Opens each screen at several resolutions in both languages and compares the measured size of its
 * labels with their boxes. Screens lists the cases, Open brings a named screen up, and the test
 * measures each visible label with FontAdvances. Faults are collected, not thrown at once, so a
 * failure names all the labels that overflow on that screen.
 */
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.Texts;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Texts;

/// <summary>
/// On phone-sized screens, in both languages, every shown label's lines, measured with the game font's
/// advances, fit inside the label's box: labels do not wrap or shrink, so a long text would run over
/// its button or off its card.
/// </summary>
[Collection(SdkState.Name)]
public sealed class TextFitTests : IDisposable
{
    private readonly LevelWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Ten screens, two languages and three sizes make 60 cases.
    /// </summary>
    public static TheoryData<string, string, int, int> Screens()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (string screen in new[] { "Startup", "Loading", "main", "ExampleAD", "ExampleGift", "level", "pause", "settings", "shop", "levels" })
        {
            foreach (string language in new[] { GameLanguage.Chinese, GameLanguage.English })
            {
                foreach (var (width, height) in new[] { (540, 960), (720, 1280), (1080, 1920) })
                    data.Add(screen, language, width, height);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_text_fits_its_box(string screen, string language, int width, int height)
    {
        // Size and language are set before the screen opens, so it comes up with both already in
        // force.
        _game.World.Screen.Resize(width, height);
        GameTexts.Of(_game.World).UseLanguage(language);
        Open(screen);
        _game.Frames(2);

        var faults = new List<string>();
        int measured = 0;
        foreach (var text in _game.World.FindObjectsOfType<Text>())
        {
            // Labels that are inactive, disabled, empty or without a screen rectangle have nothing
            // to measure.
            if (!text.GameObject.ActiveInHierarchy || !text.Enabled || text.Value.Length == 0 || !text.RectTransform.TryGetScreenRect(out Rect box))
                continue;
            measured++;
            // This is the size in screen pixels, the unit of the box, so the scaling for each
            // resolution is included.
            float size = text.GetScreenFontSize();
            string[] lines = text.Value.Split('\n');
            // Labels break only at newlines, so the widest line decides the width.
            float widest = lines.Max(l => FontAdvances.Game.Width(l, size));
            // Each line counts as its font size with no extra spacing: two lines at 32 pixels need
            // 64.
            float tall = lines.Length * size;
            // One pixel of slack absorbs rounding: in a box 200 wide, 200.8 passes and 201.5 is a
            // fault.
            if (widest > box.Width + 1f || tall > box.Height + 1f)
                faults.Add($"{PathOf(text)} '{text.Value.Replace("\n", "\\n")}' needs {widest:0}x{tall:0} px, its box is {box.Width:0}x{box.Height:0}");
        }
        // Without this, a screen that failed to open and showed no labels would pass.
        Assert.True(measured > 0, $"{screen} showed no text");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private void Open(string screen)
    {
        // Five names are scenes of their own; the others are overlays opened on top of "Level_0".
        _game.Load(screen is "Startup" or "Loading" or "main" or "ExampleAD" or "ExampleGift" ? screen : "Level_0");
        _game.Frames(3);
        var world = _game.World;
        switch (screen)
        {
            case "level":
                var ui = world.FindObjectOfType<UIManager>()!;
                ui.Transform.Find("FpsDisplay")!.GameObject.SetActive(true);
                // Long numbers make the filled-in patterns wide, which is the harder case for the
                // box.
                ui.WinScreen!.Show(24, 123456);
                ui.LoseScreen!.Show(24, 123456);
                world.FindObjectOfType<Game.Players.CapacityBagDisplay>()!.ShowFullNotice();
                var screens = world.FindObjectOfType<DesktopChannel>()!.Screens!;
                screens.ShowBanner("level 1");
                foreach (var panel in new[] { screens.BigNative, screens.Interstitial, screens.Splash, screens.ExitDialog })
                    panel.SetActive(true);
                screens.RewardVideo.Play(3f);
                break;
            case "pause":
                world.FindObjectOfType<PauseMenu>()!.Open();
                break;
            case "settings":
                var pause = world.FindObjectOfType<PauseMenu>()!;
                // The settings are reached through the pause menu, so that is opened first.
                pause.Open();
                pause.OpenSettings();
                break;
            case "shop":
                world.FindObjectOfType<MainMenu>()!.ShopButton!.ShopScreen!.Open();
                break;
            case "levels":
                world.FindObjectOfType<MainMenu>()!.LevelMapButton!.LevelMap!.Open();
                break;
        }
    }

    private static string PathOf(Text text)
    {
        string path = text.GameObject.Name;
        // Walks up from the label and puts each parent in front, giving a path such as
        // "Canvas/Card/Label".
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
            path = t.GameObject.Name + "/" + path;
        return path;
    }
}
