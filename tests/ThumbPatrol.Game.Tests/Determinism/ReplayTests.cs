/*
 * Runs the Carrying scene twice through Run, which differs only in the drive it is given. The
 * first drive feeds input from Script while an InputRecorder listens, and its closing action
 * stores the recording as bytes. The second feeds those bytes back through an InputPlayer. Both
 * runs are boiled down to an Ending, and the two are compared part by part. The first run has to
 * finish before the second starts, since it fills the recording.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Determinism;

/// <summary>
/// A run steered by the joystick and keys, recorded and played back into a fresh world, ends with
/// the same transforms, bag, wallet and save file. (The autoplay run of Level_0 joins this once
/// the bot and the level scenes exist.)
/// </summary>
public sealed class ReplayTests
{
    /// <summary>
    /// At 60 frames a second this is 25 seconds, enough for the whole of Script, whose last input
    /// comes at frame 1400.
    /// </summary>
    private const int Frames = 1500;
    private const int CoinsPerCatch = 10;

    /// <summary>
    /// Compared member by member in the test: the generated equality of a record would compare the
    /// list and the byte array by reference and find two runs different.
    /// </summary>
    private sealed record Ending(List<(string Path, Vector3 Position, Quaternion Rotation)> Poses, int Carried, int Money, byte[] Save, ulong Fingerprint);

    [Fact]
    public void A_replayed_joystick_run_ends_with_the_same_world_wallet_and_save_file()
    {
        // Filled by the closing action of the first run, which Run calls before it returns.
        byte[] recording = null!;
        var recorded = Run(world =>
        {
            var recorder = new InputRecorder(world, seed: 7, 1f / 60f, "Carrying", []);
            return (frame => Script(world, frame), () =>
            {
                using var stream = new MemoryStream();
                recorder.Finish(stream);
                recording = stream.ToArray();
            }
            );
        });
        InputPlayer? player = null;
        var replayed = Run(world =>
        {
            player = new InputPlayer(world, InputRecordingFile.Read(recording));
            // When the recording is used up the step is null, which ends the loop in Run.
            return (_ => player.TryQueueNextFrame(out float dt) ? dt : null, () => { });
        });

        Assert.True(player!.EndedAsRecorded(), player.Divergence);
        // Guards against an empty success: two runs in which nothing happened would also match.
        Assert.True(recorded.Carried > 0 && recorded.Money > 0, "the scripted walk should catch something");
        Assert.Equal(recorded.Poses.Count, replayed.Poses.Count);
        // Positions and rotations must be exactly equal, with no tolerance, and the message names
        // the first object that differs.
        for (int i = 0; i < recorded.Poses.Count; i++)
            Assert.True(recorded.Poses[i] == replayed.Poses[i], $"the replay differs at {recorded.Poses[i].Path}");
        Assert.Equal((recorded.Carried, recorded.Money), (replayed.Carried, replayed.Money));
        Assert.Equal(recorded.Save, replayed.Save);
        Assert.Equal(recorded.Fingerprint, replayed.Fingerprint);
    }

    /// <summary>Loads the scene, lets <paramref name="drive"/> attach, then steps while it gives steps.</summary>
    private Ending Run(Func<GameWorld, (Func<int, float?> Step, Action Done)> drive)
    {
        // Both runs use seed 7, the one handed to the recorder, so chance plays out alike.
        using var play = TestWorld.Builder().RepositoryContentWithScenes("Players/Scenes/Carrying.json").WithGame().WithSeed(7).Build();
        var world = play.World;
        Assert.True(world.Scenes.LoadSceneNow("Carrying"), string.Join("\n", play.Log.Errors));
        var player = world.FindObject("Player")!.GetComponent<Player>()!;
        player.Initialize(world.FindObject("Joystick")!.GetComponentInChildren<Joystick>()!);
        world.FindObject("Camera")!.GetComponent<CameraFollower>()!.Initialize(player);
        // Coins for every catch, so the wallet follows the run.
        player.Bag.Changed += _ => player.Wallet.AddMoney(CoinsPerCatch);
        // The drive attaches after the scene is loaded and its parts are initialised, but before
        // the first step, so recorder and player start from the same state.
        var (step, done) = drive(world);
        // The step delegate queues the frame's input before the world advances, so that input is
        // there for the same step.
        for (int frame = 0; frame < Frames && step(frame) is float dt; frame++)
            world.Step(dt);
        done();

        var saves = new BinarySaveSystem(world.Application.PersistentDataPath, world.Log);
        saves.Save(new SaveData(0, player.Wallet.AmountMoney));
        byte[] save = File.ReadAllBytes(Path.Combine(world.Application.PersistentDataPath, BinarySaveSystem.FileName));
        // The save is already in memory, so the folder can go and leaves nothing behind on the
        // disk.
        Directory.Delete(world.Application.PersistentDataPath, recursive: true);
        Assert.Empty(play.Log.Errors);
        var poses = new List<(string, Vector3, Quaternion)>();
        foreach (var root in world.ActiveScene.RootObjects)
            Collect(root, root.Name, poses);
        return new Ending(poses, player.Bag.AmountObjects, player.Wallet.AmountMoney, save, WorldFingerprint.Of(world));
    }

    // Keys in turn, then a drag on the floating joystick.
    private static float? Script(GameWorld world, int frame)
    {
        Key[] keys = { Key.Up, Key.Right, Key.Down, Key.Left };
        // Every 150 frames the previous key is released and the next pressed; adding 3 modulo 4
        // steps one key back. At frame 150 that lets go of Up and presses Right. At frame 0 it
        // releases Left, which was not down.
        if (frame < 900 && frame % 150 == 0)
        {
            world.Input.QueueKey(keys[(frame / 150 + 3) % 4], down: false);
            world.Input.QueueKey(keys[frame / 150 % 4], down: true);
        }
        // Releases Right, pressed at frame 750 as the last of the six keys, so that no key is held
        // during the drag.
        if (frame == 900)
            world.Input.QueueKey(keys[(frame / 150 + 3) % 4], down: false);
        if (frame == 1000)
            world.Input.QueuePointer(PointerEventKind.Down, new Vector2(270, 700));
        // The pointer slides right by one unit a frame and jumps back to 270 after 119, so the
        // stick's direction keeps changing.
        if (frame is > 1000 and < 1400)
            world.Input.QueuePointer(PointerEventKind.Move, new Vector2(270 + (frame - 1000) % 120, 640));
        if (frame == 1400)
            world.Input.QueuePointer(PointerEventKind.Up, new Vector2(330, 640));
        return TestWorld.DefaultStep;
    }

    /// <summary>
    /// Walks the tree parent first and children in order. The lists of two runs are matched by
    /// index, so a changed order of siblings also counts as a difference.
    /// </summary>
    private static void Collect(GameObject node, string path, List<(string, Vector3, Quaternion)> poses)
    {
        poses.Add((path, node.Transform.Position, node.Transform.Rotation));
        foreach (var child in node.Transform.Children)
            Collect(child.GameObject, path + "/" + child.GameObject.Name, poses);
    }
}
