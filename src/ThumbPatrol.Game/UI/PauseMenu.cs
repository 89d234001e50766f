using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// The level's pause: a HUD button (and P, the gamepad's Start, the window losing focus) opens a
/// screen that freezes the level under it, with resume, settings, restart and quit. Beside the
/// pause button a speaker shows whether the sound is on and switches it (so does M). Built on the
/// level's canvas as the level starts, last, so it covers the other screens.
/// </summary>
[UpdatesWhilePaused]
public sealed class PauseMenu : Behaviour
{
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color HudBase = Color.FromHex("#1B2440C8");
    private static readonly Color ButtonBase = Color.FromHex("#3A2A8CFF");
    private static readonly Color ButtonFace = Color.FromHex("#7B5CFFFF");
    private const float HudTop = 200f;
    private const float HudSize = 124f;

    /// <summary>Canvas units from the canvas's top edge to the foot of the corner buttons: a panel below it stays clear of them.</summary>
    public const float HudBandBottom = HudTop + HudSize;

    private UIManager? _manager;
    private GameObject? _screen;
    private Image? _speaker;
    private SettingsScreen? _settings;
    private bool _lastMuted;

    public Button? PauseButton { get; private set; }

    public Button? SpeakerButton { get; private set; }

    public Button? ResumeButton { get; private set; }

    public Button? SettingsButton { get; private set; }

    public Button? RestartButton { get; private set; }

    public Button? QuitButton { get; private set; }

    /// <summary>The menu's way to the settings, under the shop button and gone with it at the first touch.</summary>
    public Button? MenuSettingsButton { get; private set; }

    public bool IsOpen => _screen is not null && _screen.ActiveSelf;

    public SettingsScreen? Settings => _settings;

    public void Open()
    {
        if (_screen is null || IsOpen)
            return;
        _screen.SetActive(true);
    }

    public void Resume()
    {
        _settings?.Close();
        _screen?.SetActive(false);
    }

    public void OpenSettings() => _settings?.Open();

    protected override void Awake() => _manager = GetComponent<UIManager>();

    protected override void Start()
    {
        var canvas = Transform;
        PauseButton = HudButton("PauseButton", canvas, new Vector2(-40f, -HudTop), "Pause", out _);
        PauseButton.Clicked.AddListener(Open);
        SpeakerButton = HudButton("SpeakerButton", canvas, new Vector2(-184f, -HudTop), SpeakerSprite(), out _speaker);
        SpeakerButton.Clicked.AddListener(ToggleMute);
        _lastMuted = World.AudioMix.Muted;
        if (_manager?.MainMenu?.ShopButton is { } shop)
            MenuSettingsButton = MenuButton(shop.Transform);
        _screen = BuildScreen(canvas);
        // After the pause screen, so it is drawn over it when opened from there.
        _settings = SettingsScreen.Build(World, canvas);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.M))
            ToggleMute();
        if (World.AudioMix.Muted != _lastMuted)
            ShowSpeaker();
        if (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.GamepadStart))
        {
            if (IsOpen)
                Resume();
            else
                Open();
        }
        else if (input.GetKeyDown(Key.FocusLost))
        {
            Open();
        }
    }

    private void ToggleMute()
    {
        bool muted = World.AudioMix.ToggleMute();
        Log.Info(muted ? "Audio: sound off (M turns it on)." : "Audio: sound on.");
        ShowSpeaker();
    }

    private void ShowSpeaker()
    {
        _lastMuted = World.AudioMix.Muted;
        if (_speaker is not null)
            _speaker.Sprite = World.Assets.Get<Sprite>(SpeakerSprite());
    }

    private string SpeakerSprite() => World.AudioMix.Muted ? "SpeakerOff" : "SpeakerOn";

    private void Restart()
    {
        Resume();
        _manager?.OnPressedRestartButton();
    }

    // The same request as the phone's Back key: the channel asks before it closes the game.
    private static void Quit() => SDKManager.Instance.Exit();

    private Button HudButton(string name, Transform parent, Vector2 position, string sprite, out Image icon)
    {
        var rect = ScreenKit.Rect(World, name, parent, TopRight, position, new Vector2(HudSize), pivot: TopRight);
        ScreenKit.Panel(World, rect, HudBase, "Pill", catchesPointer: true);
        var button = rect.GameObject.AddComponent<Button>();
        var iconRect = ScreenKit.Rect(World, "Icon", rect.Transform, Centre, Vector2.Zero, new Vector2(84f, 84f));
        icon = ScreenKit.Panel(World, iconRect, Color.White, sprite, catchesPointer: false);
        return button;
    }

    private Button MenuButton(Transform shop)
    {
        var button = ScreenKit.Button(World, "SettingsButton", shop, Vector2.Zero, new Vector2(120f, -80f), new Vector2(240f, 100f),
            ButtonBase, ButtonFace, 48f, out var label);
        label.SetKey("menu.settings");
        button.Clicked.AddListener(OpenSettings);
        return button;
    }

    private GameObject BuildScreen(Transform parent)
    {
        var screen = ScreenKit.Fill(World, "PauseScreen", parent);
        ScreenKit.Panel(World, screen, ScreenKit.Backdrop, null, catchesPointer: true);
        var card = ScreenKit.Rect(World, "Card", screen.Transform, Centre, Vector2.Zero, new Vector2(760f, 900f));
        ScreenKit.Panel(World, card, ScreenKit.Card, "Panel", catchesPointer: true);
        ScreenKit.Label(World, "Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(700f, 120f), 90f, Color.White)
            .SetKey("pause.title");
        ResumeButton = CardButton(card.Transform, "Resume", -270f, "pause.resume", Resume);
        SettingsButton = CardButton(card.Transform, "Settings", -430f, "pause.settings", OpenSettings);
        RestartButton = CardButton(card.Transform, "Restart", -590f, "pause.restart", Restart);
        QuitButton = CardButton(card.Transform, "Quit", -750f, "pause.quit", Quit);
        // Built shown, so each button's click sound comes before its action hides the screen; hidden before it can pause.
        screen.GameObject.SetActive(false);
        screen.GameObject.AddComponent<PausesWorld>();
        var focus = screen.GameObject.AddComponent<FocusScope>();
        focus.First = ResumeButton;
        focus.Back = ResumeButton;
        return screen.GameObject;
    }

    private Button CardButton(Transform card, string name, float y, string key, Action onClick)
    {
        var button = ScreenKit.Button(World, name, card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(600f, 130f),
            ButtonBase, ButtonFace, 60f, out var label);
        label.SetKey(key);
        button.Clicked.AddListener(onClick);
        return button;
    }
}
