/*
 * Yields one wait of the display's HideDelay, then calls its OnHideWaitEnded and finishes; Restart
 * rewinds this same object for the next show.
 */
using System.Collections;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>A display's hide timer as one enumerator restarted at every show.</summary>
internal sealed class HideAfterDelay : IEnumerator
{
    private readonly TimedHideDisplay _display;
    private WaitForSeconds? _wait;
    private int _step;

    public HideAfterDelay(TimedHideDisplay display) => _display = display;

    public object? Current { get; private set; }

    public HideAfterDelay Restart()
    {
        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                float delay = _display.HideDelay;
                // The wait object is kept between runs and replaced only when the delay has
                // changed.
                if (_wait is null || _wait.Seconds != delay)
                    _wait = new WaitForSeconds(delay);
                Current = _wait;
                _step = 1;
                return true;
            case 1:
                // The step advances before the callback, so a Restart made inside the callback is
                // not overwritten.
                _step = 2;
                Current = null;
                _display.OnHideWaitEnded();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Restart();
}
