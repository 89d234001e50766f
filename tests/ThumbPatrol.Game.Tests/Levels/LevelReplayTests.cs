using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>
/// Level_0 played with a dragged joystick, recorded, and played back into a fresh world on a fresh
/// data folder: robbers, player and wallet end alike. (An autoplay run joins this once the bot exists.)
/// </summary>
[Collection(SdkState.Name)]
public sealed class LevelReplayTests
{
    private const int Frames = 900;

    [Fact]
    public void A_recorded_run_of_level_0_replays_to_the_same_world_and_wallet()
    {
        byte[] recording;
        (ulong Fingerprint, Vector3 Player, int Money, bool Saved) recorded;
        using (var level = new LevelWorld(seed: 3))
        {
            level.Load("Level_0");
            var recorder = new InputRecorder(level.World, 3, level.Step, "Level_0", []);
            for (int frame = 0; frame < Frames; frame++)
            {
                Drag(level.World.Input, frame);
                level.Frame();
            }
            using var stream = new MemoryStream();
            recorder.Finish(stream);
            recording = stream.ToArray();
            recorded = Ending(level);
        }
        using var replay = new LevelWorld(seed: 3);
        replay.Load("Level_0");
        var player = new InputPlayer(replay.World, InputRecordingFile.Read(recording));
        while (player.TryQueueNextFrame(out float dt))
            replay.World.Step(dt);

        Assert.True(player.EndedAsRecorded(), player.Divergence);
        Assert.Equal(recorded, Ending(replay));
        Assert.True(recorded.Player.Length() > 1f, $"the drag should have moved the player ({recorded.Player})");
    }

    private static (ulong, Vector3, int, bool) Ending(LevelWorld level)
    {
        var player = level.World.FindObject("Player")!.GetComponent<Player>()!;
        return (WorldFingerprint.Of(level.World), player.Transform.Position, player.Wallet.AmountMoney, File.Exists(level.SavePath));
    }

    // Press low on the screen, then circle the thumb: the player walks loops through the level.
    private static void Drag(Input input, int frame)
    {
        var centre = new Vector2(270, 760);
        if (frame == 30)
            input.QueuePointer(PointerEventKind.Down, centre);
        if (frame is > 30 and < 850)
        {
            float a = frame * 0.02f;
            input.QueuePointer(PointerEventKind.Move, centre + 80f * new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        }
        if (frame == 850)
            input.QueuePointer(PointerEventKind.Up, centre);
    }
}
