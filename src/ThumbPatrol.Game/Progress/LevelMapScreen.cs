/*
 * Builds a card with a grid of level tiles once, then refills it from the player's progress each
 * time it opens. Initialize must come first: it stores the progress and the level switcher, builds
 * the card on its first call and leaves the screen hidden. Open refreshes texts, colours, times
 * and ticks before showing the card. A tile's click goes through Choose, which checks the progress
 * and asks the switcher to play the level; the close button hides the screen and raises Closed.
 */
using System.Globalization;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Texts;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Progress;

/// <summary>
/// The level map over the level's menu: a tile per level of the build, those reached so far with
/// their best time and a tick when a win took no hit; a reached tile plays that level again.
/// </summary>
public sealed class LevelMapScreen : Behaviour
{
    private const int Columns = 4;
    // Canvas units kept free above and below the card.
    private const float CornerGap = 36f;
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Locked = Color.FromHex("#3A4466FF");
    private static readonly Color Current = Color.FromHex("#FFB300FF");
    /// <summary>
    /// These four lists run in parallel: the index is the zero-based level, and Build adds one
    /// entry to each per tile.
    /// </summary>
    private readonly List<Button> _tiles = new();
    private readonly List<Text> _times = new();
    private readonly List<GameObject> _ticks = new();
    private readonly List<Image> _faces = new();
    private PlayerProgress? _progress;
    private LevelsSwitcher? _switcher;
    private Button? _closeButton;
    private Text? _title;
    private Text? _legend;
    private Text? _closeLabel;

    public event Action? Closed;

    public bool IsOpen => GameObject.ActiveSelf;

    public Button? CloseButton => _closeButton;

    public int TileCount => _tiles.Count;

    public Button Tile(int level) => _tiles[level];

    public string TimeShown(int level) => _times[level].Value;

    public bool TickShown(int level) => _ticks[level].ActiveSelf;

    public void Initialize(PlayerProgress progress, LevelsSwitcher switcher)
    {
        _progress = progress;
        _switcher = switcher;
        // The card is built once, so a later call swaps progress and switcher but keeps the first
        // tile count. The tiles' clicks follow the swap, since Choose reads the fields.
        if (_closeButton is null)
            Build(switcher.LevelsInBuild);
        // Hidden directly, not through Close, so that no Closed is raised during setup.
        GameObject.SetActive(false);
    }

    public void Open()
    {
        // Tiles do not follow the progress while the map is open; this call brings them up to
        // date.
        Refresh();
        GameObject.SetActive(true);
    }

    public void Close()
    {
        // Hidden before the event, so a listener of Closed already finds IsOpen false.
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>What a tile does: a level not reached yet is not played.</summary>
    public bool Choose(int level) => level <= _progress!.FurthestLevel && _switcher!.PlayLevel(level);

    private void Refresh()
    {
        var texts = GameTexts.Of(World);
        _title!.Value = ScreenTexts.Say(texts, "map.title");
        _legend!.Value = ScreenTexts.Say(texts, "map.nohit");
        _closeLabel!.Value = ScreenTexts.Say(texts, "screen.close");
        for (int level = 0; level < _tiles.Count; level++)
        {
            bool reached = level <= _progress!.FurthestLevel;
            _tiles[level].Interactable = reached;
            // The current level's colour wins over the reached one.
            _faces[level].Color = level == _switcher!.CurrentLevel ? Current : reached ? Color.FromHex("#7B5CFFFF") : Locked;
            bool won = _progress.Records.TryGetValue(level, out var record);
            _times[level].Value = won ? ScreenTexts.Say(texts, "map.time", record.BestTime) : "";
            _ticks[level].SetActive(won && record.NoHit);
        }
    }

    private void Build(int levels)
    {
        var backdrop = ScreenKit.Fill(World, "Backdrop", Transform);
        ScreenKit.Panel(World, backdrop, ScreenKit.Backdrop, null, catchesPointer: true);
        // Division rounded up: 9 levels give (9 + 3) / 4 = 3 rows.
        int rows = (levels + Columns - 1) / Columns;
        // Hung under the HUD's corner buttons (drawn after the screens) and sized to end above the foot of the
        // reference height, which the canvas holds at every screen shape.
        float top = PauseMenu.HudBandBottom + CornerGap;
        // Rows share the height left after 400 units for header and footer, at most 205 each. Max
        // keeps zero levels from dividing by zero.
        float tileStep = Math.Min(205f, (Canvas.DefaultReferenceResolution.Y - top - CornerGap - 400f) / Math.Max(1, rows));
        float height = 400f + rows * tileStep;
        // The offset from the canvas centre puts the card's upper edge exactly top units below the
        // canvas's upper edge, whatever its height.
        var card = ScreenKit.Rect(World, "Card", Transform, new Vector2(0.5f), new Vector2(0f, (Canvas.DefaultReferenceResolution.Y - height) / 2f - top),
            new Vector2(960f, height));
        ScreenKit.Panel(World, card, ScreenKit.Card, "Panel", catchesPointer: false);
        _title = ScreenKit.Label(World, "Title", card.Transform, Top, new Vector2(0f, -80f), new Vector2(900f, 120f), 90f, Color.White);
        var legend = ScreenKit.Rect(World, "Legend", card.Transform, Top, new Vector2(0f, -165f), new Vector2(900f, 60f));
        ScreenKit.Panel(World, ScreenKit.Rect(World, "Tick", legend.Transform, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(52f, 52f)),
            Color.White, "Tick", catchesPointer: false);
        _legend = ScreenKit.Label(World, "Text", legend.Transform, new Vector2(0f, 0.5f), new Vector2(480f, 0f), new Vector2(600f, 60f), 40f, ScreenKit.Muted,
            TextAnchor.MiddleLeft);
        for (int level = 0; level < levels; level++)
        {
            int column = level % Columns;
            int row = level / Columns;
            // Four columns centre on x = -330, -110, 110 and 330. The rows start 250 below the
            // card's top, which leaves 150 of the 400 for the close button.
            var position = new Vector2((column - (Columns - 1) / 2f) * 220f, -250f - tileStep / 2f - row * tileStep);
            // A copy per pass: the loop variable is shared by all the lambdas, so each click would
            // otherwise pass the final count.
            int chosen = level;
            var tile = ScreenKit.Button(World, "Level" + level.ToString(CultureInfo.InvariantCulture), card.Transform, Top, position,
                new Vector2(200f, tileStep - 15f), Color.FromHex("#4B2FB8FF"), Color.FromHex("#7B5CFFFF"), 64f, out var number);
            number.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
            number.RectTransform.AnchoredPosition = new Vector2(-10f, 18f);
            tile.Clicked.AddListener(() => Choose(chosen));
            // The number's parent is the tile's coloured face; Refresh recolours it, and time and
            // tick hang from it.
            var face = number.Transform.Parent!;
            _faces.Add(face.GameObject.GetComponent<Image>()!);
            _times.Add(ScreenKit.Label(World, "Time", face, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(190f, 44f), 34f, Color.White));
            var tick = ScreenKit.Rect(World, "Tick", face, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(44f, 44f));
            ScreenKit.Panel(World, tick, Color.White, "Tick", catchesPointer: false);
            _ticks.Add(tick.GameObject);
            _tiles.Add(tile);
        }
        _closeButton = ScreenKit.Button(World, "Close", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(420f, 120f),
            Color.FromHex("#4B2FB8FF"), Color.FromHex("#7B5CFFFF"), 56f, out _closeLabel);
        _closeButton.Clicked.AddListener(Close);
    }
}
