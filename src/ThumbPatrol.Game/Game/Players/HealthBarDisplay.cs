using System.Collections;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The health bar over the character. It sits on the bar's own object, so hiding it also ends a
/// pending hide timer; every show restarts the full delay.
/// </summary>
public sealed class HealthBarDisplay : Behaviour
{
    [Setting(Required = true)]
    private Image? _fill;

    private Routine? _waitHideRoutine;
    private bool _counterHideActive;
    private readonly float _delayHide = 2f;

    public Image? Fill
    {
        get => _fill;
        set => _fill = value;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (_counterHideActive)
            StopRoutine(_waitHideRoutine);
        _waitHideRoutine = StartRoutine(WaitHideRoutine());
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The image keeps the fraction within 0..1.</summary>
    public void UpdateUIBar(float currentHealth) => _fill!.FillAmount = currentHealth;

    private IEnumerator WaitHideRoutine()
    {
        _counterHideActive = true;
        yield return Wait.Seconds(_delayHide);
        GameObject.SetActive(false);
        _counterHideActive = false;
    }
}
