using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>The display over the character: the health bar and the bag label take turns, never both at once.</summary>
public sealed class PlayerDisplay : Behaviour
{
    [Setting(Required = true)]
    private HealthBarDisplay? _healthBarDisplay;

    [Setting(Required = true)]
    private CapacityBagDisplay? _capacityBagDisplay;

    public HealthBarDisplay? HealthBar
    {
        get => _healthBarDisplay;
        internal set => _healthBarDisplay = value;
    }

    public CapacityBagDisplay? CapacityBag
    {
        get => _capacityBagDisplay;
        internal set => _capacityBagDisplay = value;
    }

    /// <summary>Shows the empty bag's label for a moment.</summary>
    public void Initialize(int capacity)
    {
        // The health bar first shows at the level's first hit.
        _healthBarDisplay!.Prepare();
        _capacityBagDisplay!.SetCapacity(capacity);
        _capacityBagDisplay.Show();
    }

    public void ShowHealth()
    {
        _healthBarDisplay!.Show();
        _capacityBagDisplay!.Hide();
    }

    public void ShowBagCapacity()
    {
        _capacityBagDisplay!.Show();
        _healthBarDisplay!.Hide();
    }

    public void UpdateHealth(float currenHealth) => _healthBarDisplay!.UpdateUIBar(currenHealth);

    public void UpdateBag(int amount) => _capacityBagDisplay!.UpdateAmount(amount);

    public void ShowBagFullNotice()
    {
        _capacityBagDisplay!.ShowFullNotice();
        ShowBagCapacity();
    }
}
