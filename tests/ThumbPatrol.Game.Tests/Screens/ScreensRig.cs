using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Ads;
using ThumbPatrol.Game.Tests.Support;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Screens;

/// <summary>
/// The shipped LevelUI prefab on a 540 × 960 screen, set up as a level does it, with a fake level, a
/// wallet and a recording channel SDK. Buttons are pressed through the pointer, at their screen rectangles.
/// </summary>
internal sealed class ScreensRig : IDisposable
{
    private readonly AdsRig _ads;

    /// <param name="desktopChannel">Whether the channel SDK is the desktop's own, with its mock video, instead of a recording one.</param>
    public ScreensRig(int levelIndex = 0, int balance = 0, bool desktopChannel = false)
    {
        _ads = desktopChannel ? new AdsRig(desktopChannel: true) : new AdsRig();
        Level.CurrentLevel = levelIndex;
        Wallet = Play.Add<PlayerWallet>("Player");
        Root = Play.World.Scenes.Prefabs.Instantiate("LevelUI", Vector3.Zero, Quaternion.Identity);
        Manager = Root.GetComponentInChildren<UIManager>()!;
        Joystick = Root.GetComponentInChildren<Joystick>()!;
        Manager.Initialize(Level, Level, new UIInputData(Level, Wallet, Joystick), Wallet);
        Wallet.Initialize(balance);
    }

    public TestWorld Play => _ads.Play;

    public RecordingSdk Sdk => _ads.Sdk;

    public Game.Sdk.Desktop.DesktopChannel? Channel => _ads.Channel;

    public FakeLevel Level { get; } = new();

    public PlayerWallet Wallet { get; }

    public GameObject Root { get; }

    public UIManager Manager { get; }

    public Joystick Joystick { get; }

    public WinScreen Win => Manager.WinScreen!;

    public LoseScreen Lose => Manager.LoseScreen!;

    public MainMenu Menu => Manager.MainMenu!;

    public TransitionScreen Transition => Manager.TransitionScreen!;

    public void Frame() => Play.Frame();

    public void Advance(float seconds) => Play.Advance(seconds);

    /// <summary>Presses and releases the pointer at the middle of the element, which must be what the pointer hits there.</summary>
    public void Click(Component element)
    {
        Vector2 centre = CentreOf(element);
        Assert.Same(element.GameObject, Play.World.EventSystem.Raycast(centre));
        Pointer(PointerEventKind.Down, centre);
        Pointer(PointerEventKind.Up, centre);
    }

    public void Pointer(PointerEventKind kind, Vector2 screen)
    {
        Play.World.Input.QueuePointer(kind, screen);
        Play.Frame();
    }

    public static Vector2 CentreOf(Component element)
    {
        Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out Rect rect));
        return rect.Center;
    }

    public void Dispose() => _ads.Dispose();
}
