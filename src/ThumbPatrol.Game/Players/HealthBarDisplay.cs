using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Players;

/// <summary>The health bar over the character; hidden again 2 s after each show.</summary>
public sealed class HealthBarDisplay : TimedHideDisplay
{
    [Setting(Required = true)]
    private Image? _fill;

    private readonly float _delayHide = 2f;

    protected override float DelayHide => _delayHide;

    public Image? Fill
    {
        get => _fill;
        internal set => _fill = value;
    }

    /// <summary>The image keeps the fraction within 0..1.</summary>
    public void UpdateUIBar(float currentHealth) => _fill!.FillAmount = currentHealth;
}
