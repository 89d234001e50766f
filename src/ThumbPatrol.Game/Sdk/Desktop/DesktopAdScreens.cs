/*
 * Builds the full set of mock screens under one canvas in the constructor and hands them out as
 * properties. DesktopChannel shows and hides most of them by switching their active flag, but
 * opens the banner through ShowBanner and the rewarded video through its Play. The close and skip
 * buttons built here hide their own screen; the reward answer and the exit confirmation leave
 * through the two delegates. The interstitial, splash, rewarded video and exit dialog pass through
 * FreezesLevel, while the banner and the big native card leave the level running.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>
/// The mock screens of the desktop channel, drawn above the game: banner strip, interstitial,
/// big native card, rewarded video, splash and the exit dialog. Each is built once, hidden.
/// </summary>
internal sealed class DesktopAdScreens
{
    /// <summary>
    /// The last byte is the alpha: B3 is 179 of 255, about 70 percent, so the game stays visible
    /// behind the card.
    /// </summary>
    private static readonly Color Dim = Color.FromHex("#000000B3");
    private static readonly Color Card = Color.FromHex("#34495EFF");
    private static readonly Color BannerColor = Color.FromHex("#0D47A1FF");
    private static readonly Color Muted = Color.FromHex("#B0BEC5FF");

    private readonly GameWorld _world;
    private const float SplashSeconds = 2f;

    /// <summary>
    /// Kept because ShowBanner rewrites this label at each call; the other labels built here need
    /// no reference in this class.
    /// </summary>
    private readonly Text _bannerText;

    public DesktopAdScreens(GameWorld world, Transform canvas, Action<string> onRewardAnswer, Action onExitConfirmed)
    {
        // Must be set before the builders run, since they create their objects through it.
        _world = world;
        (Banner, _bannerText) = BuildBanner(canvas);
        BigNative = BuildBigNative(canvas);
        Interstitial = BuildInterstitial(canvas);
        Splash = BuildSplash(canvas);
        RewardVideo = BuildRewardVideo(canvas, onRewardAnswer);
        ExitDialog = BuildExitDialog(canvas, onExitConfirmed);
    }

    public GameObject Banner { get; }

    public GameObject BigNative { get; }

    public GameObject Interstitial { get; }

    public GameObject Splash { get; }

    public RewardVideoPanel RewardVideo { get; }

    public GameObject ExitDialog { get; }

    public void ShowBanner(string payload)
    {
        // An empty payload or "0" selects the plain text; any other, such as "home", becomes the
        // argument of the payload text. The text is set first, so the strip never appears with
        // that of an earlier call.
        if (payload.Length == 0 || payload == "0")
            _bannerText.SetKey("channel.banner");
        else
            _bannerText.SetKey("channel.banner.payload", Shorten(payload));
        Banner.SetActive(true);
    }

    /// <summary>
    /// Counts UTF-16 units: 24 pass unchanged, while 30 become the first 24 plus the ellipsis, 25
    /// in all.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";

    private (GameObject, Text) BuildBanner(Transform canvas)
    {
        // Anchored along the bottom edge at full width. The pivot is the centre, so a height of
        // 160 needs y = 80 to cover 0 to 160.
        var strip = DesktopUi.Rect(_world, "Banner", canvas, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 80f), new Vector2(0f, 160f));
        DesktopUi.Panel(strip, BannerColor);
        DesktopUi.AdTag(_world, strip.Transform);
        // 120 narrower than the strip and moved 60 to the right: the left edge moves in by 120,
        // the right edge stays on the strip's.
        var text = DesktopUi.Label(_world, "Text", strip.Transform, "channel.banner", 44f, Color.White, Vector2.Zero, Vector2.One, new Vector2(60f, 0f), new Vector2(-120f, 0f));
        strip.GameObject.SetActive(false);
        return (strip.GameObject, text);
    }

    private GameObject BuildBigNative(Transform canvas)
    {
        // The centre at 560 and the height of 720 span 200 to 920 above the bottom, which leaves
        // 40 units free over the 160-high banner, so both can be shown at once.
        var card = DesktopUi.Rect(_world, "BigNative", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(960f, 720f));
        DesktopUi.Panel(card, Card);
        DesktopUi.AdTag(_world, card.Transform);
        // Spans 110 to 490 below the card's top edge, clear of the tag, which ends at 68.
        var picture = DesktopUi.Rect(_world, "Picture", card.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(860f, 380f));
        DesktopUi.Panel(picture, Color.FromHex("#00897BFF"), catchesPointer: false);
        DesktopUi.Label(_world, "Title", picture.Transform, "channel.bignative.title", 60f, Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        DesktopUi.Label(_world, "Body", card.Transform, "channel.bignative.body", 38f, Muted,
            new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(860f, 80f));
        DesktopUi.Button(_world, "Close", card.Transform, "channel.closemark", DesktopUi.SecondaryButtonColor,
            new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(80f, 80f), () => card.GameObject.SetActive(false));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private GameObject BuildInterstitial(Transform canvas)
    {
        var screen = FullScreenDim(canvas, "Interstitial");
        var card = DesktopUi.Rect(_world, "Card", screen.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 1300f));
        DesktopUi.Panel(card, Card);
        DesktopUi.AdTag(_world, card.Transform);
        DesktopUi.Label(_world, "Title", card.Transform, "channel.inters.title", 72f, Color.White,
            new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(800f, 300f));
        DesktopUi.Label(_world, "Body", card.Transform, "channel.inters.body", 40f, Muted,
            new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(800f, 80f));
        var close = DesktopUi.Button(_world, "Close", card.Transform, "channel.close", DesktopUi.SecondaryButtonColor,
            new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(420f, 120f), () => screen.SetActive(false));
        screen.SetActive(false);
        // One button fills both roles, so the confirm key and the back key each close the screen.
        FreezesLevel(screen, close, close);
        return screen;
    }

    private GameObject BuildSplash(Transform canvas)
    {
        var screen = DesktopUi.Fill(_world, "Splash", canvas);
        // Opaque, unlike the dimmed screens, so nothing of the game shows through.
        DesktopUi.Panel(screen, Color.FromHex("#263238FF"));
        DesktopUi.AdTag(_world, screen.Transform);
        DesktopUi.Label(_world, "Title", screen.Transform, "channel.splash.title", 80f, Color.White,
            new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 300f));
        var skip = DesktopUi.Button(_world, "Skip", screen.Transform, "channel.skip", DesktopUi.SecondaryButtonColor,
            new Vector2(1f, 1f), new Vector2(-170f, -70f), new Vector2(260f, 100f), () => screen.GameObject.SetActive(false));
        screen.GameObject.AddComponent<SplashTimer>().Seconds = SplashSeconds;
        screen.GameObject.SetActive(false);
        FreezesLevel(screen.GameObject, skip, skip);
        return screen.GameObject;
    }

    /// <summary>
    /// Returns the component rather than its object, because a caller starts the video with Play,
    /// which resets the countdown; activating the object alone would not.
    /// </summary>
    private RewardVideoPanel BuildRewardVideo(Transform canvas, Action<string> onAnswer)
    {
        var screen = DesktopUi.Fill(_world, "RewardVideo", canvas);
        DesktopUi.Panel(screen, Color.FromHex("#101820FF"));
        DesktopUi.AdTag(_world, screen.Transform);
        DesktopUi.Label(_world, "Title", screen.Transform, "channel.reward.title", 80f, Color.White,
            new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 300f), new Vector2(960f, 300f));
        // Starts without a key: the panel's Refresh fills in the seconds left, then the closing
        // text.
        var countdown = DesktopUi.Label(_world, "Countdown", screen.Transform, "", 46f, Muted,
            new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(960f, 100f));
        // Neither button gets a click handler here, because Bind attaches the panel's own Finish
        // and Skip. They span -430 to -30 and 30 to 430 around the centre, a gap of 60.
        var finish = DesktopUi.Button(_world, "Finish", screen.Transform, "channel.finish", DesktopUi.ButtonColor,
            new Vector2(0.5f, 0f), new Vector2(-230f, 260f), new Vector2(400f, 130f));
        var skip = DesktopUi.Button(_world, "Skip", screen.Transform, "channel.skip", DesktopUi.SecondaryButtonColor,
            new Vector2(0.5f, 0f), new Vector2(230f, 260f), new Vector2(400f, 130f));
        var panel = screen.GameObject.AddComponent<RewardVideoPanel>();
        // Has to come before the first Play: Refresh passes over a label or button it was not
        // given, and the answer would reach nobody.
        panel.Bind(countdown, finish, skip, onAnswer);
        screen.GameObject.SetActive(false);
        // Back is skip, so leaving by Escape gives the reward up, as a click on skip does.
        FreezesLevel(screen.GameObject, finish, skip);
        return panel;
    }

    private GameObject BuildExitDialog(Transform canvas, Action onConfirmed)
    {
        var screen = FullScreenDim(canvas, "ExitDialog");
        var card = DesktopUi.Rect(_world, "Card", screen.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 520f));
        DesktopUi.Panel(card, Card);
        DesktopUi.Label(_world, "Question", card.Transform, "channel.exit.question", 56f, Color.White,
            new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(800f, 200f));
        // Runs only the caller's action and does not hide the dialog; "no" is the button that
        // closes it.
        var yes = DesktopUi.Button(_world, "Yes", card.Transform, "channel.exit.yes", DesktopUi.ButtonColor,
            new Vector2(0.5f, 0f), new Vector2(-200f, 110f), new Vector2(340f, 120f), onConfirmed);
        var no = DesktopUi.Button(_world, "No", card.Transform, "channel.exit.no", DesktopUi.SecondaryButtonColor,
            new Vector2(0.5f, 0f), new Vector2(200f, 110f), new Vector2(340f, 120f), () => screen.SetActive(false));
        screen.SetActive(false);
        FreezesLevel(screen, yes, no);
        return screen;
    }

    // Added to the hidden panel, so making it holds no pause. A full-screen panel stops the level under it and takes the keys: Enter presses the first button, Escape or B the back one.
    private static void FreezesLevel(GameObject screen, Button first, Button back)
    {
        screen.AddComponent<PausesWorld>();
        var focus = screen.AddComponent<FocusScope>();
        focus.First = first;
        focus.Back = back;
    }

    /// <summary>
    /// The dim panel catches the pointer, so clicks beside the card do not reach what lies beneath.
    /// The screen is returned still active, and the caller hides it after adding its content.
    /// </summary>
    private GameObject FullScreenDim(Transform canvas, string name)
    {
        var screen = DesktopUi.Fill(_world, name, canvas);
        DesktopUi.Panel(screen, Dim);
        return screen.GameObject;
    }
}
