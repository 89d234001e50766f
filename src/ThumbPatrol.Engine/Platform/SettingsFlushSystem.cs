using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>Writes changed settings once per frame, after the game code of the frame has run.</summary>
internal sealed class SettingsFlushSystem : IFrameSystem
{
    private readonly SettingsStore _store;

    public SettingsFlushSystem(SettingsStore store) => _store = store;

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public void RunFrame()
    {
        if (_store.IsDirty)
            _store.Save();
    }
}
