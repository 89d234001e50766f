/*
 * Shows the upgrades and sells them without keeping prices or step counts of its own: these come
 * from PlayerProgress and the catalog, the balance from the wallet and the current strength from
 * the player. Initialize must run first, since it stores those objects and builds the widgets;
 * Open then clears the message and refreshes the texts, and Close hides the screen and raises
 * Closed. A click goes to Buy, which lets PlayerProgress decide, writes the outcome and refreshes
 * the rows. The dictionaries are keyed by kind and filled row by row in Build.
 */
using System.Globalization;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol.Game.Progress;

/// <summary>
/// The shop over the level's menu: one row per upgrade with what it gives now and next, and a buy
/// button that shows the next step's price. One click buys; a balance too short is refused with the
/// reason on the screen. Built when the level starts, from the player and the progress.
/// </summary>
public sealed class ShopScreen : Behaviour
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private readonly Dictionary<UpgradeKind, Button> _buyButtons = new();
    private readonly Dictionary<UpgradeKind, Text> _buyLabels = new();
    private readonly Dictionary<UpgradeKind, Text> _details = new();
    private readonly Dictionary<UpgradeKind, Image> _buyFaces = new();
    private PlayerProgress? _progress;
    private PlayerWallet? _wallet;
    private Player? _player;
    private Text? _message;
    private Text? _title;
    private Text? _closeLabel;
    private readonly Dictionary<UpgradeKind, Text> _names = new();
    private Button? _closeButton;

    public event Action? Closed;

    public bool IsOpen => GameObject.ActiveSelf;

    public Button? CloseButton => _closeButton;

    /// <summary>The last purchase's outcome as the player reads it; empty until the first click.</summary>
    public string Message => _message?.Value ?? "";

    /// <summary>
    /// Works only after Initialize has built the rows; before that the lookup throws.
    /// </summary>
    public Button BuyButton(UpgradeKind kind) => _buyButtons[kind];

    public string BuyLabel(UpgradeKind kind) => _buyLabels[kind].Value;

    public string Detail(UpgradeKind kind) => _details[kind].Value;

    public void Initialize(PlayerProgress progress, PlayerWallet wallet, Player player)
    {
        _progress = progress;
        _wallet = wallet;
        _player = player;
        // The close button marks the widgets as built, so a repeated Initialize swaps player,
        // wallet and progress without adding a second set of rows and listeners.
        if (_closeButton is null)
            Build();
        // Hidden directly and not through Close, so Closed is not raised here.
        GameObject.SetActive(false);
    }

    public void Open()
    {
        _message!.Value = "";
        Refresh();
        GameObject.SetActive(true);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>What a buy button does.</summary>
    public PurchaseResult Buy(UpgradeKind kind)
    {
        // Used only in the TooPoor message, a result that comes only when there is a price, so the
        // fallback to 0 is never shown.
        int? price = _progress!.PriceOfNext(kind);
        // Handlers of Bought run inside this call, so if one strengthens the player, ValueOf below
        // already reads the new value.
        var result = _progress.Buy(kind, _wallet!);
        _message!.Color = result == PurchaseResult.Bought ? ScreenKit.Gold : ScreenKit.Refusal;
        _message.Value = result switch
        {
            PurchaseResult.Bought => Say("shop.bought", NameOf(kind) + " " + ValueOf(kind)),
            PurchaseResult.TooPoor => Say("shop.poor", price ?? 0) + Say("shop.have", _wallet!.AmountMoney),
            _ => Say("shop.all", NameOf(kind)),
        };
        // A purchase lowers the balance, which can turn other rows grey too, so the rows are all
        // redone.
        Refresh();
        return result;
    }

    private void Refresh()
    {
        _title!.Value = Say("shop.title");
        _closeLabel!.Value = Say("screen.close");
        foreach (var kind in UpgradeCatalog.Kinds)
        {
            _names[kind].Value = NameOf(kind);
            int steps = _progress!.StepsOf(kind);
            int all = UpgradeCatalog.Steps(kind);
            int? price = _progress.PriceOfNext(kind);
            string now = ValueOf(kind);
            string step = Say("shop.step", steps.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture));
            // With one of three speed steps bought, the line holds the present value, an arrow,
            // the value 0.5 higher and the 1/3 text; with all three bought, the arrow and the next
            // value drop out.
            _details[kind].Value = price is null ? now + " · " + step : now + " → " + NextValueOf(kind) + " · " + step;
            _buyLabels[kind].Value = price is int cost ? Say("shop.buy", cost) : Say("shop.max");
            // Grey while the balance is short; the click still says what is missing.
            _buyFaces[kind].Color = price is int p && p <= _wallet!.AmountMoney ? Color.FromHex("#34C759FF") : Color.FromHex("#78909CFF");
            _buyButtons[kind].Interactable = price is not null;
        }
    }

    private string Say(string key, params object[] values) => ScreenTexts.Say(GameTexts.Of(World), key, values);

    /// <summary>
    /// The last arm here, as in ValueOf and NextValueOf, stands for health, so a new kind needs its
    /// own arm in all three or it is shown as health.
    /// </summary>
    private string NameOf(UpgradeKind kind) => Say(kind switch
    {
        UpgradeKind.Capacity => "shop.capacity",
        UpgradeKind.Speed => "shop.speed",
        _ => "shop.health",
    });

    private string ValueOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Capacity => _player!.Bag.Capacity.ToString(CultureInfo.InvariantCulture),
        UpgradeKind.Speed => Say("shop.speed.value", Speed()),
        _ => _player!.Health.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Adds one catalog step to the player's present value, using the same constants as
    /// UpgradeCatalog.Strengthen, so the preview matches what a step adds there.
    /// </summary>
    private string NextValueOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Capacity => (_player!.Bag.Capacity + UpgradeCatalog.CapacityPerStep).ToString(CultureInfo.InvariantCulture),
        UpgradeKind.Speed => Say("shop.speed.value", Speed() + UpgradeCatalog.SpeedPerStep),
        _ => (_player!.Health + UpgradeCatalog.HealthPerStep).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// A player without PlayerMovement reads as speed 0 instead of failing.
    /// </summary>
    private float Speed() => _player!.GetComponent<PlayerMovement>()?.SpeedMove ?? 0f;

    private void Build()
    {
        var backdrop = ScreenKit.Fill(World, "Backdrop", Transform);
        // Catches the pointer so that clicks beside the card do not reach the menu below.
        ScreenKit.Panel(World, backdrop, ScreenKit.Backdrop, null, catchesPointer: true);
        // A low sheet, so the player's overhead display above it shows what a step bought.
        var card = ScreenKit.Rect(World, "Card", Transform, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(960f, 850f), new Vector2(0.5f, 0f));
        ScreenKit.Panel(World, card, ScreenKit.Card, "Panel", catchesPointer: false);
        _title = ScreenKit.Label(World, "Title", card.Transform, Top, new Vector2(0f, -68f), new Vector2(900f, 100f), 80f, Color.White);
        // Rows are 160 high and 172 apart, centred at -205, -377 and -549, which leaves y at -721
        // and puts the message at -681. The card is 850 high, so a fourth kind would put the
        // message at -853, past the bottom edge.
        float y = -205f;
        foreach (var kind in UpgradeCatalog.Kinds)
        {
            var row = ScreenKit.Rect(World, kind.ToString(), card.Transform, Top, new Vector2(0f, y), new Vector2(910f, 160f));
            ScreenKit.Panel(World, row, ScreenKit.Row, "Pill", catchesPointer: false);
            _names[kind] = ScreenKit.Label(World, "Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(310f, 32f), new Vector2(540f, 70f), 50f,
                Color.White, TextAnchor.MiddleLeft);
            _details[kind] = ScreenKit.Label(World, "Detail", row.Transform, new Vector2(0f, 0.5f), new Vector2(310f, -36f), new Vector2(540f, 60f), 38f,
                ScreenKit.Muted, TextAnchor.MiddleLeft);
            var capturedKind = kind;
            var button = ScreenKit.Button(World, "Buy", row.Transform, new Vector2(1f, 0.5f), new Vector2(-165f, 0f), new Vector2(280f, 124f),
                Color.FromHex("#37474FFF"), Color.FromHex("#34C759FF"), 48f, out var label);
            button.Clicked.AddListener(() => Buy(capturedKind));
            _buyButtons[kind] = button;
            _buyLabels[kind] = label;
            // The label sits on the face, so its parent holds the image that Refresh recolours.
            _buyFaces[kind] = label.Transform.Parent!.GameObject.GetComponent<Image>()!;
            y -= 172f;
        }
        _message = ScreenKit.Label(World, "Message", card.Transform, Top, new Vector2(0f, y + 40f), new Vector2(900f, 60f), 38f, ScreenKit.Gold);
        _closeButton = ScreenKit.Button(World, "Close", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(400f, 120f),
            Color.FromHex("#4B2FB8FF"), Color.FromHex("#7B5CFFFF"), 52f, out _closeLabel);
        _closeButton.Clicked.AddListener(Close);
    }
}
