/*
 * Compares how soon two programs show their first frame by launching them in turn and reading the
 * times from their printed output. Run resolves the options, publishes the raw window if no path
 * was given, then launches both once per round and prints the medians of the gathered values. The
 * two regular expressions tie this code to the wording of those programs' output, so both sides
 * must change together. A missing program, a failed publish or a missing timings line ends the run
 * with a message and no summary.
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
/// --raw names one already published.
/// </summary>
internal static partial class StartupBench
{
    public static void Run(string[] args)
    {
        // The default path is taken from the working directory, not from the bench's own folder.
        string program = Option(args, "--program") ?? Path.GetFullPath("publish/ThumbPatrol");
        string scene = Option(args, "--scene") ?? "Level_0";
        int rounds = int.Parse(Option(args, "--rounds") ?? "7", CultureInfo.InvariantCulture);
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"No program at '{program}': publish it first (README) or name one with --program PATH.");
            return;
        }
        string? rawWindow = Option(args, "--raw") ?? PublishRawWindow();
        if (rawWindow is null)
            return;
        var raw = new List<double>();
        var first = new List<double>();
        var stalls = new List<double>();
        var slowest = new List<double>();
        var slowestStep = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            raw.Add(double.Parse(RawLine().Match(Launch(rawWindow, "")).Groups[1].Value, CultureInfo.InvariantCulture));
            // A fresh data directory per round keeps one launch's files from affecting the next.
            // It can be deleted right after Launch, which returns only once the process has
            // exited.
            string data = Directory.CreateTempSubdirectory("thumbpatrol-startup-").FullName;
            string output = Launch(program, $"--start-scene {scene} --frames 90 --timings --data-dir {data}");
            Directory.Delete(data, recursive: true);
            var m = TimingsLine().Match(output);
            if (!m.Success)
            {
                Console.Error.WriteLine($"The program printed no timings line:\n{output}");
                return;
            }
            // Groups follow the order of the pattern: seconds to the first frame, number of frames
            // over 20 ms, the slowest frame's time and that frame's step time.
            first.Add(Number(m, 1));
            stalls.Add(Number(m, 2));
            slowest.Add(Number(m, 3));
            slowestStep.Add(Number(m, 4));
        }
        double rawMedian = Median(raw), firstMedian = Median(first);
        Console.WriteLine($"startup: {scene}, {rounds} rounds, medians; program {program}");
        // Medians of 0.60 s and 0.40 s give a ratio of 1.50: the program needs half as long again
        // as the bare window.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first frame      {firstMedian:F2} s   raw Raylib-cs window (ReadyToRun) {rawMedian:F2} s   ratio {firstMedian / rawMedian:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frames 2-90      {Median(stalls):F0} over 20 ms; slowest {Median(slowest):F1} ms, its step {Median(slowestStep):F1} ms"));
    }

    // Published afresh each time, so the baseline is never older than its source.
    private static string? PublishRawWindow()
    {
        string? project = null;
        // Climbs from the bench's output folder until a parent holds the project file, so the
        // working directory does not matter. Parent is null at the root, which ends the search.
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
        // Standard error is drained in the background while standard output is read to its end.
        // Read one after the other, a full pipe buffer on the unread stream could block the child
        // and this process for good.
        var error = process.StandardError.ReadToEndAsync();
        string log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string exe = Path.Combine(output, OperatingSystem.IsWindows() ? "ThumbPatrol.RawWindow.exe" : "ThumbPatrol.RawWindow");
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
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // Without a display the real program becomes an argument of xvfb-run, whose -a picks a
        // free server number.
        var start = new ProcessStartInfo(display ? file : "xvfb-run", display ? arguments : $"-a {file} {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Both streams are joined, so the patterns find their line whichever one it was printed
        // to.
        return output + error.Result;
    }

    /// <summary>
    /// Returns the argument after the first exact match of the name. A name that is absent or
    /// stands last gives null, which lets the caller's default apply.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the middle of the sorted values: 3, 1, 2 gives 2. An even count gives the upper of the
    /// two middle values, so 1, 2, 3, 4 gives 3. The list must not be empty, so at least one round
    /// is needed.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    [GeneratedRegex(@"raw first frame ([\d.]+) s")]
    private static partial Regex RawLine();

    /// <summary>
    /// The first frame's step time and the median are matched but not captured; adding a group
    /// before the others would shift the numbers Run reads.
    /// </summary>
    [GeneratedRegex(@"first frame ([\d.]+) s after the process started \(step [\d.]+ ms\); frames 2-\d+: median [\d.-]+ ms, (\d+) over 20 ms; slowest frame \d+ ([\d.]+) ms \(step ([\d.]+)\)")]
    private static partial Regex TimingsLine();
}
