/*
 * Runs the program through ProgramRun with real command lines and judges it by exit code, output
 * text, error text and the files it leaves. The codes asserted are 0 for a finished run, 1 for a
 * scene or level that cannot be opened and 2 for a refused command line. Tests that need a data
 * folder share the _data path and the Lines helper, and some run the program twice, the first run
 * preparing a save or a recording for the second.
 */
namespace ThumbPatrol.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own folder name.
    /// Only the path is made here; the folder appears when a test or the program creates it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "thumbpatrol-program-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each case. Cases such as the help and version ones never create the folder, hence
    /// the check before deleting.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The first value of a row is the expected reason and the rest are the arguments. Some rows
    /// cover a missing value followed by another option: in "--frames --seed 1", "--seed" must not
    /// be taken as the frame count. Others cover bounds, such as 0 frames or the reversed range
    /// 9-3, and options that are valid alone but not together.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--frames needs a positive whole number", "--headless", "--frames", "0")]
    [InlineData("--frames needs a positive whole number", "--headless", "--frames", "--seed", "1")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--data-dir needs a folder", "--data-dir", "")]
    [InlineData("--start-scene needs a scene name", "--start-scene")]
    [InlineData("--window needs a size like 540x960", "--window", "540by960")]
    [InlineData("--fixed-dt needs seconds between 0 and 1", "--fixed-dt", "2")]
    [InlineData("--seed needs a whole number", "--seed", "x")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("--login-delay needs seconds between 0 and 60", "--login-delay", "-1")]
    [InlineData("--login-delay needs seconds between 0 and 60", "--login-delay", "soon")]
    [InlineData("--sdk needs default or ios", "--sdk", "android")]
    [InlineData("--sdk needs default or ios", "--sdk")]
    [InlineData("--record needs a file name", "--headless", "--frames", "5", "--record")]
    [InlineData("--timings measures a window", "--headless", "--frames", "5", "--timings")]
    [InlineData("--soak needs a number of level switches from 1 to 100000", "--headless", "--autoplay", "--soak", "0")]
    [InlineData("--soak needs --headless and --autoplay", "--headless", "--soak", "3")]
    [InlineData("--soak needs --headless and --autoplay", "--autoplay", "--soak", "3")]
    [InlineData("--screenshot needs a window", "--replay", "a.rec", "--headless", "--screenshot", "shot.png")]
    [InlineData("--replay needs a recording file", "--replay", "--headless")]
    [InlineData("--record and --replay cannot go together", "--replay", "a.rec", "--record", "b.rec")]
    [InlineData("--replay takes the seed, start scene, steps", "--replay", "a.rec", "--seed", "3")]
    [InlineData("--replay takes the seed, start scene, steps", "--replay", "a.rec", "--start-scene", "Sample")]
    [InlineData("--replay takes the seed, start scene, steps", "--replay", "a.rec", "--login-fail")]
    [InlineData("--replay takes the seed, start scene, steps", "--replay", "a.rec", "--sdk", "default")]
    [InlineData("--replay plays the recorded input, the bot's too", "--replay", "a.rec", "--autoplay")]
    [InlineData("--balance needs --headless and --autoplay", "--balance", "3")]
    [InlineData("--balance needs --headless and --autoplay", "--headless", "--balance", "3")]
    [InlineData("--balance needs a number of seeds from 1 to 1000", "--headless", "--autoplay", "--balance", "0")]
    [InlineData("--balance plays every level itself", "--headless", "--autoplay", "--balance", "2", "--start-scene", "Level_1")]
    [InlineData("--edit needs a level name", "--edit")]
    [InlineData("--edit needs a level name", "--edit", "new")]
    [InlineData("--edit opens the editor in a window", "--edit", "Level_3", "--headless", "--frames", "5")]
    [InlineData("--edit opens the editor in a window", "--edit", "Level_3", "--autoplay")]
    [InlineData("--balance-levels needs a range of level indices", "--headless", "--autoplay", "--balance", "2", "--balance-levels", "9-3")]
    [InlineData("--balance-levels needs a range of level indices", "--headless", "--autoplay", "--balance", "2", "--balance-levels", "x")]
    [InlineData("--balance-levels needs --balance", "--headless", "--autoplay", "--frames", "9", "--balance-levels", "1-3")]
    public void A_bad_command_line_exits_2_with_one_line_saying_why(string reason, params string[] args)
    {
        var (code, output, error) = ProgramRun.Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Assert.Single fails on no line as well as on several, and returns the one line for the
        // checks below.
        string line = Assert.Single(Lines(error));
        Assert.StartsWith("ThumbPatrol: ", line);
        Assert.Contains(reason, line);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--headless", "--help")]
    public void Help_lists_every_option_and_exits_0(params string[] args)
    {
        var (code, output, error) = ProgramRun.Run(args);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The space added to each name keeps a longer option from standing in for a shorter one:
        // "--balance-levels" does not satisfy the search for "--balance ".
        foreach (string option in new[] { "--headless", "--frames", "--fixed-dt", "--start-scene", "--data-dir", "--seed", "--window", "--fullscreen", "--screenshot", "--screenshot-frame", "--log", "--login-delay", "--login-fail", "--record", "--replay", "--sdk", "--autoplay", "--balance", "--balance-levels", "--version", "--help" })
            Assert.Contains(option + " ", output);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless", "--version")]
    public void Version_prints_the_name_and_the_build_version_and_exits_0(params string[] args)
    {
        var (code, output, error) = ProgramRun.Run(args);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal($"Thumb Patrol {typeof(ProgramOptions).Assembly.GetName().Version!.ToString(3)}{Environment.NewLine}", output);
    }

    [Theory]
    [InlineData("cannot edit Nowhere: scenes/Nowhere.json: $: no such scene file", "--edit", "Nowhere")]
    [InlineData("cannot edit Level_3: scenes/Level_3.json exists already", "--edit", "new", "Level_3")]
    public void A_level_the_editor_cannot_open_opens_no_window_and_exits_1_saying_why(string reason, params string[] args)
    {
        // The data folder is added here because the rows hold only the arguments that differ.
        var (code, _, error) = ProgramRun.Run([.. args, "--data-dir", _data]);

        Assert.Equal(1, code);
        // Only the text before the first semicolon is compared, so whatever follows it in the
        // message may change freely.
        Assert.Equal("ThumbPatrol: " + reason, Assert.Single(Lines(error)).Split(';')[0]);
    }

    [Fact]
    public void An_unknown_start_scene_exits_1_naming_it()
    {
        var (code, _, error) = ProgramRun.Run("--headless", "--frames", "3", "--data-dir", _data, "--start-scene", "Nowhere");

        Assert.Equal(1, code);
        Assert.Contains("unknown scene 'Nowhere'", Assert.Single(Lines(error)));
    }

    [Fact]
    public void A_headless_run_steps_the_frames_asked_for_and_exits_0()
    {
        string logFile = Path.Combine(_data, "run.log");
        // The log file is to lie inside the data folder, which does not exist yet at this point. A
        // log there is accepted under this name; only names the data folder itself uses are
        // refused, as a later test checks.
        Directory.CreateDirectory(_data);

        var (code, output, error) = ProgramRun.Run("--headless", "--frames", "120", "--seed", "7", "--data-dir", _data, "--log", logFile, "--start-scene", "Sample");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The closing line must reach both standard output and the log file, so one constant
        // serves both checks.
        const string end = "Headless run ended after 120 frames in scene 'Sample'.";
        Assert.Contains(end, output);
        Assert.Contains(end, File.ReadAllText(logFile));
    }

    [Fact]
    public void A_headless_run_from_build_index_0_logs_in_and_the_loading_scene_opens_the_first_level()
    {
        // No start scene is given, so the run has to pass through the log-in and loading scenes by
        // itself; the 300 frames must be enough to reach Level_0.
        var (code, output, error) = ProgramRun.Run("--headless", "--frames", "300", "--data-dir", _data);

        Assert.Equal(0, code);
        Assert.Contains("初始化成功，登录游戏", output);
        Assert.Contains("登录成功,进入游戏...", output);
        Assert.Contains("Login successful, enter the game...", output);
        Assert.Contains("Headless run ended after 300 frames in scene 'Level_0'.", output);
        Assert.Empty(Lines(error));
    }

    [Fact]
    public void The_bot_plays_from_the_log_in_and_a_run_ending_on_a_win_screen_keeps_that_win()
    {
        // The log-in is played too, as no start scene is named. The amounts checked below belong
        // to seed 2 and this frame count: level 0 brings the balance to 20, and level 1 adds 30 to
        // make 50.
        var (code, output, error) = ProgramRun.Run("--headless", "--autoplay", "--frames", "1500", "--seed", "2", "--data-dir", _data);

        Assert.Equal(0, code);
        Assert.Empty(Lines(error));
        Assert.Matches(@"\[info\] Autoplay: level 0 won in [0-9]+\.[0-9] s, earned 20, balance 20", output);
        Assert.Matches(@"\[info\] Autoplay: level 1 won in [0-9]+\.[0-9] s, earned 30, balance 50", output);
        // The run ends on level 1's win screen, Next not pressed: the win is kept all the same.
        Assert.Contains("in scene 'Level_1'.", output);
        // Reads two neighbouring four-byte integers, at bytes 165 to 168 and 169 to 172. The
        // second must equal the balance of 50 logged after level 1. A change to the layout of the
        // save before these offsets means changing them here.
        byte[] save = File.ReadAllBytes(Path.Combine(_data, "Save.dat"));
        Assert.Equal(2, BitConverter.ToInt32(save, 165));
        Assert.Equal(50, BitConverter.ToInt32(save, 169));
    }

    [Fact]
    public void The_balancing_table_has_a_run_with_the_upgrades_the_earlier_levels_pay_for()
    {
        // One seed and the single-level range 2-2 keep the table to one row, where 1/1 means that
        // the only run was won.
        var (code, output, error) = ProgramRun.Run("--headless", "--autoplay", "--balance", "1", "--balance-levels", "2-2");

        Assert.Equal(0, code);
        Assert.Empty(Lines(error));
        Assert.Contains("| level | wins | median time to win | worst time to win | deaths | money per win | with upgrades: wins |", output);
        // Levels 0 and 1 pay 50: one step of health (40), the cheapest, is bought.
        Assert.Matches(@"\| 2 \| 1/1 \| [0-9.]+ s \| [0-9.]+ s \| 0 \| 40 \| 1/1 \| [0-9.]+ s \| 0 \| 0, 0, 1 \|", output);
        // Both ends of the range are 2, so level 1 must have no row even though its pay counts
        // towards the upgrades.
        Assert.DoesNotContain("| 1 |", output);
    }

    [Fact]
    public void A_refused_log_in_stays_on_the_start_up_scene()
    {
        // The short delay lets the refusal arrive well before the 120 frames are over, so the
        // final scene shows what happens after it.
        var (code, output, error) = ProgramRun.Run("--headless", "--frames", "120", "--data-dir", _data, "--login-fail", "--login-delay", "0.1");

        Assert.Equal(0, code);
        Assert.Contains("Headless run ended after 120 frames in scene 'Startup'.", output);
        // The comparison is exact and ordered: both messages go to the error stream and nothing
        // else does. A refused log-in is still a finished run, so the exit code stays 0.
        Assert.Equal(new[] { "[error] 登录失败！", "[error] Login failed!" }, Lines(error));
    }

    /// <summary>
    /// Neither channel answers, so both runs must still be in Startup at frame 90. The flag tells
    /// whether the channel logs the log-in request: default does, ios does not.
    /// </summary>
    [Theory]
    [InlineData("default", true)]
    [InlineData("ios", false)]
    public void The_sdk_option_picks_a_channel_sdk_that_never_answers_the_log_in(string sdk, bool logsTheLogIn)
    {
        string recording = Path.Combine(_data, "run.rec");
        Directory.CreateDirectory(_data);
        var (code, output, error) = ProgramRun.Run("--headless", "--frames", "90", "--data-dir", _data, "--sdk", sdk, "--record", recording);
        // The replay gets neither a channel nor a frame count, so both must come from the
        // recording for the checks below to hold. Its data folder is a separate one, which keeps
        // files saved by the first run from affecting it.
        var (replayCode, replayOutput, replayError) = ProgramRun.Run("--headless", "--replay", recording, "--data-dir", Path.Combine(_data, "replay"));

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(0, replayCode);
        Assert.Equal("", replayError);
        foreach (string run in new[] { output, replayOutput })
        {
            Assert.DoesNotContain("Korvi", run);
            Assert.Contains("ended after 90 frames in scene 'Startup'.", run);
            Assert.Equal(logsTheLogIn, run.Contains("登录/Login", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Trimming removes the carriage return of Windows line ends, and blank lines are dropped, so
    /// an empty stream gives an empty array.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The second value is either a file name in the data folder or a label for a link that leads
    /// to one. The link rows show that the program must compare the files themselves, since the
    /// path given on the command line lies elsewhere.
    /// </summary>
    [Theory]
    [InlineData("--log", "Save.dat")]
    [InlineData("--log", "settings.json")]
    [InlineData("--log", "Save.dat.corrupt")]
    [InlineData("--record", "Progress.json")]
    [InlineData("--record", "Save.dat")]
    [InlineData("--screenshot", "settings.json")]
    [InlineData("--log", "link to Save.dat")]
    [InlineData("--log", "linked folder/Save.dat")]
    [InlineData("--log", "hard link to Save.dat")]
    [InlineData("--record", "hard link to settings.json")]
    [InlineData("--screenshot", "hard link to Save.dat")]
    public void An_output_file_in_the_data_folder_is_refused_and_the_save_kept(string option, string where)
    {
        Directory.CreateDirectory(_data);
        string save = Path.Combine(_data, "Save.dat");
        // Plays long enough to leave a real save, whose bytes are then kept for comparison.
        // Without it the read below would throw, and there would be nothing to protect.
        var (_, _, seeded) = ProgramRun.Run("--headless", "--autoplay", "--frames", "700", "--seed", "2", "--data-dir", _data);
        Assert.Empty(Lines(seeded));
        byte[] before = File.ReadAllBytes(save);
        // A sibling of the data folder, not a child, so that a link placed in it has a path
        // outside. Dispose does not cover it; the finally block removes it.
        string outside = _data + "-outside";
        Directory.CreateDirectory(outside);
        try
        {
            string path = where switch
            {
                "link to Save.dat" or "hard link to Save.dat" or "hard link to settings.json" => Path.Combine(outside, "game.log"),
                "linked folder/Save.dat" => Path.Combine(outside, "data", "Save.dat"),
                _ => Path.Combine(_data, where),
            };
            if (where == "link to Save.dat")
                File.CreateSymbolicLink(path, save);
            if (where == "linked folder/Save.dat")
                Directory.CreateSymbolicLink(Path.Combine(outside, "data"), _data);
            // The label's tail names the target: "hard link to settings.json" links to
            // settings.json. MakeHardLink throws if the target is missing, so the seeding run must
            // have left that file as well.
            if (where.StartsWith("hard link to ", StringComparison.Ordinal))
                SpecialFiles.MakeHardLink(path, Path.Combine(_data, where["hard link to ".Length..]));
            var args = new List<string> { "--frames", "30", "--data-dir", _data, option, path };
            // A screenshot needs a window, and with --headless it would be refused for that reason
            // instead of the one under test.
            if (option != "--screenshot")
                args.Insert(0, "--headless");

            var (code, _, error) = ProgramRun.Run(args.ToArray());

            Assert.Equal(2, code);
            Assert.Contains("is one of the data folder's files", Assert.Single(Lines(error)));
            // Equal bytes show that the refusal came before the output file was opened for
            // writing, which would have emptied or overwritten the save.
            Assert.Equal(before, File.ReadAllBytes(save));
            Assert.False(File.Exists(Path.Combine(_data, "Save.dat.corrupt")));
            // Progress.json may exist, but it must not begin with TPREPLAY. The existence check
            // comes first so that a missing file is not read.
            Assert.False(File.Exists(Path.Combine(_data, "Progress.json")) && File.ReadAllText(Path.Combine(_data, "Progress.json")).StartsWith("TPREPLAY", StringComparison.Ordinal));
        }
        finally
        {
            // Recursive deletion removes a directory link itself without following it, so the data
            // folder behind "linked folder" is left for Dispose.
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// /dev/full is a Linux device that opens normally and fails each write with "No space left on
    /// device", so the failure comes while logging, not at start-up. However many lines the run
    /// logs, the error stream must hold one, and the run still ends with exit code 0.
    /// </summary>
    [Fact]
    public void A_log_file_whose_writes_fail_costs_one_line_and_the_run_ends_cleanly()
    {
        var (code, output, error) = ProgramRun.Run("--headless", "--frames", "5", "--data-dir", _data, "--log", "/dev/full");

        Assert.Equal(0, code);
        Assert.Contains("FileLogSink failed (No space left on device", Assert.Single(Lines(error)));
        Assert.Contains("Headless run ended after 5 frames", output);
    }
}
