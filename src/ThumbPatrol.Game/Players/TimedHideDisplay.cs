using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// An overhead display that hides itself a while after each show. It sits on the object it shows,
/// so hiding it also ends a pending hide timer; every show restarts the full delay.
/// </summary>
public abstract class TimedHideDisplay : Behaviour
{
    private readonly StepRoutine _hideAfterDelay;
    private WaitForSeconds? _wait;
    private Routine? _waitHideRoutine;

    protected TimedHideDisplay() => _hideAfterDelay = new StepRoutine(HideStep);

    /// <summary>Seconds from a show to the hide.</summary>
    protected abstract float DelayHide { get; }

    /// <summary>Shown every hit or pick-up: the timer is restarted on one handle instead of started anew.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        _waitHideRoutine = RestartRoutine(_waitHideRoutine, _hideAfterDelay.Restart());
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Makes the hide timer's handle and wait as the level starts: a display first shown in play would make them then.</summary>
    public void Prepare()
    {
        _waitHideRoutine ??= EndedRoutine();
        Wait();
    }

    private WaitForSeconds Wait()
    {
        float delay = DelayHide;
        if (_wait is null || _wait.Seconds != delay)
            _wait = new WaitForSeconds(delay);
        return _wait;
    }

    // Wait the delay, then hide.
    private object? HideStep(int step)
    {
        switch (step)
        {
            case 0:
                return Wait();
            default:
                GameObject.SetActive(false);
                return StepRoutine.Done;
        }
    }
}
