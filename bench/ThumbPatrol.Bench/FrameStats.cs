namespace ThumbPatrol.Bench;

/// <summary>Median and 99th percentile of a set of per-frame timings, in microseconds.</summary>
internal readonly record struct FrameStats(double Median, double P99)
{
    public static FrameStats Of(double[] microseconds)
    {
        var sorted = (double[])microseconds.Clone();
        Array.Sort(sorted);
        return new FrameStats(sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, sorted.Length * 99 / 100)]);
    }
}
