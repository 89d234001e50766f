/*
 * Turns the command-line arguments into one set of run options, or into a single line naming the
 * first problem met. Parse first loops over the arguments, reading each option's value and
 * checking it alone, then applies rules that reject combinations of options. The order of those
 * rules matters, because help, the editor and the balance report return early and skip the rules
 * below them. Nullable properties and the Given flags tell an option that was typed from one left
 * at its default.
 */
using ThumbPatrol.Engine.Platform;
using System.Globalization;

namespace ThumbPatrol;

/// <summary>The command line of the program.</summary>
internal sealed class ProgramOptions
{
    /// <summary>
    /// Parse does not read this text, so a new option needs both a case there and a line here. The
    /// defaults quoted here, such as 540x960 and frame 30, are likewise written by hand and must
    /// follow the property initialisers.
    /// </summary>
    public const string Usage = """
        Usage: ThumbPatrol [options]

          --headless               run without a window, audio or GPU (needs --frames or --replay)
          --frames N               stop after N frames
          --fixed-dt S             seconds per frame (default 1/60 headless; real time in a window)
          --start-scene NAME       open this scene instead of build index 0
          --data-dir DIR           folder of the save file and settings (default: the user's data folder)
          --seed N                 seed of the random generator
          --window WxH             window size in pixels (default 540x960)
          --fullscreen             start in full screen (F11 toggles)
          --screenshot FILE        write a PNG of frame --screenshot-frame, then exit
          --screenshot-frame N     frame of the screenshot (default 30)
          --log FILE               also write the log to FILE
          --timings                log the first frame's time and the early frames' stalls (window only)
          --record FILE            record the run (seed, scene, data files, each frame's input) to FILE
          --replay FILE            play a recording back exactly (headless or in the window); exit 1 if it differs
          --login-delay S          seconds the desktop channel takes to answer the log-in (default 0.3)
          --login-fail             the desktop channel answers every log-in with a failure
          --autoplay               a bot plays: it steers the joystick and presses the end screens' buttons
          --balance N              with --headless --autoplay: play every level with N seeds and print a table
          --balance-levels A-B     with --balance: only the levels from A to B (to split a long report)
          --soak N                 with --headless --autoplay: play through N level switches, logging managed
                                   memory and live objects at each, then exit (no --frames needed)
          --lang zh|en             show the game in Chinese or English for this run (default: the
                                   language chosen in the settings, else the system's)
          --sdk default|ios        channel SDK without native code (logs, mock ads) or the iOS one
                                   (default: the Android bridge over the desktop channel)
          --edit NAME              open level NAME (content/scenes/NAME.json) in the level editor
          --edit new NAME          start level NAME in the editor from the template (written on Ctrl+S)
          --version                print the program's name and version
          --help                   show this text
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null means no frame limit, which Parse accepts for a headless run only when a replay, a soak
    /// or a balance report is asked for.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Null when not typed, so the headless runner can fall back to its own step and the replay
    /// rule can see that the option was left out.
    /// </summary>
    public float? FixedDeltaTime { get; private set; }

    public string? StartScene { get; private set; }

    public string? DataDirectory { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>
    /// This default and the height's give way to 1280x800 when the editor is opened without
    /// --window.
    /// </summary>
    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    public bool Fullscreen { get; private set; }

    /// <summary>The level the editor opens; null runs the game.</summary>
    public string? EditScene { get; private set; }

    /// <summary>The edited level is new, from the editor's template.</summary>
    public bool EditNew { get; private set; }

    /// <summary>Whether --window named the size, which then wins over the kept and the fitted one.</summary>
    public bool WindowSizeGiven { get; private set; }

    /// <summary>
    /// Set by --login-delay and --login-fail. LoginDelay always holds a number, so its value cannot
    /// show whether the user typed it; the replay rule needs to know.
    /// </summary>
    private bool LoginOptionGiven { get; set; }

    private bool SdkGiven { get; set; }

    public string? ScreenshotFile { get; private set; }

    public int ScreenshotFrame { get; private set; } = 30;

    public string? LogFile { get; private set; }

    public string? RecordFile { get; private set; }

    public string? ReplayFile { get; private set; }

    /// <summary>
    /// Between 0 and 60 seconds when typed; otherwise the desktop channel's own default, so the two
    /// cannot drift apart.
    /// </summary>
    public float LoginDelay { get; private set; } = ThumbPatrol.Game.Sdk.Desktop.DesktopChannelOptions.DefaultLoginDelay;

    public bool LoginFails { get; private set; }

    public bool Timings { get; private set; }

    public bool Help { get; private set; }

    public bool ShowVersion { get; private set; }

    public bool Autoplay { get; private set; }

    /// <summary>Seeds per level of the balancing report; null for a normal run.</summary>
    public int? BalanceSeeds { get; private set; }

    /// <summary>The first and last level --balance plays; every level when not given.</summary>
    public (int First, int Last)? BalanceLevels { get; private set; }

    /// <summary>Level switches a soak run plays through before it ends; null for a normal run.</summary>
    public int? SoakSwitches { get; private set; }

    /// <summary>The language of this run's texts; null for the remembered or the system's one.</summary>
    public string? Language { get; private set; }

    /// <summary>The channel SDK to use instead of the Android bridge over the desktop channel; null for that one.</summary>
    public SdkChoice? Sdk { get; private set; }

    /// <summary>The options, or null with one line saying what is wrong.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Filled in as the loop goes. On an error the caller gets null instead of this half-filled
        // object.
        var o = new ProgramOptions();
        error = null;
        // Arguments are read left to right and the first bad one ends the parse. Value also moves
        // i, so one turn may use up several arguments. A single-valued option given twice keeps
        // the later value: --seed 1 --seed 2 gives 2.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current one, or returns null and leaves i alone when
            // there is none to take. Only a leading double dash marks the next argument as an
            // option, so --seed -5 still reads -5, while --log --headless finds no value.
            string? Value()
            {
                // An empty value ("") is as good as none: it names no file or folder.
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                // Moving i here makes the loop's own i++ land on the next option; without it the
                // value would be parsed as an unknown option.
                return args[++i];
            }
            switch (arg)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--timings":
                    o.Timings = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--login-fail":
                    o.LoginFails = true;
                    o.LoginOptionGiven = true;
                    break;
                case "--login-delay":
                    // The range is written as a negated "inside" test because NaN parses as a
                    // float and fails every comparison: this form rejects it, while "delay < 0 ||
                    // delay > 60" would let it through. The invariant culture keeps 0.3 readable
                    // where the system writes a decimal comma. A missing value is null, which
                    // TryParse refuses.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float delay) || !(delay >= 0f && delay <= 60f))
                        return Fail(out error, "--login-delay needs seconds between 0 and 60, such as 0.3");
                    o.LoginDelay = delay;
                    o.LoginOptionGiven = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--balance":
                    // Both ends count: 1 and 1000 pass, 0 and 1001 fail.
                    if (!TryPositiveInt(Value(), out int seeds) || seeds > 1000)
                        return Fail(out error, "--balance needs a number of seeds from 1 to 1000");
                    o.BalanceSeeds = seeds;
                    break;
                case "--balance-levels":
                    // A missing value becomes an empty array, so the length test below covers it.
                    // "8-15" splits into 8 and 15; "8" gives one part and "-1-3" gives three, and
                    // both are refused.
                    string[] range = Value()?.Split('-') ?? Array.Empty<string>();
                    // Digits only, but zero is allowed, unlike in TryPositiveInt, because these
                    // are indices. "8-8" selects one level and "15-8" fails on the order. Whether
                    // such levels exist is not checked here.
                    if (range.Length != 2 || !int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
                        || !int.TryParse(range[1], NumberStyles.None, CultureInfo.InvariantCulture, out int last) || last < first)
                        return Fail(out error, "--balance-levels needs a range of level indices such as 8-15");
                    o.BalanceLevels = (first, last);
                    break;
                case "--soak":
                    if (!TryPositiveInt(Value(), out int switches) || switches > 100000)
                        return Fail(out error, "--soak needs a number of level switches from 1 to 100000");
                    o.SoakSwitches = switches;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--frames":
                    if (!TryPositiveInt(Value(), out int frames))
                        return Fail(out error, "--frames needs a positive whole number");
                    o.Frames = frames;
                    break;
                case "--screenshot-frame":
                    if (!TryPositiveInt(Value(), out int shotFrame))
                        return Fail(out error, "--screenshot-frame needs a positive whole number");
                    o.ScreenshotFrame = shotFrame;
                    break;
                case "--fixed-dt":
                    // Zero is excluded and 1 is included; the negated form also turns away NaN, as
                    // for --login-delay.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f && dt <= 1f))
                        return Fail(out error, "--fixed-dt needs seconds between 0 and 1, such as 0.0166667");
                    o.FixedDeltaTime = dt;
                    break;
                case "--seed":
                    // NumberStyles.Integer admits a sign, so negative seeds and zero are valid
                    // here, unlike the counts that go through TryPositiveInt.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "--seed needs a whole number");
                    o.Seed = seed;
                    break;
                case "--window":
                    string? size = Value();
                    var parts = size?.Split('x', 'X');
                    // The pattern also fails on null, which covers a missing value. "540x960"
                    // gives two parts; "540" or "540x960x2" does not. Each side must be from 1 to
                    // ScreenInfo.MaxSide.
                    if (parts is not { Length: 2 } || !TryPositiveInt(parts[0], out int w) || !TryPositiveInt(parts[1], out int h) || w > ScreenInfo.MaxSide || h > ScreenInfo.MaxSide)
                        return Fail(out error, "--window needs a size like 540x960");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    o.WindowSizeGiven = true;
                    break;
                case "--start-scene":
                    o.StartScene = Value();
                    if (o.StartScene is null)
                        return Fail(out error, "--start-scene needs a scene name");
                    break;
                case "--data-dir":
                    o.DataDirectory = Value();
                    if (o.DataDirectory is null)
                        return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--screenshot":
                    o.ScreenshotFile = Value();
                    if (o.ScreenshotFile is null)
                        return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--log":
                    o.LogFile = Value();
                    if (o.LogFile is null)
                        return Fail(out error, "--log needs a file name");
                    break;
                case "--lang":
                    o.Language = Value();
                    if (!ThumbPatrol.Game.Texts.GameLanguage.IsKnown(o.Language))
                        return Fail(out error, "--lang needs zh or en");
                    break;
                case "--sdk":
                    // A missing value is null, matches neither name and so ends in the default
                    // branch with the same message as a wrong one.
                    switch (Value())
                    {
                        case "default":
                            o.Sdk = SdkChoice.Default;
                            break;
                        case "ios":
                            o.Sdk = SdkChoice.IOS;
                            break;
                        default:
                            return Fail(out error, "--sdk needs default or ios");
                    }
                    o.SdkGiven = true;
                    break;
                case "--record":
                    o.RecordFile = Value();
                    if (o.RecordFile is null)
                        return Fail(out error, "--record needs a file name");
                    break;
                case "--edit":
                    o.EditScene = Value();
                    // The word "new" is a marker, not a level name, so a second value is read:
                    // "--edit new Foo" sets EditNew and EditScene to Foo, while "--edit new" alone
                    // leaves EditScene null and fails below.
                    if (o.EditScene == "new")
                    {
                        o.EditNew = true;
                        o.EditScene = Value();
                    }
                    if (o.EditScene is null)
                        return Fail(out error, "--edit needs a level name, or new and a level name");
                    break;
                case "--replay":
                    o.ReplayFile = Value();
                    if (o.ReplayFile is null)
                        return Fail(out error, "--replay needs a recording file");
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}' (see --help)");
            }
        }
        // Help and version skip the combination rules, so "--headless --help" works without
        // --frames. A malformed option anywhere on the line has already failed in the loop.
        if (o.Help || o.ShowVersion)
            return o;
        if (o.EditScene is not null)
        {
            // These options each choose another way of running or another scene, which the editor
            // replaces. With --headless refused here, the headless rules further down have nothing
            // to check, so this branch can return on its own.
            if (o.Headless || o.ReplayFile is not null || o.RecordFile is not null || o.BalanceSeeds is not null || o.SoakSwitches is not null || o.Autoplay || o.StartScene is not null)
                return Fail(out error, "--edit opens the editor in a window (B lets the bot play from there); leave out --headless, --replay, --record, --balance, --soak, --autoplay and --start-scene");
            // A level is wide, not tall: the editor's window is landscape unless asked otherwise.
            if (!o.WindowSizeGiven)
                (o.WindowWidth, o.WindowHeight) = (1280, 800);
            return o;
        }
        // There is no return at the end of this block: a replay still goes through the rules
        // below, such as the one against a headless screenshot.
        if (o.ReplayFile is not null)
        {
            if (o.RecordFile is not null)
                return Fail(out error, "--record and --replay cannot go together");
            if (o.Autoplay)
                return Fail(out error, "--replay plays the recorded input, the bot's too; leave out --autoplay");
            // The flags and nulls are tested rather than the values, so typing --window 540x960 is
            // refused too, although it equals the default.
            if (o.Seed is not null || o.StartScene is not null || o.FixedDeltaTime is not null || o.WindowSizeGiven || o.LoginOptionGiven || o.SdkGiven)
                return Fail(out error, "--replay takes the seed, start scene, steps, screen size, log-in and SDK options from the recording; leave out --seed, --start-scene, --fixed-dt, --window, --login-* and --sdk");
        }
        // Returns before the --frames rule, so a headless balance run needs no frame count.
        if (o.BalanceSeeds is not null)
        {
            if (!o.Headless || !o.Autoplay)
                return Fail(out error, "--balance needs --headless and --autoplay");
            if (o.RecordFile is not null || o.ScreenshotFile is not null || o.StartScene is not null)
                return Fail(out error, "--balance plays every level itself; leave out --record, --screenshot and --start-scene");
            return o;
        }
        // Reached only when --balance is absent, so a range here has no report to narrow.
        if (o.BalanceLevels is not null)
            return Fail(out error, "--balance-levels needs --balance");
        if (o.SoakSwitches is not null && (!o.Headless || !o.Autoplay || o.ReplayFile is not null))
            return Fail(out error, "--soak needs --headless and --autoplay, and no --replay");
        // The headless loop stops at a frame count, a replay's end or a quit request. With no
        // window for the user to close, a run must be given an end up front: --frames, --replay or
        // --soak.
        if (o.Headless && o.Frames is null && o.ReplayFile is null && o.SoakSwitches is null)
            return Fail(out error, "--headless needs --frames N");
        if (o.Headless && o.Timings)
            return Fail(out error, "--timings measures a window; leave out --headless");
        if (o.Headless && o.ScreenshotFile is not null)
            return Fail(out error, "--screenshot needs a window; leave out --headless");
        return o;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "-5" and " 5" fail. "0" parses but fails the
    /// second test, and null or a number too big for an int such as 3000000000 also gives false.
    /// </summary>
    private static bool TryPositiveInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// Returns null in every case, so that a check can set the message and leave Parse in one
    /// statement.
    /// </summary>
    private static ProgramOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
