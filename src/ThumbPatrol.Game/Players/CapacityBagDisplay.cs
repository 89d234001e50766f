using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Players;

/// <summary>The bag's "amount/capacity" label over the character; hidden again 1 s after each show.</summary>
public sealed class CapacityBagDisplay : TimedHideDisplay
{
    [Setting(Required = true)]
    private Text? _capacity;

    private int _currentCapacity;
    // Every count the bag can hold, written once per capacity: the label changes at every pick-up and hand-over.
    private string[] _counts = Array.Empty<string>();
    private readonly float _delayHide = 1f;

    protected override float DelayHide => _delayHide;

    public Text? Label
    {
        get => _capacity;
        internal set => _capacity = value;
    }

    public void UpdateAmount(int amount)
    {
        _capacity!.Value = amount >= 0 && amount < _counts.Length ? _counts[amount] : Count(amount, _currentCapacity);
        _capacity.Color = Color.White;
    }

    public void SetCapacity(int capacity)
    {
        _counts = new string[Math.Max(0, capacity) + 1];
        for (int i = 0; i < _counts.Length; i++)
            _counts[i] = Count(i, capacity);
        _capacity!.Value = _counts[0];
        _currentCapacity = capacity;
    }

    private static string Count(int amount, int capacity) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", amount, capacity);

    /// <summary>Stays until the next count replaces it.</summary>
    public void ShowFullNotice()
    {
        _capacity!.SetKey("bag.full");
        _capacity.Color = Color.Red;
    }
}
