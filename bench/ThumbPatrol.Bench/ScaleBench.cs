using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Bench;

/// <summary>
/// Whole simulated frames of the stress level with 100 / 200 / 400 / 800 / 1,600 robbers, timed in
/// alternation: the median frame, and the cost per robber beside the first size's. Twice: on maps as
/// much larger as they hold more robbers (the same density, what scaling with the count means), then
/// all on the same 100 m map (sixteen times as crowded at the end). Linear is the goal: the cost per
/// robber stays the same as the robbers grow.
/// </summary>
internal static class ScaleBench
{
    private const float Step = 1f / 60f;
    private const int PlayedFirst = 600;
    private static readonly int[] Sizes = { 100, 200, 400, 800, 1600 };

    public static void Run(string[] args)
    {
        // "scale 800" times only that size at the same density, "scale 800 same-map" on the 100 m map (for a profiler).
        if (args.Length > 0 && int.TryParse(args[0], out int only))
        {
            bool sameMap = args.Length > 1 && args[1].Equals("same-map", StringComparison.OrdinalIgnoreCase);
            Series(new[] { only }, sameMap);
            return;
        }
        Series(Sizes, sameMap: false);
        Series(Sizes, sameMap: true);
    }

    private static void Series(int[] sizes, bool sameMap)
    {
        StressLevel Make(int robbers) => sameMap ? new StressLevel(robbers) : StressLevel.AtDensity(robbers);
        // The tiered compiler is done on levels of their own, for as long as it takes; the levels timed
        // then play the same frames in every run, so that two builds are timed on the same play.
        foreach (int robbers in sizes)
            FrameTimer.Measure(Frame(Make(robbers)), runs: 1, warmUpCalls: 600, warmUpMilliseconds: 2000);
        var levels = sizes.Select(Make).ToArray();
        var frames = levels.Select(Frame).ToArray();
        // Far enough that the robbers walk their loops.
        foreach (var frame in frames)
        {
            for (int i = 0; i < PlayedFirst; i++)
                frame();
        }
        var results = FrameTimer.MeasurePaired(frames, rounds: 9, runsPerRound: 60, warmUp: false);
        double firstPerRobber = results[0].MedianMicros / sizes[0];
        for (int i = 0; i < sizes.Length; i++)
        {
            var level = levels[i];
            double perRobber = results[i].MedianMicros / sizes[i];
            string map = sameMap ? "the same map" : "the same density";
            FrameTimer.Print($"scale ({map}): {sizes[i]} robbers, {level.HostageCount} hostages, {level.ObstacleCount} obstacles, {level.MapSize:F0} m map", results[i], i > 0 ? results[0] : null,
                $"; {perRobber:F2} µs per robber{(i > 0 ? $", {perRobber / firstPerRobber:F2}× the first's" : "")}");
            Console.WriteLine($"  mean µs per frame by pass: {PassBreakdown.Of(level.World, frames[i])}");
        }
    }

    private static Action Frame(StressLevel level) => () =>
    {
        level.Steer();
        level.World.Step(Step);
    };
}
