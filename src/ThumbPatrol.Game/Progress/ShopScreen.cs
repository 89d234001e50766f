using System.Globalization;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Players;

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
    private Button? _closeButton;

    public event Action? Closed;

    public bool IsOpen => GameObject.ActiveSelf;

    public Button? CloseButton => _closeButton;

    /// <summary>The last purchase's outcome as the player reads it; empty until the first click.</summary>
    public string Message => _message?.Value ?? "";

    public Button BuyButton(UpgradeKind kind) => _buyButtons[kind];

    public string BuyLabel(UpgradeKind kind) => _buyLabels[kind].Value;

    public string Detail(UpgradeKind kind) => _details[kind].Value;

    public void Initialize(PlayerProgress progress, PlayerWallet wallet, Player player)
    {
        _progress = progress;
        _wallet = wallet;
        _player = player;
        if (_closeButton is null)
            Build();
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
        int? price = _progress!.PriceOfNext(kind);
        var result = _progress.Buy(kind, _wallet!);
        _message!.Color = result == PurchaseResult.Bought ? ScreenKit.Gold : ScreenKit.Refusal;
        _message.Value = result switch
        {
            PurchaseResult.Bought => string.Format(CultureInfo.InvariantCulture, "Bought: {0}, now {1}.", NameOf(kind).ToLowerInvariant(), ValueOf(kind)),
            PurchaseResult.TooPoor => string.Format(CultureInfo.InvariantCulture, "Not enough coins: {0} needed, you have {1}.", price, _wallet!.AmountMoney),
            _ => NameOf(kind) + " is fully upgraded.",
        };
        Refresh();
        return result;
    }

    private void Refresh()
    {
        foreach (var kind in UpgradeCatalog.Kinds)
        {
            int steps = _progress!.StepsOf(kind);
            int all = UpgradeCatalog.Steps(kind);
            int? price = _progress.PriceOfNext(kind);
            string now = ValueOf(kind);
            _details[kind].Value = price is null
                ? string.Format(CultureInfo.InvariantCulture, "{0} · step {1}/{2}", now, steps, all)
                : string.Format(CultureInfo.InvariantCulture, "{0} → {1} · step {2}/{3}", now, NextValueOf(kind), steps, all);
            _buyLabels[kind].Value = price is int cost ? string.Format(CultureInfo.InvariantCulture, "BUY {0}", cost) : "MAX";
            // Grey while the balance is short; the click still says what is missing.
            _buyFaces[kind].Color = price is int p && p <= _wallet!.AmountMoney ? Color.FromHex("#34C759FF") : Color.FromHex("#78909CFF");
            _buyButtons[kind].Interactable = price is not null;
        }
    }

    private static string NameOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Capacity => "Stack capacity",
        UpgradeKind.Speed => "Walking speed",
        _ => "Health",
    };

    private string ValueOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Capacity => _player!.Bag.Capacity.ToString(CultureInfo.InvariantCulture),
        UpgradeKind.Speed => string.Format(CultureInfo.InvariantCulture, "{0:0.0} m/s", Speed()),
        _ => _player!.Health.ToString(CultureInfo.InvariantCulture),
    };

    private string NextValueOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Capacity => (_player!.Bag.Capacity + UpgradeCatalog.CapacityPerStep).ToString(CultureInfo.InvariantCulture),
        UpgradeKind.Speed => string.Format(CultureInfo.InvariantCulture, "{0:0.0} m/s", Speed() + UpgradeCatalog.SpeedPerStep),
        _ => (_player!.Health + UpgradeCatalog.HealthPerStep).ToString(CultureInfo.InvariantCulture),
    };

    private float Speed() => _player!.GetComponent<PlayerMovement>()?.SpeedMove ?? 0f;

    private void Build()
    {
        var backdrop = ScreenKit.Fill(World, "Backdrop", Transform);
        ScreenKit.Panel(World, backdrop, ScreenKit.Backdrop, null, catchesPointer: true);
        // A low sheet, so the player's overhead display above it shows what a step bought.
        var card = ScreenKit.Rect(World, "Card", Transform, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(960f, 850f), new Vector2(0.5f, 0f));
        ScreenKit.Panel(World, card, ScreenKit.Card, "Panel", catchesPointer: false);
        ScreenKit.Label(World, "Title", card.Transform, Top, new Vector2(0f, -68f), new Vector2(900f, 100f), 80f, Color.White).Value = "SHOP";
        float y = -205f;
        foreach (var kind in UpgradeCatalog.Kinds)
        {
            var row = ScreenKit.Rect(World, kind.ToString(), card.Transform, Top, new Vector2(0f, y), new Vector2(910f, 160f));
            ScreenKit.Panel(World, row, ScreenKit.Row, "Pill", catchesPointer: false);
            ScreenKit.Label(World, "Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(310f, 32f), new Vector2(540f, 70f), 50f,
                Color.White, TextAnchor.MiddleLeft).Value = NameOf(kind);
            _details[kind] = ScreenKit.Label(World, "Detail", row.Transform, new Vector2(0f, 0.5f), new Vector2(310f, -36f), new Vector2(540f, 60f), 38f,
                ScreenKit.Muted, TextAnchor.MiddleLeft);
            var capturedKind = kind;
            var button = ScreenKit.Button(World, "Buy", row.Transform, new Vector2(1f, 0.5f), new Vector2(-165f, 0f), new Vector2(280f, 124f),
                Color.FromHex("#37474FFF"), Color.FromHex("#34C759FF"), 48f, out var label);
            button.Clicked.AddListener(() => Buy(capturedKind));
            _buyButtons[kind] = button;
            _buyLabels[kind] = label;
            _buyFaces[kind] = label.Transform.Parent!.GameObject.GetComponent<Image>()!;
            y -= 172f;
        }
        _message = ScreenKit.Label(World, "Message", card.Transform, Top, new Vector2(0f, y + 40f), new Vector2(900f, 60f), 38f, ScreenKit.Gold);
        _closeButton = ScreenKit.Button(World, "Close", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(400f, 120f),
            Color.FromHex("#4B2FB8FF"), Color.FromHex("#7B5CFFFF"), 52f, out var closeLabel);
        closeLabel.Value = "CLOSE";
        _closeButton.Clicked.AddListener(Close);
    }
}
