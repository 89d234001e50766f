/*
 * Builds the settings panel in code and keeps its rows in step with the game. Build creates the
 * hidden screen and Layout fills its card; Open refreshes the rows and shows it, Close hides it.
 * The sliders write straight to the audio mix, while a toggle row runs its action and then
 * Refresh. The real state lives outside this class, in places such as the audio mix, the screen
 * and the settings store; the rows hold only copies that Refresh reads back.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Guidance;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// The settings over a paused level: music and effects volume, mute, language, full screen and the
/// frame-rate display, each kept in the settings store and applied as it changes, and the controls.
/// </summary>
[UpdatesWhilePaused]
public sealed class SettingsScreen : Behaviour
{
    /// <summary>The settings-store key of the frame-rate display.</summary>
    public const string ShowFpsKey = "ShowFps";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Track = Color.FromHex("#15214AFF");
    private static readonly Color Fill = Color.FromHex("#FFD54AFF");
    private static readonly Color ToggleBase = Color.FromHex("#15214AFF");
    private static readonly Color ToggleFace = Color.FromHex("#3F5BC4FF");
    private const float LabelX = -200f;
    private const float ControlX = 220f;
    private const float ControlsSize = 44f;

    /// <summary>
    /// Value texts of the toggle rows: Layout creates them without a key, and Refresh gives them
    /// one when the screen is first opened.
    /// </summary>
    private Text? _muteValue;
    private Text? _fullScreenValue;
    private Text? _fpsValue;
    private Text? _motionValue;
    private Text? _hintsValue;

    public Slider? MusicSlider { get; private set; }

    public Slider? EffectsSlider { get; private set; }

    public Button? MuteButton { get; private set; }

    public Button? LanguageButton { get; private set; }

    public Button? FullScreenButton { get; private set; }

    public Button? FpsButton { get; private set; }

    public Button? MotionButton { get; private set; }

    /// <summary>Brings every first-time hint back from the next level on.</summary>
    public Button? HintsButton { get; private set; }

    public Button? BackButton { get; private set; }

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Makes the screen, hidden, as the last child of <paramref name="canvas"/>.</summary>
    public static SettingsScreen Build(GameWorld world, Transform canvas)
    {
        var rect = ScreenKit.Fill(world, "SettingsScreen", canvas);
        ScreenKit.Panel(world, rect, ScreenKit.Backdrop, null, catchesPointer: true);
        var screen = rect.GameObject.AddComponent<SettingsScreen>();
        screen.Layout(rect.Transform);
        // Built shown, so each button's click sound comes before its action; hidden before it can pause.
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<PausesWorld>();
        var focus = rect.GameObject.AddComponent<FocusScope>();
        focus.Back = screen.BackButton;
        return screen;
    }

    public void Open()
    {
        // Values may have changed while the screen was closed, when nothing here follows them, so
        // the rows are read again before they are seen.
        Refresh();
        GameObject.SetActive(true);
        if (MusicSlider is not null)
            World.Focus.Focus(MusicSlider);
    }

    public void Close() => GameObject.SetActive(false);

    protected override void Update()
    {
        // The mute can also change from outside, as with the M key in PauseMenu. The label's key
        // serves as the last state shown: "settings.on" means muted, and a mismatch with the mix
        // triggers one refresh.
        if (World.AudioMix.Muted != (_muteValue?.Key == "settings.on"))
            Refresh();
    }

    private void Layout(Transform screen)
    {
        // Rows hang from the card's top edge, 140 units apart from -230 to -1210, and only the
        // back button is placed from the bottom. A further row means moving the controls heading
        // and its lines down and making the card taller.
        var card = ScreenKit.Rect(World, "Card", screen, new Vector2(0.5f), Vector2.Zero, new Vector2(960f, 1860f));
        ScreenKit.Panel(World, card, ScreenKit.Card, "Panel", catchesPointer: true);
        var c = card.Transform;
        ScreenKit.Label(World, "Title", c, Top, new Vector2(0f, -90f), new Vector2(900f, 110f), 84f, Color.White).SetKey("settings.title");
        MusicSlider = SliderRow(c, "Music", -230f, "settings.music", World.AudioMix.MusicVolume, v => World.AudioMix.MusicVolume = v);
        EffectsSlider = SliderRow(c, "Effects", -370f, "settings.effects", World.AudioMix.EffectsVolume, v => World.AudioMix.EffectsVolume = v);
        MuteButton = ToggleRow(c, "Mute", -510f, "settings.mute", out _muteValue, () => World.AudioMix.ToggleMute());
        LanguageButton = ToggleRow(c, "Language", -650f, "settings.language", out var language, NextLanguage);
        // This key is the same for every language, so the label needs no field and Refresh leaves
        // it alone.
        language.SetKey("settings.language.value");
        FullScreenButton = ToggleRow(c, "FullScreen", -790f, "settings.fullscreen", out _fullScreenValue, ToggleFullScreen);
        FpsButton = ToggleRow(c, "Fps", -930f, "settings.fps", out _fpsValue, ToggleFps);
        MotionButton = ToggleRow(c, "Motion", -1070f, "settings.motion", out _motionValue,
            () => MotionSettings.SetReduced(World.Settings, !MotionSettings.Reduced(World.Settings)));
        // HintFlags is made anew for each use here and in Refresh; what it reports comes from the
        // settings store, so no copy has to be kept in step.
        HintsButton = ToggleRow(c, "Hints", -1210f, "settings.hints", out _hintsValue, () => new HintFlags(World.Settings).ShowAgain());
        ScreenKit.Label(World, "Controls", c, Top, new Vector2(0f, -1320f), new Vector2(880f, 70f), 50f, ScreenKit.Gold).SetKey("settings.controls");
        // Up to two lines each, at a size still read on a small phone.
        string[] lines = { "settings.controls.mouse", "settings.controls.keys", "settings.controls.pad" };
        for (int i = 0; i < lines.Length; i++)
        {
            // The step of 104 equals the label height, so the lines stack without overlapping:
            // they sit at -1410, -1514 and -1618.
            ScreenKit.Label(World, "Line" + i, c, Top, new Vector2(0f, -1410f - 104f * i), new Vector2(880f, 104f), ControlsSize, ScreenKit.Muted)
                .SetKey(lines[i]);
        }
        BackButton = ScreenKit.Button(World, "Back", c, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(520f, 130f),
            Color.FromHex("#3A2A8CFF"), Color.FromHex("#7B5CFFFF"), 60f, out var backLabel);
        backLabel.SetKey("settings.back");
        BackButton.Clicked.AddListener(Close);
    }

    private void RowLabel(Transform card, string name, float y, string key) =>
        ScreenKit.Label(World, name + "Label", card, Top, new Vector2(LabelX, y), new Vector2(440f, 100f), 50f, Color.White, TextAnchor.MiddleLeft)
            .SetKey(key);

    private Slider SliderRow(Transform card, string name, float y, string key, float value, Action<float> store)
    {
        RowLabel(card, name, y, key);
        var track = ScreenKit.Rect(World, name + "Slider", card, Top, new Vector2(ControlX, y), new Vector2(380f, 64f));
        ScreenKit.Panel(World, track, Track, "Pill", catchesPointer: true);
        var fillRect = ScreenKit.Fill(World, "Fill", track.Transform);
        // The fill lies over the track and ignores the pointer, so a press on the filled part
        // still reaches the track, which carries the Slider.
        var fill = ScreenKit.Panel(World, fillRect, Fill, "Pill", catchesPointer: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Value = value;
        // Attached after the starting value is set, so building the row cannot call store.
        slider.ValueChanged += store;
        return slider;
    }

    private Button ToggleRow(Transform card, string name, float y, string key, out Text value, Action onPress)
    {
        RowLabel(card, name, y, key);
        var button = ScreenKit.Button(World, name + "Button", card, Top, new Vector2(ControlX, y), new Vector2(380f, 110f),
            ToggleBase, ToggleFace, 50f, out value);
        button.Clicked.AddListener(onPress);
        // Added after the action, so the labels are read once the action has changed the state. An
        // action therefore need not update its own label.
        button.Clicked.AddListener(Refresh);
        return button;
    }

    private void NextLanguage()
    {
        var texts = GameTexts.Of(World);
        var all = GameLanguage.All;
        // Stays 0 if the current language is not in the list, and the press then moves on to the
        // second entry.
        int index = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] == texts.Language)
                index = i;
        }
        // The remainder wraps the last language round to the first: with three entries, index 2
        // gives 3 % 3 = 0. The list must not be empty, or the remainder divides by zero.
        texts.SetLanguage(all[(index + 1) % all.Count]);
    }

    private void ToggleFullScreen()
    {
        World.Screen.FullScreen = !World.Screen.FullScreen;
        // Reads the property back instead of storing the requested value, so the setting records
        // the state the screen reports.
        World.Settings.SetInt(ScreenInfo.FullScreenKey, World.Screen.FullScreen ? 1 : 0);
    }

    private void ToggleFps()
    {
        // A stored 0 means hidden, so the press shows the display and stores 1; any other value
        // counts as shown and goes back to 0.
        bool shown = World.Settings.GetInt(ShowFpsKey) == 0;
        World.Settings.SetInt(ShowFpsKey, shown ? 1 : 0);
        // A level without the toggle is skipped, but the stored value still counts:
        // FpsDisplayToggle reads it in Start.
        World.FindObjectOfType<FpsDisplayToggle>()?.Show(shown);
    }

    private void Refresh()
    {
        _muteValue?.SetKey(World.AudioMix.Muted ? "settings.on" : "settings.off");
        _fullScreenValue?.SetKey(World.Screen.FullScreen ? "settings.on" : "settings.off");
        _fpsValue?.SetKey(World.Settings.GetInt(ShowFpsKey) != 0 ? "settings.on" : "settings.off");
        _motionValue?.SetKey(MotionSettings.Reduced(World.Settings) ? "settings.on" : "settings.off");
        // This row offers an action rather than a state: once any hint is done it reads as
        // "again", and after the press, with none done, it returns to "on".
        _hintsValue?.SetKey(new HintFlags(World.Settings).AnyDone ? "settings.hints.again" : "settings.on");
        if (MusicSlider is not null)
            MusicSlider.Value = World.AudioMix.MusicVolume;
        if (EffectsSlider is not null)
            EffectsSlider.Value = World.AudioMix.EffectsVolume;
    }
}
