using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Screens;

/// <summary>On a phone-sized and a full-HD portrait screen, every element of the screens lies on the screen and clear of its neighbours.</summary>
[Collection(SdkState.Name)]
public sealed class LayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void Nothing_is_cut_off_or_overlaps(int width, int height)
    {
        using var rig = new ScreensRig(levelIndex: 98);
        rig.Play.World.Screen.Resize(width, height);
        var menu = rig.Menu;
        Apart(width, height, menu.WalletDisplay!, menu.ShopButton!, menu.LevelMapButton!, menu.LevelHeader!);
        var fps = rig.Root.GetComponentInChildren<FpsDisplay>(includeInactive: true)!;
        fps.GameObject.SetActive(true);
        var ring = rig.Joystick.Transform.Find("Background")!;
        Apart(width, height, fps, ring, menu.WalletDisplay!, menu.ShopButton!, menu.LevelMapButton!, menu.LevelHeader!);

        rig.Level.Win();
        rig.Advance(0.6f);
        var win = rig.Win;
        Apart(width, height, win.Title!, win.RewardDisplay!, win.RewardButton!, win.NextButton!);
        Apart(width, height, win.Title!.Transform.Parent!.GameObject.GetComponent<Image>()!, menu.LevelHeader!, menu.WalletDisplay!, menu.ShopButton!);

        rig.Level.Die();
        rig.Advance(1.1f);
        var lose = rig.Lose;
        Apart(width, height, lose.Title!.TitleLevel!, lose.Title.TitleFailed!, lose.RewardDisplay!, lose.RestartButton!);
        Apart(width, height, lose.Title.Transform.Parent!.GameObject.GetComponent<Image>()!, menu.LevelHeader!, menu.WalletDisplay!, menu.ShopButton!);
    }

    private static void Apart(int width, int height, params Component[] elements)
    {
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var element in elements)
        {
            Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out Rect rect));
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Max.X <= width && rect.Max.Y <= height, $"{element.Name} at {rect} leaves the {width}x{height} screen");
            foreach (var (name, other) in rects)
            {
                bool overlap = rect.X < other.Max.X && other.X < rect.Max.X && rect.Y < other.Max.Y && other.Y < rect.Max.Y;
                Assert.False(overlap, $"{element.Name} at {rect} overlaps {name} at {other}");
            }
            rects.Add((element.Name, rect));
        }
    }
}
