/*
 * Launches other programs as child processes and reads their start-up figures out of the text they
 * print. Run settles the paths and options, stopping early when an executable is missing, and then
 * either does its own rounds or hands them to Compare when a second build is named. Both go
 * through Launch for windowed runs and gather one figure per round in lists that are reduced to
 * medians at the end. The two patterns at the bottom tie this code to the exact wording of the
 * children's output, so the two sides must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace ThumbPatrol.Bench;

/// <summary>
/// Start-up of the windowed program against a raw Raylib-cs window, process by process, rounds
/// interleaved so the machine's load falls on both alike: the first frame's time after the process
/// started, and the first 90 frames' stalls (from the program's --timings line). Medians of the rounds.
/// The raw window (bench/ThumbPatrol.RawWindow) is published ReadyToRun as the program is, unless
/// --raw names one already published. With --against PATH a second build (the native one, say) takes
/// its turn in every round, and both are also timed headless (600 frames of the bot from Level_0) with
/// their peak memory; the second's figures are also given as the median of the per-round ratios.
/// </summary>
internal static partial class StartupBench
{
    public static void Run(string[] args)
    {
        string program = Option(args, "--program") ?? Path.GetFullPath("publish/ThumbPatrol");
        string scene = Option(args, "--scene") ?? "Level_0";
        int rounds = int.Parse(Option(args, "--rounds") ?? "7", CultureInfo.InvariantCulture);
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"No program at '{program}': publish it first (README) or name one with --program PATH.");
            return;
        }
        // Checked before the raw window is published, so a mistyped path fails at once and not
        // after a build.
        string? against = Option(args, "--against");
        if (against is not null && !File.Exists(against))
        {
            Console.Error.WriteLine($"No program at '{against}'.");
            return;
        }
        // Publishing happens only without --raw. PublishRawWindow prints its own error, so null
        // just ends the run.
        string? rawWindow = Option(args, "--raw") ?? PublishRawWindow();
        if (rawWindow is null)
            return;
        if (against is not null)
        {
            Compare(program, against, rawWindow, scene, rounds);
            return;
        }
        var raw = new List<double>();
        var first = new List<double>();
        var stalls = new List<double>();
        var slowest = new List<double>();
        var slowestStep = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            raw.Add(double.Parse(RawLine().Match(Launch(rawWindow, "")).Groups[1].Value, CultureInfo.InvariantCulture));
            // A new data directory for each launch, so nothing saved in one round can change the
            // start-up of the next.
            string data = Directory.CreateTempSubdirectory("thumbpatrol-startup-").FullName;
            string output = Launch(program, $"--start-scene {scene} --window 540x960 --frames 90 --timings --data-dir {data}");
            Directory.Delete(data, recursive: true);
            // Matched before anything is added, so the four lists below stay equally long; a
            // missing line ends the whole run with the output shown.
            var m = TimingsLine().Match(output);
            if (!m.Success)
            {
                Console.Error.WriteLine($"The program printed no timings line:\n{output}");
                return;
            }
            first.Add(Number(m, 1));
            stalls.Add(Number(m, 2));
            slowest.Add(Number(m, 3));
            slowestStep.Add(Number(m, 4));
        }
        double rawMedian = Median(raw), firstMedian = Median(first);
        Console.WriteLine($"startup: {scene}, {rounds} rounds, medians; program {program}");
        // A ratio above 1 means the program is slower: 0.60 s against a raw 0.40 s prints 1.50.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first frame      {firstMedian:F2} s   raw Raylib-cs window (ReadyToRun) {rawMedian:F2} s   ratio {firstMedian / rawMedian:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frames 2-90      {Median(stalls):F0} over 20 ms; slowest {Median(slowest):F1} ms, its step {Median(slowestStep):F1} ms"));
    }

    private static void Compare(string program, string against, string rawWindow, string scene, int rounds)
    {
        var raw = new List<double>();
        // In each of these pairs index 0 is the program and index 1 the build named by --against,
        // in the order of the programs array.
        var first = new List<double>[] { new(), new() };
        var headless = new List<double>[] { new(), new() };
        var peak = new List<double>[] { new(), new() };
        string[] programs = { program, against };
        for (int round = 0; round < rounds; round++)
        {
            raw.Add(double.Parse(RawLine().Match(Launch(rawWindow, "")).Groups[1].Value, CultureInfo.InvariantCulture));
            // Who goes first alternates, so a trend in the machine's load favours neither.
            for (int turn = 0; turn < 2; turn++)
            {
                // Round 0 runs 0 then 1, round 1 runs 1 then 0, and so on.
                int k = (round + turn) % 2;
                string data = Directory.CreateTempSubdirectory("thumbpatrol-startup-").FullName;
                var m = TimingsLine().Match(Launch(programs[k], $"--start-scene {scene} --window 540x960 --frames 90 --timings --data-dir {data}"));
                Directory.Delete(data, recursive: true);
                if (!m.Success)
                {
                    Console.Error.WriteLine($"{programs[k]} printed no timings line.");
                    return;
                }
                first[k].Add(Number(m, 1));
                // Timed in the same turn as the window, so entry n of every list belongs to round
                // n, which the per-round ratios rely on.
                var (seconds, peakMb) = Headless(programs[k]);
                headless[k].Add(seconds);
                peak[k].Add(peakMb);
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {scene}, {rounds} rounds alternating, medians; raw Raylib-cs window (ReadyToRun) {Median(raw):F3} s"));
        for (int k = 0; k < 2; k++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {programs[k]}: first frame {Median(first[k]):F3} s ({Median(first[k]) / Median(raw):F2}x raw); headless 600 frames {Median(headless[k]):F3} s; peak memory {Median(peak[k]):F0} MB"));
        }
        // Second is divided by first, so a figure below 1 favours the --against build. A round
        // with equal times does not count as faster.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  second / first, median of per-round ratios: first frame {RatioMedian(first[1], first[0]):F2}, headless {RatioMedian(headless[1], headless[0]):F2}, peak memory {RatioMedian(peak[1], peak[0]):F2}; first frame faster in {first[1].Zip(first[0]).Count(p => p.First < p.Second)} of {rounds} rounds"));
    }

    // Wall time from the process's start to its exit, and peak resident memory (GNU time's maximum RSS), of a headless bot run.
    private static (double Seconds, double PeakMb) Headless(string program)
    {
        // Holds both the memory report and the program's save directory, so it may be deleted only
        // after the report has been read.
        string data = Directory.CreateTempSubdirectory("thumbpatrol-headless-").FullName;
        string report = Path.Combine(data, "time.txt");
        // With -o the figure goes to a file of its own, apart from whatever the program prints.
        var start = new ProcessStartInfo("/usr/bin/time", $"-f %M -o {report} {program} --headless --autoplay --start-scene Level_0 --seed 1 --frames 600 --data-dir {data}/save")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var clock = Stopwatch.StartNew();
        using (var process = Process.Start(start)!)
        {
            // Both pipes are drained at once: read one after the other, a child that fills the
            // second pipe would block while this side still waits on the first.
            var error = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            error.Wait();
        }
        double seconds = clock.Elapsed.TotalSeconds;
        // The report is in kilobytes, so 204800 is returned as 200 MB.
        double peakKb = double.Parse(File.ReadAllText(report).Trim(), CultureInfo.InvariantCulture);
        Directory.Delete(data, recursive: true);
        return (seconds, peakKb / 1024);
    }

    /// <summary>
    /// Pairs the lists by round before dividing, so load that slows a whole round largely cancels
    /// out. For a = 2, 3, 8 and b = 1, 3, 2 the ratios are 2, 1, 4 and the result is 2, whereas
    /// dividing the medians would give 1.5.
    /// </summary>
    private static double RatioMedian(List<double> a, List<double> b) => Median(a.Zip(b, (x, y) => x / y).ToList());

    // Published afresh each time, so the baseline is never older than its source.
    private static string? PublishRawWindow()
    {
        string? project = null;
        // Climbs from the bench's own binaries towards the root and stops at the first directory
        // that holds the project.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null && project is null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "bench", "ThumbPatrol.RawWindow", "ThumbPatrol.RawWindow.csproj");
            if (File.Exists(candidate))
                project = candidate;
        }
        if (project is null)
        {
            Console.Error.WriteLine("No bench/ThumbPatrol.RawWindow above the bench: publish it and name it with --raw PATH.");
            return null;
        }
        string output = Path.Combine(Path.GetTempPath(), "thumbpatrol-rawwindow");
        var publish = new ProcessStartInfo("dotnet",
            $"publish \"{project}\" -c Release -r {RuntimeInformation.RuntimeIdentifier} --self-contained false -p:PublishReadyToRun=true -o \"{output}\" --nologo -v q")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(publish)!;
        var error = process.StandardError.ReadToEndAsync();
        string log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string exe = Path.Combine(output, OperatingSystem.IsWindows() ? "ThumbPatrol.RawWindow.exe" : "ThumbPatrol.RawWindow");
        // The build's output was captured and is shown only here; the executable must also exist,
        // not just the exit code be zero.
        if (process.ExitCode != 0 || !File.Exists(exe))
        {
            Console.Error.WriteLine($"Publishing the raw window failed:\n{log}{error.Result}");
            return null;
        }
        return exe;
    }

    // Under a virtual screen when there is no display.
    private static string Launch(string file, string arguments)
    {
        // An empty DISPLAY counts as none. xvfb-run's -a picks a free server number. Nothing is
        // clocked here, as the figures come from what the child prints.
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(display ? file : "xvfb-run", display ? arguments : $"-a {file} {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Both streams are joined, so the patterns find their line whichever one it was written
        // to.
        return output + error.Result;
    }

    /// <summary>
    /// Gives the argument after the name, taken as it stands, or null when the name is absent or
    /// comes last, so that callers can fall back with ??.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Invariant culture, because the children's figures use a decimal point whatever the machine's
    /// locale.
    /// </summary>
    private static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Needs at least one value. For an even count it takes the upper of the middle two, so 1, 2,
    /// 3, 4 gives 3; an odd number of rounds gives the true middle.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Group 1 is the seconds to the raw window's first frame.
    /// </summary>
    [GeneratedRegex(@"raw first frame ([\d.]+) s")]
    private static partial Regex RawLine();

    /// <summary>
    /// Groups in order: seconds to the first frame, count of frames over 20 ms, the slowest frame's
    /// milliseconds, and its step's milliseconds. The first frame's step and the median are matched
    /// but not captured; another group put before these would shift the numbers passed to Number.
    /// </summary>
    [GeneratedRegex(@"first frame ([\d.]+) s after the process started \(step [\d.]+ ms\); frames 2-\d+: median [\d.-]+ ms, (\d+) over 20 ms; slowest frame \d+ ([\d.]+) ms \(step ([\d.]+)\)")]
    private static partial Regex TimingsLine();
}
