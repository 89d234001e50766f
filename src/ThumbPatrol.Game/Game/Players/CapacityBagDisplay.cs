/*
 * Writes the bag's count or a full notice into one label, while the base class handles showing and
 * timed hiding. SetCapacity has to come before UpdateAmount, which reads the stored capacity.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Players;

/// <summary>The bag's "amount/capacity" label over the character; hidden again 1 s after each show.</summary>
public sealed class CapacityBagDisplay : TimedHideDisplay
{
    private const string fullNotice = "挤不下了!";

    [Setting(Required = true)]
    private Text? _capacity;

    private int _currentCapacity;
    private readonly float _delayHide = 1f;

    protected override float DelayHide => _delayHide;

    public Text? Label
    {
        get => _capacity;
        set => _capacity = value;
    }

    public void UpdateAmount(int amount)
    {
        // After SetCapacity(10), an amount of 3 reads "3/10". Setting white undoes the red that
        // the full notice leaves.
        _capacity!.Value = string.Format("{0}/{1}", amount, _currentCapacity);
        _capacity.Color = Color.White;
    }

    public void SetCapacity(int capacity)
    {
        _capacity!.Value = string.Format("0/{0}", capacity);
        _currentCapacity = capacity;
    }

    /// <summary>Stays until the next count replaces it.</summary>
    public void ShowFullNotice()
    {
        _capacity!.Value = fullNotice;
        _capacity.Color = Color.Red;
    }
}
