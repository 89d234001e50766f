/*
 * Checks that a recorded input session, played into a freshly built world, gives the same run
 * again. ReplayRig builds the world and records the scripted session to bytes; the tests read
 * those bytes back and drive a second world from them through Play. One test compares the two
 * ends, one alters a single thing and checks where the player reports the divergence, and one
 * checks that the file loses nothing. The second world has to be built with the recorded seed, or
 * the runs part.
 */
using System.Numerics;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform.Replays;

public class ReplayTests
{
    /// <summary>
    /// Runs well past the script's last input at frame 160. The expected "frame 180" and "frame
    /// 300" below depend on this length.
    /// </summary>
    private const int Frames = 300;

    /// <summary>
    /// Queues one recorded frame, then steps the world by that frame's own time, until the player
    /// has none left. The script is not run here, so all input comes from the recording.
    /// </summary>
    private static InputPlayer Play(InputRecording recording, TestWorld t)
    {
        var player = new InputPlayer(t.World, recording);
        while (player.TryQueueNextFrame(out float dt))
            t.World.Step(dt);
        return player;
    }

    [Fact]
    public void A_replayed_run_ends_exactly_where_the_recorded_one_did()
    {
        var (bytes, fingerprint, moverAt) = ReplayRig.Record(Frames);
        var (t, mover) = ReplayRig.Build();
        using (t)
        {
            var player = Play(InputRecordingFile.Read(bytes), t);

            Assert.True(player.EndedAsRecorded(), player.Divergence);
            Assert.Equal(Frames, t.World.Clock.FrameCount);
            Assert.Equal(moverAt, mover.Transform.Position);
            Assert.Equal(fingerprint, WorldFingerprint.Of(t.World));
            Assert.Equal(1, mover.Presses);
            // Nothing in this test resizes the replayed world: the size has to come from the
            // script's resize at frame 130, by way of the recording.
            Assert.Equal((600, 900), (t.World.Screen.Width, t.World.Screen.Height));
            // The script moved it on every axis, so equal ends are not equal starts.
            Assert.True(moverAt.X > 0.2f && moverAt.Y > 0.05f && moverAt.Z > 1f, moverAt.ToString());
        }
    }

    /// <summary>
    /// Each case changes one thing, and the divergence is expected at the next multiple of 60: a
    /// change at frame 10 shows at 60, at 130 shows at 180, at 250 shows at 300. A change to the
    /// last frame is expected only in the comparison after it.
    /// </summary>
    [Theory]
    [InlineData("another seed", "frame 60")]
    [InlineData("a key press dropped", "frame 60")]
    [InlineData("one pointer move shifted", "frame 180")]
    [InlineData("one step longer", "frame 300")]
    [InlineData("the last frame's stick", "after the last frame")]
    public void A_replay_that_leaves_the_recorded_run_says_where(string change, string where)
    {
        var recording = InputRecordingFile.Read(ReplayRig.Record(Frames).Bytes);
        var frames = recording.Frames.ToArray();
        int seed = ReplayRig.Seed;
        switch (change)
        {
            case "another seed":
                seed++;
                break;
            case "a key press dropped":
                frames[10] = frames[10] with { KeyEvents = [] };
                break;
            case "one pointer move shifted":
                // The record copy made by "with" shares its arrays, so the events are cloned
                // before one is edited. Frame 130 has a move to shift because the script sends one
                // on each of frames 121 to 149.
                var moves = (PointerEvent[])frames[130].PointerEvents.Clone();
                moves[0] = moves[0] with { Position = moves[0].Position + new Vector2(1, 0) };
                frames[130] = frames[130] with { PointerEvents = moves };
                break;
            case "one step longer":
                frames[250] = frames[250] with { DeltaTime = frames[250].DeltaTime * 2 };
                break;
            case "the last frame's stick":
                frames[^1] = frames[^1] with { GamepadStick = new Vector2(1, 1) };
                break;
        }
        // The fingerprints stay those of the unchanged run, so the altered replay is judged
        // against it. For "another seed" the recording is left as it was and only the world is
        // built differently.
        var changed = new InputRecording
        {
            Seed = recording.Seed,
            FixedDeltaTime = recording.FixedDeltaTime,
            StartScene = recording.StartScene,
            ScreenWidth = recording.ScreenWidth,
            ScreenHeight = recording.ScreenHeight,
            DataFiles = recording.DataFiles,
            Frames = frames,
            FinalFingerprint = recording.FinalFingerprint,
        };
        var (t, _) = ReplayRig.Build(seed);
        using (t)
        {
            var player = Play(changed, t);

            Assert.False(player.EndedAsRecorded());
            Assert.Contains(where, player.Divergence);
        }
    }

    [Fact]
    public void The_file_keeps_every_part_of_the_recording()
    {
        var files = new[] { new RecordedFile("Save.dat", [0, 1, 2, 255]), new RecordedFile("settings.json", "{}"u8.ToArray()) };
        var (bytes, _, _) = ReplayRig.Record(Frames, files);
        var (t, _) = ReplayRig.Build();
        using (t)
        {
            var again = new InputRecorder(t.World, ReplayRig.Seed, 0f, "Rig", files);
            var recording = InputRecordingFile.Read(bytes);
            // 540 by 960 is the size at the start of the recording, not the 600 by 900 that the
            // script switches to later.
            Assert.Equal((ReplayRig.Seed, 0f, "Rig", 540, 960), (recording.Seed, recording.FixedDeltaTime, recording.StartScene, recording.ScreenWidth, recording.ScreenHeight));
            Assert.Equal(files.Select(f => (f.Name, Convert.ToHexString(f.Bytes))), recording.DataFiles.Select(f => (f.Name, Convert.ToHexString(f.Bytes))));
            Assert.Equal(Frames, recording.Frames.Count);
            Assert.Equal(Frames / InputRecorder.CheckpointFrames, recording.Frames.Count(f => f.Fingerprint is not null));

            // Played into a second recorder, the same frames come out byte for byte.
            var player = new InputPlayer(t.World, recording);
            // The second recorder was made while the world was still at its start, and must be
            // observing before the first frame is queued, or its copy would come out short.
            t.World.Input.Observer = again;
            while (player.TryQueueNextFrame(out float dt))
                t.World.Step(dt);
            using var copy = new MemoryStream();
            again.Finish(copy);
            Assert.Equal(bytes, copy.ToArray());
        }
    }
}
