using System.Collections;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// A cooperative scheduler of routines (coroutines over enumerators): the first step at once, later
/// steps in the routine pass of the frame, which comes after every Update. Waits never resume in the
/// frame they were yielded in.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameWorld _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();
    // Pooled waiter lists, outliving the routine they waited on: a routine that waits on another every patrol leg makes none.
    private readonly Stack<List<Routine>> _spareWaiters = new();
    // Free list of finished child routines: started by a yielded enumerator, they never reach a caller, so they can run the next one.
    private readonly Stack<Routine> _spareChildren = new();

    internal RoutineScheduler(GameWorld world) => _world = world;

    /// <summary>Routines not yet ended.</summary>
    public int Count => _routines.Count;

    public Routine Start(Behaviour host, IEnumerator body) => Start(host, body, null);

    public Routine Restart(Behaviour host, Routine? routine, IEnumerator body)
    {
        // Only a handle a caller got from this host is reused; the others start afresh.
        if (routine is null || routine.Owner is not null || routine.Host != host)
            return Start(host, body, null);
        ArgumentNullException.ThrowIfNull(body);
        Stop(routine);
        // Restarted from inside its own step, the handle would have the step it is in carried on by the new body.
        if (routine.IsStepping)
            return Start(host, body, null);
        if (!CanStart(host, body))
            return routine;
        routine.Reuse(host, body, null);
        // Last in the pass, where a new routine would run.
        _routines.Remove(routine);
        Add(routine);
        Advance(routine);
        return routine;
    }

    private bool CanStart(Behaviour host, IEnumerator body)
    {
        if (!host.IsDestroyed && host.GameObject.IsLive && host.GameObject.ActiveInHierarchy)
            return true;
        _world.Log.Error($"Routine {body.GetType().Name} could not start: '{host.GameObject.Name}' is not active.");
        return false;
    }

    private Routine Start(Behaviour host, IEnumerator body, Routine? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (owner is not null && _spareChildren.Count > 0)
        {
            routine = _spareChildren.Pop();
            routine.Reuse(host, body, owner);
        }
        else
        {
            routine = new Routine(host, body, owner);
        }
        if (!CanStart(host, body))
        {
            routine.IsDone = true;
            return routine;
        }
        Add(routine);
        Advance(routine);
        return routine;
    }

    private void Add(Routine routine)
    {
        _routines.Add(routine);
        routine.Host.GameObject.LiveRoutines++;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone)
            return;
        foreach (var other in _routines)
        {
            if (!other.IsDone && other.Owner == routine && other.OwnerGeneration == routine.Generation)
                Stop(other);
        }
        End(routine, resumeWaiters: false);
    }

    public void StopAll(Behaviour host)
    {
        if (host.GameObject.LiveRoutines == 0)
            return;
        foreach (var routine in _routines)
        {
            if (!routine.IsDone && routine.Host == host)
                End(routine, resumeWaiters: false);
        }
    }

    internal void StopAllOn(GameObject gameObject)
    {
        if (gameObject.LiveRoutines == 0)
            return;
        foreach (var routine in _routines)
        {
            if (!routine.IsDone && routine.Host.GameObject == gameObject)
                End(routine, resumeWaiters: false);
        }
    }

    internal void RunFrame()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        int frame = _world.Clock.FrameCount;
        double now = _world.Clock.TimeAsDouble;
        double realNow = _world.Clock.UnscaledTime;
        foreach (var routine in _snapshot)
        {
            if (routine.IsDone || frame < routine.NotBeforeFrame)
                continue;
            // A routine started in OnDisable or OnDestroy of a dying object goes with it.
            if (routine.Host.IsDestroyed)
            {
                End(routine, resumeWaiters: false);
                continue;
            }
            if (IsDue(routine, now, realNow))
                Advance(routine);
        }
        RemoveDone();
    }

    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone)
            {
                _routines[kept++] = routine;
                continue;
            }
            if (routine.Owner is not null)
            {
                routine.Release();
                _spareChildren.Push(routine);
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private bool IsDue(Routine routine, double now, double realNow)
    {
        try
        {
            return routine.Wait switch
            {
                RoutineWait.Frame => true,
                RoutineWait.Seconds => now + 1e-6 >= routine.Deadline,
                RoutineWait.RealSeconds => realNow + 1e-6 >= routine.Deadline,
                RoutineWait.Condition => !routine.Condition!.KeepWaiting,
                _ => false,
            };
        }
        catch (Exception e)
        {
            _world.Log.Exception($"Wait condition of a routine on '{routine.Host.GameObject.Name}' ({routine.Host.GetType().Name})", e);
            End(routine, resumeWaiters: false);
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        while (!routine.IsDone)
        {
            bool more;
            routine.IsStepping = true;
            var profile = _world.Profile;
            profile?.EnterHook();
            try
            {
                more = routine.Body.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Exception($"Routine on '{routine.Host.GameObject.Name}' ({routine.Host.GetType().Name})", e);
                more = false;
            }
            finally
            {
                routine.IsStepping = false;
            }
            profile?.ExitHook(routine.Body is StepRoutine ? routine.Host.GetType() : routine.Body.GetType(), "routine");
            if (routine.IsDone)
                return;
            if (!more)
            {
                End(routine, resumeWaiters: true);
                return;
            }
            if (!Suspend(routine, routine.Body.Current))
                continue;
            return;
        }
    }

    /// <summary>Puts the routine to sleep on what it yielded; false when it may go on at once.</summary>
    private bool Suspend(Routine routine, object? yielded)
    {
        routine.NotBeforeFrame = _world.Clock.FrameCount + 1;
        routine.WaitingFor = null;
        routine.Condition = null;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.Frame;
                return true;
            case WaitForSeconds seconds:
                routine.Wait = RoutineWait.Seconds;
                routine.Deadline = _world.Clock.TimeAsDouble + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime real:
                routine.Wait = RoutineWait.RealSeconds;
                routine.Deadline = _world.Clock.UnscaledTime + real.Seconds;
                return true;
            case IWaitCondition condition:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = condition;
                return true;
            case Routine other:
                return WaitFor(routine, other);
            case IEnumerator nested:
                var child = Start(routine.Host, nested, routine);
                return WaitFor(routine, child);
            default:
                // Anything else counts as a one-frame wait, as a plain value would.
                routine.Wait = RoutineWait.Frame;
                return true;
        }
    }

    private bool WaitFor(Routine routine, Routine other)
    {
        if (other.IsDone)
            return false;
        routine.Wait = RoutineWait.Routine;
        routine.WaitingFor = other;
        (other.Waiters ??= _spareWaiters.Count > 0 ? _spareWaiters.Pop() : new List<Routine>()).Add(routine);
        return true;
    }

    private void End(Routine routine, bool resumeWaiters)
    {
        routine.IsDone = true;
        routine.Host.GameObject.LiveRoutines--;
        var waiters = routine.Waiters;
        routine.Waiters = null;
        if (waiters is null)
            return;
        foreach (var waiter in waiters)
        {
            if (waiter.IsDone || waiter.WaitingFor != routine)
                continue;
            if (resumeWaiters)
            {
                Advance(waiter);
            }
            else
            {
                // The awaited routine was stopped: the waiter goes on next frame instead of hanging.
                waiter.WaitingFor = null;
                waiter.Wait = RoutineWait.Frame;
                waiter.NotBeforeFrame = _world.Clock.FrameCount + 1;
            }
        }
        waiters.Clear();
        _spareWaiters.Push(waiters);
    }
}
