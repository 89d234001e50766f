using System.Collections;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// An overhead display that hides itself a while after each show. It sits on the object it shows,
/// so hiding it also ends a pending hide timer; every show restarts the full delay.
/// </summary>
public abstract class TimedHideDisplay : Behaviour
{
    private Routine? _waitHideRoutine;
    private bool _counterHideActive;

    /// <summary>Seconds from a show to the hide.</summary>
    protected abstract float DelayHide { get; }

    public void Show()
    {
        GameObject.SetActive(true);
        if (_counterHideActive)
            StopRoutine(_waitHideRoutine);
        _waitHideRoutine = StartRoutine(WaitHideRoutine());
    }

    public void Hide() => GameObject.SetActive(false);

    private IEnumerator WaitHideRoutine()
    {
        _counterHideActive = true;
        yield return Wait.Seconds(DelayHide);
        GameObject.SetActive(false);
        _counterHideActive = false;
    }
}
