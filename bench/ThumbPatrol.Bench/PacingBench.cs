using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ThumbPatrol.Desktop.Controls;

namespace ThumbPatrol.Bench;

/// <summary>
/// Frame pacing of the window: raylib's own wait for 60 FPS against the game's wait that polls the
/// input every slice, in alternating blocks of frames with the same drawing work, under a real
/// window (xvfb-run). Prints each block's frame period (median, 99th percentile, frames over
/// 17.5 ms) and the paired ratio of the medians. Options: --blocks N (pairs, default 3),
/// --frames N (per block, default 300).
/// </summary>
internal static class PacingBench
{
    private const int Rate = 60;
    private const int Boxes = 3000;

    public static void Run(string[] args)
    {
        int blocks = Option(args, "--blocks", 3);
        int frames = Option(args, "--frames", 300);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "pacing bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("pacing: no window (run under xvfb-run)");
            return;
        }
        var input = new RaylibInput(null);
        var ratios = new List<double>();
        try
        {
            for (int b = 0; b < blocks; b++)
            {
                var raylibs = Block(frames, null);
                var ours = Block(frames, input);
                Print("raylib wait", raylibs);
                Print("polled wait", ours);
                ratios.Add(Median(ours) / Median(raylibs));
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pacing: polled / raylib median period, per pair: {string.Join(", ", ratios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))}; median {ratios[ratios.Count / 2]:0.000}"));
    }

    // Frame periods in microseconds, one shown frame to the next.
    private static double[] Block(int frames, RaylibInput? input)
    {
        Raylib.SetTargetFPS(input is null ? Rate : 0);
        var pacer = new InputPacedWait(Rate, Raylib.GetTime, Raylib.WaitTime, Raylib.PollInputEvents);
        var periods = new double[frames];
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            for (int k = 0; k < Boxes; k++)
                Raylib.DrawRectangle(k * 7 % 520, k * 13 % 940, 20, 20, Color.Orange);
            Raylib.EndDrawing();
            if (input is not null)
            {
                pacer.WaitOut(input.Read);
                input.Pump();
            }
            long now = Stopwatch.GetTimestamp();
            periods[i] = Stopwatch.GetElapsedTime(last, now).TotalMicroseconds;
            last = now;
        }
        return periods;
    }

    private static void Print(string name, double[] periods)
    {
        var stats = FrameStats.Of(periods);
        int over = periods.Count(p => p > 17_500);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pacing: {name,-12} median {stats.Median / 1000:0.00} ms, p99 {stats.P99 / 1000:0.00} ms, {over} of {periods.Length} over 17.5 ms"));
    }

    private static double Median(double[] periods) => FrameStats.Of(periods).Median;

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }
}
