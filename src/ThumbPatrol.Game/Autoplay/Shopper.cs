using System.Globalization;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>
/// The bot's shopping before a level's first touch, through the menu's shop button, the shop's buy
/// buttons and its close button, one tap at a time. Its rule: while the balance covers the cheapest
/// step on offer, buy that step (at equal prices stack capacity first, then health, then speed).
/// The shop is not opened while the balance is below the cheapest price seen on the last visit (at
/// first, the price list's cheapest).
/// </summary>
internal sealed class Shopper
{
    private const float TapGap = 0.3f;
    private static readonly UpgradeKind[] Preference = { UpgradeKind.Capacity, UpgradeKind.Health, UpgradeKind.Speed };

    private readonly TouchDriver _touch;
    private Phase _phase;
    private float _next;
    private int _cheapestSeen;

    public Shopper(TouchDriver touch)
    {
        _touch = touch;
        _cheapestSeen = UpgradeCatalog.Kinds.Min(kind => UpgradeCatalog.PriceOfNext(kind, 0) ?? int.MaxValue);
    }

    private enum Phase
    {
        Done,
        Opening,
        Buying,
        Closing,
    }

    public bool Enabled { get; set; }

    /// <summary>A level has just opened: shop first, if the rule may buy.</summary>
    public void Reset() => _phase = Enabled ? Phase.Opening : Phase.Done;

    /// <summary>Taps the next button of the visit; false once the visit is over and the level may be played.</summary>
    public bool Shop(MainMenu menu, int balance, float now)
    {
        if (_phase == Phase.Done)
            return false;
        if (now < _next)
            return true;
        _next = now + TapGap;
        var shop = menu.ShopButton?.ShopScreen;
        switch (_phase)
        {
            case Phase.Opening:
                if (shop is null || balance < _cheapestSeen || !_touch.Tap(RectTransform.Of(menu.ShopButton!.GameObject)))
                    _phase = Phase.Done;
                else
                    _phase = Phase.Buying;
                break;
            case Phase.Buying:
                if (!shop!.IsOpen)
                {
                    _phase = Phase.Done;
                    break;
                }
                if (Choose(shop, balance) is UpgradeKind kind)
                    _touch.Tap(RectTransform.Of(shop.BuyButton(kind).GameObject));
                else if (_touch.Tap(RectTransform.Of(shop.CloseButton!.GameObject)))
                    _phase = Phase.Closing;
                break;
            default:
                if (!shop!.IsOpen)
                    _phase = Phase.Done;
                else
                    _touch.Tap(RectTransform.Of(shop.CloseButton!.GameObject));
                break;
        }
        return _phase != Phase.Done;
    }

    private UpgradeKind? Choose(ShopScreen shop, int balance)
    {
        UpgradeKind? best = null;
        int bestPrice = int.MaxValue;
        foreach (var kind in Preference)
        {
            if (PriceOn(shop.BuyLabel(kind)) is int price && price < bestPrice)
            {
                best = kind;
                bestPrice = price;
            }
        }
        _cheapestSeen = best is null ? int.MaxValue : bestPrice;
        return bestPrice <= balance ? best : null;
    }

    // The price as the button shows it; a button without digits sells nothing more.
    private static int? PriceOn(string label)
    {
        int start = 0;
        while (start < label.Length && !char.IsAsciiDigit(label[start]))
            start++;
        int end = start;
        while (end < label.Length && char.IsAsciiDigit(label[end]))
            end++;
        return end > start && int.TryParse(label.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int price) ? price : null;
    }
}
