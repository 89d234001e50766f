/*
 * Starts the desktop channel in a small world without a receiver, brings one in by one of three
 * routes and checks that the start-up report arrives once. The constructor writes the scenes and
 * the build list before SdkWorld opens the folder, then installs the channel and collects each
 * report in _inits. Dispose ends the world before it removes the folder beneath it.
 */
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Tests.Sdk;

/// <summary>The channel's start-up report waits for a receiver, however late and from wherever it comes.</summary>
[Collection(SdkState.Name)]
public sealed class DesktopChannelReceiverTests : IDisposable
{
    /// <summary>
    /// Spliced into the Nested and Dormant scenes, so both hold the same receiver and differ only
    /// in whether its root is active.
    /// </summary>
    private const string ReceiverObject = """{ "name": "TeskReceive", "components": [ { "type": "VunoSDKCallback" } ] }""";

    private readonly TempDirectory _content = new();
    private readonly SdkWorld _sdk;
    private readonly List<string> _inits = new();

    public DesktopChannelReceiverTests()
    {
        WriteScene("Plain", """{ "objects": [ { "name": "Ground" } ] }""");
        // Below a root of its own, so it is the root that goes on across loads.
        WriteScene("Nested", $$"""{ "objects": [ { "name": "Services", "children": [ {{ReceiverObject}} ] } ] }""");
        WriteScene("Dormant", $$"""{ "objects": [ { "name": "Later", "active": false, "children": [ {{ReceiverObject}} ] } ] }""");
        File.WriteAllText(Path.Combine(_content.Path, "build.json"), """{ "scenes": ["Plain", "Nested", "Dormant"] }""");
        _sdk = new SdkWorld(_content.Path);
        DesktopChannel.Install(_sdk.World);
        VunoSDKInterface.Instance.OnInitSDKSuccessful = () => _inits.Add("init");
    }

    public void Dispose()
    {
        _sdk.Dispose();
        _content.Dispose();
    }

    private void WriteScene(string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "scenes"));
        File.WriteAllText(Path.Combine(_content.Path, "scenes", name + ".json"), json);
    }

    [Theory]
    [InlineData("made by the SDK layer")]
    [InlineData("in a scene opened later")]
    [InlineData("switched on in its scene later")]
    public void The_start_up_report_reaches_a_receiver_that_appears_after_the_channel_started(string arrival)
    {
        Assert.True(_sdk.World.Scenes.LoadSceneNow("Plain"));
        _sdk.Frames(30);
        Assert.Empty(_inits);
        // With nobody to receive it, the report must not sit in the native queue either.
        Assert.Equal(0, _sdk.World.Native.PendingCount);

        switch (arrival)
        {
            case "made by the SDK layer":
                VunoSDKCallback.InitCallback();
                break;
            case "in a scene opened later":
                Assert.True(_sdk.World.Scenes.LoadSceneNow("Nested"));
                break;
            default:
                Assert.True(_sdk.World.Scenes.LoadSceneNow("Dormant"));
                // A receiver below an inactive root does not count: thirty more frames bring no
                // report until the root is switched on.
                _sdk.Frames(30);
                Assert.Empty(_inits);
                _sdk.World.ActiveScene.RootObjects.Single(root => root.Name == "Later").SetActive(true);
                break;
        }
        _sdk.Frames(30);

        // Comparing the whole list also proves that the report is not repeated during the thirty
        // frames.
        Assert.Equal(new[] { "init" }, _inits);
        Assert.Empty(_sdk.Log.Errors);
    }
}
