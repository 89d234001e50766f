using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Writes changed settings once per frame, after the game code of the frame has run. After a failed
/// write (a read-only or full disk) it tries again once a second, not every frame.
/// </summary>
internal sealed class SettingsFlushSystem : IFrameSystem
{
    private const double RetrySeconds = 1.0;

    private readonly SettingsStore _store;
    private readonly GameClock _clock;
    private double _lastTry = double.NegativeInfinity;

    public SettingsFlushSystem(SettingsStore store, GameClock clock)
    {
        _store = store;
        _clock = clock;
    }

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public void RunFrame()
    {
        if (!_store.IsDirty || (_store.WriteFailing && _clock.UnscaledTime < _lastTry + RetrySeconds))
            return;
        _lastTry = _clock.UnscaledTime;
        _store.Save();
    }
}
