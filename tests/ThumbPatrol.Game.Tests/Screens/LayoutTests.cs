/*
 * Lays the screens out at six sizes and checks their rectangles in pixels, with Y growing
 * downwards. The one test first confirms that the banner fills the foot of the screen and that the
 * camera stops above it. It then takes the banner's top edge as the height left for everything
 * else and walks through the menu, pause, settings, win and lose screens. Each stop hands its
 * elements to Apart, which does the bounds and overlap checks.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Screens;

/// <summary>
/// On phone-shaped, full-HD and laptop screens, portrait and landscape, with the channel's banner up:
/// every element of the screens lies in the view above the banner and clear of its neighbours, and
/// the camera's view ends where the banner begins.
/// </summary>
[Collection(SdkState.Name)]
public sealed class LayoutTests
{
    /// <summary>
    /// Level index 98 gives the header a two-digit number, 99. The first 1.1 seconds are needed
    /// because the menu asks for the banner only after one second.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void Nothing_is_cut_off_or_overlaps(int width, int height)
    {
        using var rig = new ScreensRig(levelIndex: 98, desktopChannel: true);
        rig.Play.World.Screen.Resize(width, height);
        var camera = rig.Play.Add<Camera>("Main Camera");
        rig.Advance(1.1f);
        Assert.True(rig.Channel!.BannerShown);
        Assert.True(RectTransform.Of(rig.Channel.Screens!.Banner).TryGetScreenRect(out Rect banner));
        var screen = rig.Play.World.Screen;

        // The banner takes the foot of the screen, across it; the camera draws only above it.
        Assert.Equal(0f, banner.X, 0.01f);
        Assert.Equal(height, banner.Max.Y, 0.01f);
        Assert.Equal(width, banner.Width, 0.01f);
        // The minimum height follows the shorter side: 27 pixels at 540x960 and 38.4 at 1366x768.
        Assert.True(banner.Height > 0.05f * MathF.Min(width, height), $"the banner is only {banner.Height} pixels high");
        Assert.Equal(screen.ViewHeight, camera.PixelHeight);
        Assert.True(camera.PixelHeight <= banner.Y + 1f && camera.PixelHeight >= banner.Y - 1f, $"the camera's view ends at {camera.PixelHeight}, the banner begins at {banner.Y}");
        // Checks the projection as well as the reported height: a point on the view's lower edge
        // must land on the last pixel row above the banner, within half a pixel.
        Assert.Equal(camera.PixelHeight, camera.WorldToScreenPoint(camera.Transform.Position + BottomEdgeDirection(camera)).Y, 0.5f);
        float view = banner.Y;

        var menu = rig.Menu;
        var pause = rig.Root.GetComponentInChildren<PauseMenu>()!;
        Apart(width, view, menu.WalletDisplay!, menu.ShopButton!, menu.LevelMapButton!, menu.LevelHeader!, pause.PauseButton!, pause.SpeakerButton!);
        var fps = rig.Root.GetComponentInChildren<FpsDisplay>(includeInactive: true)!;
        // The frame rate display may start inactive, so it is switched on here and has to fit
        // beside the elements already checked without it.
        fps.GameObject.SetActive(true);
        var ring = rig.Joystick.Transform.Find("Background")!;
        Apart(width, view, fps, ring, menu.WalletDisplay!, menu.ShopButton!, menu.LevelMapButton!, menu.LevelHeader!, pause.PauseButton!, pause.SpeakerButton!);

        pause.Open();
        Apart(width, view, pause.ResumeButton!, pause.SettingsButton!, pause.RestartButton!, pause.QuitButton!);
        pause.OpenSettings();
        var settings = pause.Settings!;
        Apart(width, view, settings.MusicSlider!, settings.EffectsSlider!, settings.MuteButton!, settings.LanguageButton!, settings.FullScreenButton!, settings.FpsButton!, settings.BackButton!);
        settings.Close();
        // The pause has to end before the win, because it holds the time scale at zero and the end
        // screen's animations need running time.
        pause.Resume();

        rig.Level.Win();
        rig.Advance(0.6f);
        var win = rig.Win;
        Apart(width, view, win.Title!, win.RewardDisplay!, win.RewardButton!, win.NextButton!);
        // The title's parent image is the card around it. It gets a call of its own, since Apart
        // would report the card and the title inside it as overlapping.
        Apart(width, view, win.Title!.Transform.Parent!.GameObject.GetComponent<Image>()!, menu.LevelHeader!, menu.WalletDisplay!, menu.ShopButton!);

        rig.Level.Die();
        // Long enough for both words of the lose title to reach full size, the second of which
        // starts half a second after the first.
        rig.Advance(1.1f);
        var lose = rig.Lose;
        Apart(width, view, lose.Title!.TitleLevel!, lose.Title.TitleFailed!, lose.RewardDisplay!, lose.RestartButton!);
        Apart(width, view, lose.Title.Transform.Parent!.GameObject.GetComponent<Image>()!, menu.LevelHeader!, menu.WalletDisplay!, menu.ShopButton!);
    }

    // Through the middle of the view's lower edge.
    private static Vector3 BottomEdgeDirection(Camera camera) =>
        Vector3.Transform(new Vector3(0f, -camera.VerticalHalfTangent, 1f), camera.Transform.Rotation);

    /// <summary>
    /// Compares an element with those before it in the list, so a pair is tested once. The
    /// comparisons are strict, so shared edges are allowed: spans 0 to 100 and 100 to 200 do not
    /// overlap, because 100 &lt; 100 is false.
    /// </summary>
    private static void Apart(int width, float height, params Component[] elements)
    {
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var element in elements)
        {
            Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out Rect rect));
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Max.X <= width && rect.Max.Y <= height, $"{element.Name} at {rect} leaves the {width}x{height} view above the banner");
            foreach (var (name, other) in rects)
            {
                bool overlap = rect.X < other.Max.X && other.X < rect.Max.X && rect.Y < other.Max.Y && other.Y < rect.Max.Y;
                Assert.False(overlap, $"{element.Name} at {rect} overlaps {name} at {other}");
            }
            rects.Add((element.Name, rect));
        }
    }

}
