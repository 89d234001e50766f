using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Tests.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Platform.Replays;

/// <summary>A small world with a body moved by input and a falling box, and a scripted session of input for it.</summary>
internal static class ReplayRig
{
    public const int Seed = 5;

    public static (TestWorld Test, InputDriven Mover) Build(int seed = Seed)
    {
        var t = new TestWorld(seed);
        PhysicsScene.Floor(t.World);
        var box = t.World.CreateObject("Box");
        box.Transform.Position = new Vector3(0.3f, 2f, 0.1f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        box.AddComponent<Rigidbody>();
        var mover = t.World.CreateObject("Mover").AddComponent<InputDriven>();
        return (t, mover);
    }

    /// <summary>Frame <paramref name="frame"/>'s scripted input (as a player or a bot would give it) and step.</summary>
    public static float Script(GameWorld world, int frame)
    {
        var input = world.Input;
        if (frame == 10)
            input.QueueKey(Key.Up, down: true);
        if (frame == 70)
            input.QueueKey(Key.Up, down: false);
        if (frame == 90)
        {
            // Pressed and released between two frames: both must be played back.
            input.QueueKey(Key.Space, down: true);
            input.QueueKey(Key.Space, down: false);
        }
        if (frame is >= 100 and < 160)
            input.SetGamepadStick(new Vector2(MathF.Sin(frame * 0.1f), 0.5f));
        if (frame == 160)
            input.SetGamepadStick(Vector2.Zero);
        if (frame == 120)
            input.QueuePointer(PointerEventKind.Down, new Vector2(100, 800));
        if (frame is > 120 and < 150)
            input.QueuePointer(PointerEventKind.Move, new Vector2(100 + frame, 800 - frame));
        if (frame == 150)
            input.QueuePointer(PointerEventKind.Up, new Vector2(250, 650));
        if (frame == 130)
            world.Screen.Resize(600, 900);
        // A window's uneven frame times.
        return frame % 7 == 0 ? 1f / 30f : 1f / 60f;
    }

    /// <summary>Records <paramref name="frames"/> scripted frames of a fresh rig.</summary>
    public static (byte[] Bytes, ulong Fingerprint, Vector3 MoverAt) Record(int frames, IReadOnlyList<RecordedFile>? files = null)
    {
        var (t, mover) = Build();
        using (t)
        {
            var recorder = new InputRecorder(t.World, Seed, 0f, "Rig", files ?? Array.Empty<RecordedFile>());
            for (int i = 0; i < frames; i++)
                t.World.Step(Script(t.World, i));
            using var stream = new MemoryStream();
            recorder.Finish(stream);
            Assert.Empty(t.Log.Errors);
            return (stream.ToArray(), WorldFingerprint.Of(t.World), mover.Transform.Position);
        }
    }
}
