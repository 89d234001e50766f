/*
 * Launches one or two builds of the game, reads their memory figures from /proc while they play,
 * then kills them and prints one line for each. Run checks the options and program paths, wraps
 * each program in a Sampled, and calls Sample on each about once a second, then Stop, then
 * Summary. Each Sampled owns a temporary data folder, which also serves as the tag that identifies
 * its game process. Its two lists grow together, and their index is read as seconds since the
 * first successful sample. Summary needs only those lists, so it can run after the processes and
 * folders are gone.
 */
using System.Diagnostics;
using System.Globalization;

namespace ThumbPatrol.Bench;

/// <summary>
/// Resident memory of the windowed program while the bot plays: sampled every second from
/// /proc (Linux), the run ended after --seconds (300). Prints the resident set at 30, 60, 120
/// seconds and the end, the peak (VmHWM) and the peak at 60 s, and how much the resident set rose
/// after the first minute. The peak catches what the one-second samples miss. With
/// --against PATH a second build runs at the same time, so both see the machine's same load.
/// </summary>
internal static class WindowMemoryBench
{
    private static readonly int[] Marks = [30, 60, 120];

    public static void Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("The window-memory bench reads /proc: Linux only.");
            return;
        }
        string program = Option(args, "--program") ?? Path.GetFullPath("publish/ThumbPatrol");
        int seconds = int.Parse(Option(args, "--seconds") ?? "300", CultureInfo.InvariantCulture);
        // OfType drops the null left when --against is absent. Paths are made absolute before
        // launch because FindGame compares them exactly with the first argument of the running
        // command.
        var programs = new[] { program, Option(args, "--against") }.OfType<string>().Select(Path.GetFullPath).ToArray();
        if (programs.FirstOrDefault(p => !File.Exists(p)) is { } missing)
        {
            Console.Error.WriteLine($"No program at '{missing}': publish it first (README) or name one with --program PATH.");
            return;
        }
        Console.WriteLine($"load before: {File.ReadAllText("/proc/loadavg").Trim()}");
        var runs = programs.Select(p => new Sampled(p)).ToArray();
        // With 300 seconds the loop takes up to 301 samples, indexes 0 to 300. It goes on while
        // either program lives, so one that ends early just stops adding samples.
        for (int t = 0; t <= seconds && runs.Any(r => r.Alive); t++)
        {
            foreach (var run in runs)
                run.Sample();
            Thread.Sleep(1000);
        }
        foreach (var run in runs)
            run.Stop();
        Console.WriteLine($"load after: {File.ReadAllText("/proc/loadavg").Trim()}");
        foreach (var run in runs)
            Console.WriteLine(run.Summary());
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private sealed class Sampled
    {
        private readonly string _program;
        private readonly string _data;
        private readonly Process _launcher;
        private readonly List<long> _rssKb = new();
        private readonly List<long> _peakKbs = new();
        private int _pid;

        public Sampled(string program)
        {
            _program = program;
            _data = Directory.CreateTempSubdirectory("thumbpatrol-memory-").FullName;
            string arguments = $"--autoplay --seed 3 --data-dir {_data}";
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            // Without a display the program runs under xvfb-run, so the launcher is then a wrapper
            // and its own pid would give the wrong memory figures.
            var start = new ProcessStartInfo(display ? program : "xvfb-run", display ? arguments : $"-a {program} {arguments}")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            _launcher = Process.Start(start)!;
            // The output is read and dropped: a redirected pipe that nobody empties fills up and
            // blocks the child.
            _launcher.OutputDataReceived += (_, _) => { };
            _launcher.ErrorDataReceived += (_, _) => { };
            _launcher.BeginOutputReadLine();
            _launcher.BeginErrorReadLine();
        }

        public bool Alive => !_launcher.HasExited;

        public void Sample()
        {
            // Nothing is recorded until the game process is found, so index 0 is the first
            // reading, not the moment of launch. The pid is then kept for the whole run.
            if (_pid == 0)
                _pid = FindGame();
            if (_pid == 0 || Status(_pid) is not { } status)
                return;
            _rssKb.Add(Field(status, "VmRSS:"));
            _peakKbs.Add(Field(status, "VmHWM:"));
        }

        public void Stop()
        {
            // The game is killed rather than the launcher, so that xvfb-run sees its command end
            // and can close its display server. The data folder goes only after the launcher has
            // exited.
            if (_pid != 0 && Status(_pid) is not null)
                Process.GetProcessById(_pid).Kill();
            _launcher.WaitForExit();
            Directory.Delete(_data, recursive: true);
        }

        public string Summary()
        {
            string At(int t) => t < _rssKb.Count ? Mb(_rssKb[t]) : "-";
            int last = _rssKb.Count - 1;
            // Marks at or past the last sample give way to the last one: 301 samples print 30, 60,
            // 120 and 300, while 46 print 30 and 45.
            var marks = Marks.Where(m => m < last).Append(last).Select(m => $"{m} s {At(m)}");
            // Sample 60 is itself among those searched, so the rise is never negative: 200 MB at
            // 60 s and a later high of 230 MB give 30.0, even if memory falls again.
            string rise = _rssKb.Count > 60 ? Mb(_rssKb.Skip(60).Max() - _rssKb[60]) : "-";
            string peakAtMinute = _peakKbs.Count > 60 ? Mb(_peakKbs[60]) : "-";
            return $"{_program}: RSS MB {string.Join(", ", marks)}; peak {Mb(_peakKbs.LastOrDefault())} ({peakAtMinute} at 60 s); rise after 60 s {rise}";
        }

        // The game, not xvfb-run's shell: the process that has this run's data folder on its command line.
        private int FindGame()
        {
            foreach (string dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int pid))
                    continue;
                // A process can end between the listing and the read, or be closed to this user;
                // either way the search moves on to the next.
                try
                {
                    string[] command = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                    if (command.Contains(_data) && command[0] == _program)
                        return pid;
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
            return 0;
        }

        private static string? Status(int pid)
        {
            try
            {
                return File.ReadAllText($"/proc/{pid}/status");
            }
            catch (IOException)
            {
                return null;
            }
        }

        private static long Field(string status, string name)
        {
            // A line such as "VmRSS:   204800 kB" loses its name and padding, and the part before
            // the next space gives 204800.
            string line = status.Split('\n').First(l => l.StartsWith(name, StringComparison.Ordinal));
            return long.Parse(line[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }

        private static string Mb(long kb) => (kb / 1024.0).ToString("F1", CultureInfo.InvariantCulture);
    }
}
