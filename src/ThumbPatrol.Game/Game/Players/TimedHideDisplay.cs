using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// An overhead display that hides itself a while after each show. It sits on the object it shows,
/// so hiding it also ends a pending hide timer; every show restarts the full delay.
/// </summary>
public abstract class TimedHideDisplay : Behaviour
{
    private readonly HideAfterDelay _hideAfterDelay;
    private Routine? _waitHideRoutine;

    protected TimedHideDisplay() => _hideAfterDelay = new HideAfterDelay(this);

    /// <summary>Seconds from a show to the hide.</summary>
    protected abstract float DelayHide { get; }

    internal float HideDelay => DelayHide;

    /// <summary>Shown every hit or pick-up: the timer is restarted on one handle instead of started anew.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        _waitHideRoutine = RestartRoutine(_waitHideRoutine, _hideAfterDelay.Restart());
    }

    public void Hide() => GameObject.SetActive(false);

    internal void OnHideWaitEnded() => GameObject.SetActive(false);
}
