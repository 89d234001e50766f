/*
 * Walks the shipped player through a scene read from a JSON file and checks bag, label, carried
 * objects and camera together. The test itself hands the joystick to the player and the player to
 * the camera, then holds the up key until the full notice appears. It walks on for a second before
 * checking the final state. xUnit creates a new instance for each test, so the world in the field
 * is built for one run and disposed after it.
 */
using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

/// <summary>The shipped player walks, on the keys, through a scene file into three collectables with room for two.</summary>
public sealed class CarryingSceneTests : IDisposable
{
    private readonly TestWorld _play = TestWorld.Builder().RepositoryContentWithScenes("Players/Scenes/Carrying.json").WithGame().Build();

    public void Dispose() => _play.Dispose();

    [Fact]
    public void Two_ride_on_the_back_and_the_third_meets_the_full_notice()
    {
        Assert.True(_play.World.Scenes.LoadSceneNow("Carrying"), string.Join("\n", _play.Log.Errors));
        var world = _play.World;
        var player = world.FindObject("Player")!.GetComponent<Player>()!;
        var joystick = world.FindObject("Joystick")!.GetComponentInChildren<Joystick>()!;
        var camera = world.FindObject("Camera")!.GetComponent<CameraFollower>()!;
        player.Initialize(joystick);
        camera.Initialize(player);
        var label = player.Transform.Find("Display/Capacity/Count")!.GameObject.GetComponent<Text>()!;
        var collector = player.GetComponentInChildren<Collector>()!.Transform;
        var robberA = world.FindObject("Robber A")!.GetComponent<Collectable>()!;
        var robberB = world.FindObject("Robber B")!.GetComponent<Collectable>()!;
        var hostage = world.FindObject("Hostage")!.GetComponent<Collectable>()!;

        world.Input.QueueKey(Key.Up, down: true);
        // Stops at the first frame that shows the notice. Without one it gives up after 240
        // frames, and the label check below then fails.
        for (int frame = 0; frame < 240 && label.Value != "挤不下了!"; frame++)
            _play.Frame();

        Assert.Equal("挤不下了!", label.Value);
        Assert.Equal(Color.Red, label.Color);
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.False(hostage.IsCollected);
        Assert.Null(hostage.Transform.Parent);

        // The key is still down, so a further second of walking must not add the hostage or
        // collect robber A twice.
        _play.Advance(1f);
        world.Input.QueueKey(Key.Up, down: false);
        _play.Frame();

        Assert.Equal(2, player.Bag.AmountObjects);
        Assert.True(robberA.IsCollected && robberB.IsCollected);
        Assert.Same(collector, robberA.Transform.Parent);
        Assert.Same(collector, robberB.Transform.Parent);
        // Carried objects stack upwards in steps of 0.16: the first sits at -0.37, the second at
        // -0.21.
        Assert.True(Vector3.Distance(new Vector3(-0.05f, -0.37f, 0.15f), robberA.Transform.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-0.05f, -0.21f, 0.15f), robberB.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(1, robberA.TimesCollected);
        Assert.Equal("挤不下了!", label.Value);
        Assert.Equal(player.Transform.Position.X, camera.Transform.Position.X, 4);
        Assert.Equal(-8f + player.Transform.Position.Z, camera.Transform.Position.Z, 4);
        Assert.Empty(_play.Log.Errors);
    }
}
