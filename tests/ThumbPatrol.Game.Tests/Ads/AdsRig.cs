using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Desktop;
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
        : this(desktopChannel: false) => SdkHost.InterfaceFactory = sdk ?? (_ => Sdk);

    /// <summary>With the desktop channel, the Android bridge talks to it as on the desktop at run time.</summary>
    public AdsRig(bool desktopChannel)
    {
        SdkHost.Reset();
        Play = TestWorld.Game();
        World.SetService<TimeProvider>(Clock);
        SdkHost.Attach(World);
        if (desktopChannel)
            Channel = DesktopChannel.Install(World);
        Manager.CanQuibDebug = true;
    }

    public DesktopChannel? Channel { get; }

    public TestWorld Play { get; }

    public GameWorld World => Play.World;

    public MemoryLogSink Log => Play.Log;

    public RecordingSdk Sdk { get; } = new();

    public ManualClock Clock { get; } = new();

    public QuibManager Manager => QuibManager.Instance;

    public IEnumerable<string> Errors => Log.Errors;

    public void Frame() => Play.Frame();

    /// <summary>Presses and releases the pointer on the middle of the active object of that name, then runs two frames so an answer arrives.</summary>
    public void Click(string name)
    {
        var target = World.FindObject(name) ?? throw new InvalidOperationException($"No active object '{name}'.");
        if (!RectTransform.Of(target).TryGetScreenRect(out var rect))
            throw new InvalidOperationException($"'{name}' is not on the screen.");
        World.Input.QueuePointer(PointerEventKind.Down, rect.Center);
        World.Input.QueuePointer(PointerEventKind.Up, rect.Center);
        Frame();
        Frame();
    }

    public void Open(string scene)
    {
        Assert.True(World.Scenes.LoadSceneNow(scene));
        Frame();
    }

    public void Advance(float seconds) => Play.Advance(seconds);

    public void Dispose()
    {
        SdkHost.Reset();
        // The cool-down and view counts reach the settings file at the end of a frame.
        string data = World.Application.PersistentDataPath;
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }
}
