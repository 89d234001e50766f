using System.Diagnostics;

namespace ThumbPatrol.Bench;

/// <summary>Times one repeated piece of work: warm-up past the tiered compiler, then raw-tick samples, their median and the bytes allocated per call.</summary>
internal static class FrameTimer
{
    public readonly record struct Result(double MedianMicros, double P99Micros, long BytesPerCall);

    /// <param name="beforeEach">Run ahead of every call, outside the timing but inside the allocation count.</param>
    public static Result Measure(Action work, int runs = 600, int warmUpCalls = 100, int warmUpMilliseconds = 1500, Action? beforeEach = null)
    {
        // Tiered compilation optimises hot code only after it has run a while; a count of calls
        // would leave the measured runs in unoptimised code.
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; i < warmUpCalls || warmUp.ElapsedMilliseconds < warmUpMilliseconds; i++)
        {
            beforeEach?.Invoke();
            work();
        }
        var times = new double[runs];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            beforeEach?.Invoke();
            long start = Stopwatch.GetTimestamp();
            work();
            // From raw ticks: a TimeSpan would round every call down to 0.1 µs.
            times[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / runs;
        Array.Sort(times);
        return new Result(times[runs / 2], times[runs * 99 / 100], bytes);
    }

    public static void Print(string name, Result result, Result? baseline = null, string note = "")
    {
        string ratio = baseline is { } b && b.MedianMicros > 0 ? $", {result.MedianMicros / b.MedianMicros:F2}× the first" : "";
        Console.WriteLine($"{name}: median {result.MedianMicros:F1} µs, p99 {result.P99Micros:F1} µs, {result.BytesPerCall} B allocated per frame{ratio}{note}");
    }

    /// <summary>
    /// Times several pieces of work in alternation, round after round, so that a busy machine slows
    /// them all alike and their ratios hold; the result of each is the median of its round medians and
    /// the 99th percentile of all its calls.
    /// </summary>
    /// <param name="warmUp">False when the caller warmed the code up already, so that every run times the same calls.</param>
    public static Result[] MeasurePaired(IReadOnlyList<Action> works, int rounds = 15, int runsPerRound = 40, bool warmUp = true)
    {
        if (warmUp)
        {
            foreach (var work in works)
                Measure(work, runs: 1);
        }
        var medians = new double[works.Count][];
        var all = new double[works.Count][];
        var bytes = new long[works.Count];
        for (int w = 0; w < works.Count; w++)
        {
            medians[w] = new double[rounds];
            all[w] = new double[rounds * runsPerRound];
        }
        var times = new double[runsPerRound];
        for (int r = 0; r < rounds; r++)
        {
            for (int w = 0; w < works.Count; w++)
            {
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < runsPerRound; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    works[w]();
                    times[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
                }
                bytes[w] = Math.Max(bytes[w], (GC.GetAllocatedBytesForCurrentThread() - allocated) / runsPerRound);
                times.CopyTo(all[w], r * runsPerRound);
                Array.Sort(times);
                medians[w][r] = times[runsPerRound / 2];
            }
        }
        var results = new Result[works.Count];
        for (int w = 0; w < works.Count; w++)
        {
            Array.Sort(medians[w]);
            Array.Sort(all[w]);
            results[w] = new Result(medians[w][rounds / 2], all[w][all[w].Length * 99 / 100], bytes[w]);
        }
        return results;
    }
}
