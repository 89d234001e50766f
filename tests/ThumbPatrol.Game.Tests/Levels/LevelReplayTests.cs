/*
 * Records a run of Level_0 frame by frame, then feeds the recording to a second LevelWorld with
 * the same seed and compares how both end. One test drives the player with a scripted thumb, the
 * other with the autoplay bot. The recorder and the input player are both created right after the
 * level loads, so their first frames line up. Ending gathers the compared values and must be
 * called before a world is disposed, since it also looks for the save file in that world's folder.
 */
using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Sdk;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>
/// Level_0 played with a dragged joystick or by the bot, recorded, and played back into a fresh world
/// on a fresh data folder: robbers, player, wallet and save file end alike.
/// </summary>
[Collection(SdkState.Name)]
public sealed class LevelReplayTests
{
    /// <summary>
    /// 15 seconds at the default step of 1/60. The drag ends at frame 850, which leaves 50 frames
    /// with the thumb lifted.
    /// </summary>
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
                // Queued before the step, so that the frame about to run handles this input.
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
        // Each step uses the time recorded for that frame, not the world's own Step.
        while (player.TryQueueNextFrame(out float dt))
            replay.World.Step(dt);

        Assert.True(player.EndedAsRecorded(), player.Divergence);
        // Tuple equality compares the position exactly, without tolerance, so the slightest drift
        // fails.
        Assert.Equal(recorded, Ending(replay));
        Assert.True(recorded.Player.Length() > 1f, $"the drag should have moved the player ({recorded.Player})");
    }

    [Fact]
    public void An_autoplay_run_of_level_0_replays_with_the_bot_idle_to_the_same_world_wallet_and_save_file()
    {
        byte[] recording;
        (ulong Fingerprint, Vector3 Player, int Money, bool Saved) recorded;
        byte[] recordedSave;
        using (var level = new LevelWorld(seed: 5))
        {
            var bot = AutoplayBot.Attach(level.World, 5);
            level.Load("Level_0");
            var recorder = new InputRecorder(level.World, 5, level.Step, "Level_0", []);
            // Past the win and the bot's press of the next button, so the save file is written.
            Assert.True(level.RunUntil(() => bot.Results.Count > 0, 120f), "the bot did not finish level 0");
            level.Advance(3f);
            Assert.True(bot.Results[0].Won, bot.Results[0].ToString());
            using var stream = new MemoryStream();
            recorder.Finish(stream);
            recording = stream.ToArray();
            recorded = Ending(level);
            recordedSave = File.ReadAllBytes(level.SavePath);
        }
        using var replay = new LevelWorld(seed: 5);
        // The bot is attached as in the recorded run but disabled, so the input comes from the
        // recording alone. Its empty Results below confirm that it took no part.
        var idle = AutoplayBot.Attach(replay.World, 5);
        idle.Enabled = false;
        replay.Load("Level_0");
        var player = new InputPlayer(replay.World, InputRecordingFile.Read(recording));
        while (player.TryQueueNextFrame(out float dt))
            replay.World.Step(dt);

        Assert.True(player.EndedAsRecorded(), player.Divergence);
        Assert.Empty(idle.Results);
        Assert.Equal(recorded, Ending(replay));
        // The two save files must match byte for byte, not just decode to the same values.
        Assert.Equal(recordedSave, File.ReadAllBytes(replay.SavePath));
        Assert.True(recorded.Money > 0, "the won level should have paid");
    }

    /// <summary>
    /// The names of the tuple's elements are left out here, and the callers' named tuple matches by
    /// position, so the order must stay the same in both.
    /// </summary>
    private static (ulong, Vector3, int, bool) Ending(LevelWorld level)
    {
        var player = level.World.FindObject("Player")!.GetComponent<Player>()!;
        return (WorldFingerprint.Of(level.World), player.Transform.Position, player.Wallet.AmountMoney, File.Exists(level.SavePath));
    }

    // Press low on the screen, then circle the thumb: the player walks loops through the level.
    private static void Drag(Input input, int frame)
    {
        // On the 540 by 960 screen this is the middle of the width and about four fifths along the
        // height.
        var centre = new Vector2(270, 760);
        if (frame == 30)
            input.QueuePointer(PointerEventKind.Down, centre);
        if (frame is > 30 and < 850)
        {
            // The thumb moves 0.02 radians per frame on a circle of 80 pixels. Frame 31 gives 0.62
            // radians, an offset of about (46, -65), and the 819 moves cover some 2.6 turns.
            float a = frame * 0.02f;
            input.QueuePointer(PointerEventKind.Move, centre + 80f * new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        }
        if (frame == 850)
            input.QueuePointer(PointerEventKind.Up, centre);
    }
}
