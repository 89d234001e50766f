/*
 * Runs one scripted walk twice in separate worlds with the same seed and demands that each object
 * ends in exactly the same pose. Run loads the scene, connects player, joystick and camera, queues
 * input before each frame and finally lists the whole object tree. The seed and the script are the
 * only inputs, so a difference points to something else steering the game, such as the clock or an
 * unstable order.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Determinism;

/// <summary>The same scene, seed and input give the same game, transform for transform.</summary>
public sealed class ReproducibilityTests
{
    private const int Frames = 3000;

    [Fact]
    public void Two_runs_with_one_seed_end_with_identical_transforms()
    {
        var first = Run(seed: 7);
        var second = Run(seed: 7);
        // Guards against an empty or barely loaded scene, for which the comparison would prove
        // little.
        Assert.True(first.Count > 10);
        Assert.Equal(first.Count, second.Count);
        // Exact equality, because even a tiny drift means that the runs have parted; the message
        // names the first object that differs.
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"run 2 differs at {first[i].Path}: {first[i]} vs {second[i]}");
    }

    private List<(string Path, Vector3 Position, Quaternion Rotation)> Run(int seed)
    {
        using var play = TestWorld.Builder().RepositoryContentWithScenes("Players/Scenes/Carrying.json").WithGame().WithSeed(seed).Build();
        var world = play.World;
        Assert.True(world.Scenes.LoadSceneNow("Carrying"), string.Join("\n", play.Log.Errors));
        var player = world.FindObject("Player")!.GetComponent<Player>()!;
        player.Initialize(world.FindObject("Joystick")!.GetComponentInChildren<Joystick>()!);
        world.FindObject("Camera")!.GetComponent<CameraFollower>()!.Initialize(player);

        // A scripted walk: keys in turn, then a drag on the joystick, so movement, turning,
        // collecting and flights all take part.
        Key[] keys = { Key.Up, Key.Right, Key.Down, Key.Left };
        for (int frame = 0; frame < Frames; frame++)
        {
            // The keys change for the whole run: 3000 / 150 = 20 times, five rounds of the four.
            // One is therefore also held during the drag, so both kinds of input act together.
            if (frame % 150 == 0)
            {
                world.Input.QueueKey(keys[(frame / 150 + 3) % 4], down: false);
                world.Input.QueueKey(keys[frame / 150 % 4], down: true);
            }
            if (frame == 2000)
                world.Input.QueuePointer(PointerEventKind.Down, new Vector2(270, 700));
            // The x position goes from 271 at frame 2001 to 389 at frame 2119, then back to 270,
            // while y stays 60 pixels from the press.
            if (frame is > 2000 and < 2400)
                world.Input.QueuePointer(PointerEventKind.Move, new Vector2(270 + (frame - 2000) % 120, 640));
            if (frame == 2400)
                world.Input.QueuePointer(PointerEventKind.Up, new Vector2(330, 640));
            // Comes after the queueing, so input queued for a frame is there when that frame runs.
            play.Frame();
        }

        var poses = new List<(string, Vector3, Quaternion)>();
        foreach (var root in world.ActiveScene.RootObjects)
            Collect(root, root.Name, poses);
        // A run that logged errors does not count, even if both runs failed in the same way.
        Assert.Empty(play.Log.Errors);
        return poses;
    }

    private static void Collect(GameObject node, string path, List<(string, Vector3, Quaternion)> poses)
    {
        // Lists a parent before its children in child order, so a change in the order of objects
        // shows up as a difference too.
        poses.Add((path, node.Transform.Position, node.Transform.Rotation));
        foreach (var child in node.Transform.Children)
            Collect(child.GameObject, path + "/" + child.GameObject.Name, poses);
    }
}
