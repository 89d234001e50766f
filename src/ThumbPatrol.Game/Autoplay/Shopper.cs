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

    // A visit that has not ended by then (a button out of reach) is given up, so the level is played all the same.
    private const float MostTime = 8f;

    private Phase _phase;
    private float _next;
    private float _giveUp;
    private int _cheapestSeen;

    public Shopper() => _cheapestSeen = UpgradeCatalog.Kinds.Min(kind => UpgradeCatalog.PriceOfNext(kind, 0) ?? int.MaxValue);

    private enum Phase
    {
        Done,
        Opening,
        Buying,
        Closing,
    }

    public bool Enabled { get; set; }

    /// <summary>A level has just opened: shop first, if the rule may buy.</summary>
    public void Reset(float now)
    {
        _phase = Enabled ? Phase.Opening : Phase.Done;
        _giveUp = now + MostTime;
    }

    /// <summary>Works toward the next press of the visit; false once the visit is over and the level may be played.</summary>
    public bool Shop(IBotHands hands, MainMenu menu, int balance, float now)
    {
        if (_phase == Phase.Done)
            return false;
        if (now >= _giveUp)
            _phase = Phase.Done;
        if (_phase == Phase.Done || now < _next)
            return _phase != Phase.Done;
        var shop = menu.ShopButton?.ShopScreen;
        switch (_phase)
        {
            case Phase.Opening:
                if (shop is null || balance < _cheapestSeen || !menu.ShopButton!.GameObject.ActiveInHierarchy)
                    _phase = Phase.Done;
                else if (hands.Tap(RectTransform.Of(menu.ShopButton.GameObject)))
                    Pressed(Phase.Buying, now);
                break;
            case Phase.Buying:
                if (!shop!.IsOpen)
                    _phase = Phase.Done;
                else if (Choose(shop, balance) is UpgradeKind kind)
                {
                    if (hands.Tap(RectTransform.Of(shop.BuyButton(kind).GameObject)))
                        Pressed(Phase.Buying, now);
                }
                else if (hands.Tap(RectTransform.Of(shop.CloseButton!.GameObject)))
                    Pressed(Phase.Closing, now);
                break;
            default:
                if (!shop!.IsOpen)
                    _phase = Phase.Done;
                else if (hands.Tap(RectTransform.Of(shop.CloseButton!.GameObject)))
                    Pressed(Phase.Closing, now);
                break;
        }
        return _phase != Phase.Done;
    }

    // The screen answers a press in the next frame; the gap is a player's glance at it.
    private void Pressed(Phase next, float now)
    {
        _phase = next;
        _next = now + TapGap;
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
