using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Ads;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Ads;

/// <summary>
/// A world over the repository's content with the advertising layer attached to it, fresh
/// singletons, a recording channel SDK, a manual wall clock and the manager's log lines on.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public AdsRig(Func<GameWorld, VunoSDKInterface>? sdk = null)
    {
        SdkHost.Reset();
        Play = new PlayWorld();
        World.SetService<TimeProvider>(Clock);
        SdkHost.Attach(World);
        SdkHost.InterfaceFactory = sdk ?? (_ => Sdk);
        Manager.CanQuibDebug = true;
    }

    public PlayWorld Play { get; }

    public GameWorld World => Play.World;

    public MemoryLogSink Log => Play.Log;

    public RecordingSdk Sdk { get; } = new();

    public ManualClock Clock { get; } = new();

    public QuibManager Manager => QuibManager.Instance;

    public IEnumerable<string> Errors => Log.Errors;

    public void Frame() => Play.Frame();

    public void Advance(float seconds) => Play.Advance(seconds);

    public void Dispose() => SdkHost.Reset();
}
