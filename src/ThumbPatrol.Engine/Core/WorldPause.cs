using ThumbPatrol.Engine.Audio;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Who holds the world paused. While anyone does, the clock's time scale is 0 and each frame runs
/// only input, UI events, the behaviours marked <see cref="UpdatesWhilePausedAttribute"/>, settings
/// and scene loads: physics, other behaviours, routines, timed calls, tweens and animators wait
/// where they are, and the sounds playing are paused. So a run that paused is, frame for frame of
/// game time, the run that did not.
/// </summary>
public sealed class WorldPause
{
    private readonly GameWorld _world;
    private readonly List<object> _holders = new();
    private float _scaleBefore = 1f;

    internal WorldPause(GameWorld world) => _world = world;

    public bool IsPaused => _holders.Count > 0;

    /// <summary>Raised when the world becomes paused or runs again.</summary>
    public event Action<bool>? Changed;

    /// <summary>Pauses the world until <paramref name="holder"/> lets go; holding twice is holding once.</summary>
    public void Hold(object holder)
    {
        if (_holders.Contains(holder))
            return;
        _holders.Add(holder);
        if (_holders.Count > 1)
            return;
        _scaleBefore = _world.Clock.TimeScale;
        _world.Clock.TimeScale = 0f;
        _world.GetService<IAudioPort>()?.SetPaused(true);
        Changed?.Invoke(true);
    }

    /// <summary>Lets go of the world; it runs again when no one else holds it.</summary>
    public void Release(object holder)
    {
        if (!_holders.Remove(holder) || _holders.Count > 0)
            return;
        _world.Clock.TimeScale = _scaleBefore > 0f ? _scaleBefore : 1f;
        _world.GetService<IAudioPort>()?.SetPaused(false);
        Changed?.Invoke(false);
    }

    public bool IsHeldBy(object holder) => _holders.Contains(holder);
}
