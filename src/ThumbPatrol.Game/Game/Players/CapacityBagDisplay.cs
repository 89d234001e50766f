using System.Collections;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The bag's "amount/capacity" label over the character. It sits on the label's own object, so
/// hiding it also ends a pending hide timer; every show restarts the full delay.
/// </summary>
public sealed class CapacityBagDisplay : Behaviour
{
    private const string fullNotice = "挤不下了!";

    [Setting(Required = true)]
    private Text? _capacity;

    private int _currentCapacity;
    private Routine? _waitHideRoutine;
    private bool _counterHideActive;
    private readonly float _delayHide = 1f;

    public Text? Label
    {
        get => _capacity;
        set => _capacity = value;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (_counterHideActive)
            StopRoutine(_waitHideRoutine);
        _waitHideRoutine = StartRoutine(WaitHideRoutine());
    }

    public void Hide() => GameObject.SetActive(false);

    public void UpdateAmount(int amount)
    {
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

    private IEnumerator WaitHideRoutine()
    {
        _counterHideActive = true;
        yield return Wait.Seconds(_delayHide);
        GameObject.SetActive(false);
        _counterHideActive = false;
    }
}
