/*
 * Runs the program with --record and --replay and checks its exit code, its printed lines and the
 * files it leaves behind. Most tests start with Record, which makes a recording and the data
 * folder it was made from; the test then replays the recording, spoils it or records over it.
 * Paths come from In, so they lie under one temporary folder that Dispose deletes. The tests
 * expect exit code 1 when a replay is refused or goes astray and 2 when a recording cannot be
 * written.
 */
using System.Text;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Tests;

/// <summary>--record and --replay through the program, on a shipped scene with moving parts (falling coins).</summary>
public sealed class ReplayProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees the files of another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("thumbpatrol-replay-tests-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string In(string name) => Path.Combine(_root, name);

    /// <summary>Records 240 frames of Sample from a data folder holding a save and settings.</summary>
    private (string Recording, string Data, string Output) Record()
    {
        // The folder holds files before the run starts, so a replay into a fresh folder must bring
        // them back from the recording.
        string data = Directory.CreateDirectory(In("player-data")).FullName;
        new BinarySaveSystem(data, new Log()).Save(new SaveData(3, 250));
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "Logo": { "type": "int", "value": "1" } }""");
        string recording = In("run.rec");
        var (code, output, error) = ProgramRun.Run("--headless", "--frames", "240", "--start-scene", "Sample", "--data-dir", data, "--record", recording);
        // The program's error text is the assertion message, so a failed run explains itself in
        // the test report.
        Assert.True(code == 0, error);
        Assert.Equal("", error);
        return (recording, data, output);
    }

    /// <summary>
    /// Trimming and dropping empty entries makes the result independent of line endings, and gives
    /// an empty array for empty text.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Maps each file's name to its bytes in hex, since strings compare by value inside a
    /// dictionary. Subfolders are not looked into.
    /// </summary>
    private static Dictionary<string, string> Files(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    [Fact]
    public void A_recorded_run_replays_to_the_same_end_with_the_same_lines_and_data_files()
    {
        var (recording, data, recordedOutput) = Record();
        // Taken before the replay, to show at the end that the replay left the recorded run's own
        // folder alone.
        var before = Files(data);
        string replayData = In("replay-data");

        var (code, output, error) = ProgramRun.Run("--headless", "--replay", recording, "--data-dir", replayData);

        Assert.True(code == 0, error);
        Assert.Equal("", error);
        Assert.Contains("Replay: all 240 frames played; the run ended as recorded.", output);
        // Each mode prints lines of its own; with those removed, the rest must match in content
        // and order.
        var recordedLines = Lines(recordedOutput).Where(l => !l.Contains("Recording: ")).ToArray();
        Assert.Equal(recordedLines, Lines(output).Where(l => !l.Contains("Replay: ")).ToArray());
        Assert.Equal(Files(data), Files(replayData));
        Assert.Equal(before, Files(data));
        // The save and the settings: without this count, the comparisons above would also pass on
        // empty folders.
        Assert.Equal(2, before.Count);
    }

    [Fact]
    public void An_autoplay_run_of_level_0_replays_in_another_process_with_the_bot_idle_to_the_same_save_file()
    {
        string data = Directory.CreateDirectory(In("bot-data")).FullName;
        string recording = In("bot.rec");
        // Long enough for two won levels and the coins they pay, which fall in heaps.
        var (code, recordedOutput, error) = ProgramRun.Run("--headless", "--autoplay", "--frames", "1500", "--fixed-dt", "0.0333",
            "--start-scene", "Level_0", "--data-dir", data, "--record", recording);
        // 1500 frames of 0.0333 seconds make about 50 seconds of game time.
        Assert.True(code == 0, error);
        Assert.Contains("Autoplay: level 1 won", recordedOutput);
        // The replay is started without --autoplay, so the recorded input has to win the levels
        // again.
        string replayData = In("bot-replay-data");

        (code, var output, error) = ProgramProcess.Run("--headless", "--replay", recording, "--data-dir", replayData);

        Assert.True(code == 0, error);
        Assert.Equal("", error);
        Assert.Contains("Replay: all 1500 frames played; the run ended as recorded.", output);
        Assert.DoesNotContain("Autoplay:", output);
        Assert.Equal(Lines(recordedOutput).Where(l => !l.Contains("Recording: ") && !l.Contains("Autoplay: ")),
            Lines(output).Where(l => !l.Contains("Replay: ")));
        Assert.Equal(Files(data), Files(replayData));
        // Shows that the equal folders do hold a save, so the match above is not one of two empty
        // folders.
        Assert.Contains("Save.dat", Files(data).Keys);
    }

    [Fact]
    public void A_replay_that_ends_elsewhere_exits_1_with_one_line()
    {
        var (recording, _, _) = Record();
        var read = InputRecordingFile.Read(File.ReadAllBytes(recording));
        // Everything is copied but the fingerprint, which is one off. Writing it with
        // InputRecordingFile keeps the file readable, so all 240 frames play and the comparison
        // after the last one fails.
        var changed = new InputRecording
        {
            Seed = read.Seed,
            FixedDeltaTime = read.FixedDeltaTime,
            StartScene = read.StartScene,
            ScreenWidth = read.ScreenWidth,
            ScreenHeight = read.ScreenHeight,
            DataFiles = read.DataFiles,
            Frames = read.Frames,
            FinalFingerprint = read.FinalFingerprint + 1,
        };
        using (var f = File.Create(recording))
            InputRecordingFile.Write(changed, f);

        var (code, _, error) = ProgramRun.Run("--headless", "--replay", recording);

        Assert.Equal(1, code);
        Assert.Contains("Replay: the run left the recording: the world after the last frame (240) differs", Assert.Single(Lines(error)));
    }

    [Theory]
    [InlineData("empty", "not a recording")]
    [InlineData("truncated", "truncated")]
    [InlineData("damaged", "damaged (checksum mismatch)")]
    [InlineData("missing", "run.rec")]
    public void A_bad_recording_exits_1_with_one_line_and_runs_nothing(string how, string reason)
    {
        var (recording, _, _) = Record();
        byte[] good = File.ReadAllBytes(recording);
        switch (how)
        {
            case "empty": File.WriteAllBytes(recording, []); break;
            case "truncated": File.WriteAllBytes(recording, good[..(good.Length / 2)]); break;
            // Flips one bit and keeps the length, so the checksum has to catch it and not the
            // truncation check.
            case "damaged": good[good.Length / 3] ^= 0x40; File.WriteAllBytes(recording, good); break;
            case "missing": File.Delete(recording); break;
        }

        var (code, output, error) = ProgramRun.Run("--headless", "--replay", recording);

        Assert.Equal(1, code);
        // Empty output shows that the file was refused before the run printed anything.
        Assert.Equal("", output);
        string line = Assert.Single(Lines(error));
        Assert.StartsWith($"ThumbPatrol: cannot replay '{recording}': ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_replay_never_writes_into_a_folder_that_holds_files()
    {
        var (recording, data, _) = Record();
        // The folder already holds the two files Record put there, which is what makes the replay
        // refuse it.
        var before = Files(data);

        var (code, _, error) = ProgramRun.Run("--headless", "--replay", recording, "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Contains("is not empty", Assert.Single(Lines(error)));
        Assert.Equal(before, Files(data));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_keeps_an_older_one_whole()
    {
        // The longest name a folder takes leaves no room for the temporary file's longer name, also for root.
        var (made, data, _) = Record();
        // 250 characters stay under the usual limit of 255 for a name, so the move below succeeds.
        string recording = In(new string('r', 250));
        File.Move(made, recording);
        byte[] older = File.ReadAllBytes(recording);

        // A run of 10 frames would make a different file from the 240 recorded before, so the byte
        // comparison below would notice an overwrite.
        var (code, _, error) = ProgramRun.Run("--headless", "--frames", "10", "--start-scene", "Sample", "--data-dir", data, "--record", recording);

        Assert.Equal(2, code);
        Assert.StartsWith($"ThumbPatrol: cannot record to '{recording}': ", Assert.Single(Lines(error)));
        Assert.Equal(older, File.ReadAllBytes(recording));
        // Confirms that the bytes kept are a recording, by the marker at its start.
        Assert.Equal("TPREPLAY", Encoding.UTF8.GetString(older[..8]));
    }

    [Fact]
    public void A_recording_is_never_written_onto_a_pipe_or_through_a_link()
    {
        // Opening a pipe for writing can block until someone reads it, so the kind of file has to
        // be checked before it is opened.
        string pipe = In("pipe.rec");
        SpecialFiles.MakePipe(pipe);
        string victim = In("victim");
        File.WriteAllText(victim, "not a recording");
        // The link leads to a regular file, so a check that followed links would let it through
        // and the victim's text would be lost.
        string link = In("link.rec");
        File.CreateSymbolicLink(link, victim);

        foreach (string target in new[] { pipe, link })
        {
            var (code, _, error) = ProgramRun.Run("--headless", "--frames", "10", "--start-scene", "Sample", "--data-dir", In("data"), "--record", target);

            Assert.Equal(2, code);
            Assert.Contains("not a regular file", Assert.Single(Lines(error)));
        }
        // The pipe must still be a pipe, not replaced by a regular file of the same name.
        Assert.True(FileKind.IsPresentAndNotRegular(pipe));
        Assert.Equal("not a recording", File.ReadAllText(victim));
    }
}
