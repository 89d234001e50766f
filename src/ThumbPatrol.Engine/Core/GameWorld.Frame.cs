namespace ThumbPatrol.Engine.Core;

/// <summary>The frame loop: the order of one frame's passes, written once.</summary>
public sealed partial class GameWorld
{
    /// <summary>Set to measure where frames spend their time; null (the default) costs a test per pass.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Step(float deltaTime)
    {
        Clock.BeginFrame(deltaTime);
        if (Clock.TimeScale == 0f)
        {
            PausedStep();
            return;
        }
        var profile = Profile;
        profile?.BeginFrame();
        // Behaviours waiting to start do so before input and physics reach them.
        Lifecycle.StartBehaviours();
        profile?.Lap("start");
        RunSystems(FramePhase.Input);
        RunSystems(FramePhase.Physics);
        Lifecycle.UpdateBehaviours();
        profile?.Lap("update");
        RunSystems(FramePhase.AfterUpdate);
        Routines.RunFrame();
        profile?.Lap("routines");
        Lifecycle.LateUpdateBehaviours();
        profile?.Lap("late update");
        Invokes.RunFrame();
        profile?.Lap("timed calls");
        RunSystems(FramePhase.AfterLateUpdate);
        Lifecycle.ProcessDestroys();
        RunEndOfFrame();
        profile?.Lap("destroys and end of frame");
    }

    // The level stands still: only what a screen over it needs runs (see WorldPause).
    private void PausedStep()
    {
        var profile = Profile;
        profile?.BeginFrame();
        Lifecycle.StartBehaviours();
        profile?.Lap("start");
        RunSystems(FramePhase.Input);
        Lifecycle.UpdateBehaviours(paused: true);
        profile?.Lap("update");
        Lifecycle.LateUpdateBehaviours(paused: true);
        profile?.Lap("late update");
        RunSystems(FramePhase.AfterLateUpdate);
        Lifecycle.ProcessDestroys();
        RunEndOfFrame();
        profile?.Lap("destroys and end of frame");
    }

    /// <summary>Steps frames of <paramref name="fixedDelta"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds, float fixedDelta = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / fixedDelta);
        for (int i = 0; i < frames; i++)
            Step(fixedDelta);
    }

    private void RunSystems(FramePhase phase)
    {
        foreach (var system in _systems)
        {
            if (system.Phase != phase)
                continue;
            try
            {
                system.RunFrame();
            }
            catch (Exception e)
            {
                Log.Exception($"{system.GetType().Name}", e);
            }
            Profile?.Lap(system.GetType().Name);
        }
    }

    // Actions asked for by these actions (a scene that loads another in its Awake) wait for the
    // next frame's end, so the new scene runs a frame and a scene that loads itself cannot hang.
    private void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
            return;
        var actions = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception("End of frame", e);
            }
        }
        Lifecycle.ProcessDestroys();
    }
}
