using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Tests.Flow;

namespace ThumbPatrol.Game.Tests.Sdk;

/// <summary>
/// A world with the SDK layer reset and attached to it, over a recording host activity.
/// Only for tests in the <see cref="SdkState"/> collection.
/// </summary>
public sealed class SdkWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly TempDirectory _data = new();

    public SdkWorld(string? contentRoot = null)
    {
        SdkHost.Reset();
        var setup = contentRoot is null ? TestWorld.Builder().RepositoryContent() : TestWorld.Builder().ContentAt(contentRoot);
        World = setup.WithGame().WithDataFolder(_data.Path).WithLog(Log).Build().World;
        World.Native.CurrentActivity = Activity;
        SdkHost.Attach(World);
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; } = new();

    public RecordingActivity Activity { get; } = new();

    public void Frame() => World.Step(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Frame();
    }

    public void Advance(float seconds) => World.Advance(seconds, Step);

    /// <summary>Sends an answer as native code would and steps the frame that delivers it.</summary>
    public void Answer(string json)
    {
        World.Native.SendMessage(VunoSDKCallback.ReceiverName, VunoSDKCallback.EntryPoint, json);
        Frame();
    }

    public void Dispose()
    {
        SdkHost.Reset();
        _data.Dispose();
    }
}
