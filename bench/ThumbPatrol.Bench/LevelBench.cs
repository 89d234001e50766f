using System.Diagnostics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Bench;

/// <summary>
/// Whole simulated frames (logic, physics, cone meshes; no drawing) of the shipped levels and of the
/// stress level, headless at a fixed step: median and 99th percentile, bytes allocated per frame
/// once warm, and what the cones alone cost in the same state.
/// </summary>
internal static class LevelBench
{
    private const float Step = 1f / 60f;
    private const int Frames = 1200;

    public static void Run(string[] args)
    {
        var stress = new StressLevel();
        Measure("stress (200 robbers, 50 hostages, 300 obstacles)", stress.World, stress.Steer);
    }

    public static void Measure(string name, GameWorld world, Action beforeFrame)
    {
        // Past the tiered compiler, and far enough that the robbers walk their loops.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 600 || clock.ElapsedMilliseconds < 3000; i++)
        {
            beforeFrame();
            world.Step(Step);
        }
        var times = new double[Frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            beforeFrame();
            long start = Stopwatch.GetTimestamp();
            world.Step(Step);
            times[i] = Microseconds(start);
        }
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / Frames;
        var frame = FrameStats.Of(times);
        var cones = Cones(world);
        Console.WriteLine($"{name}: frame median {frame.Median:F0} µs, p99 {frame.P99:F0} µs, {bytes} B allocated per frame; of which cones median {cones.Median:F0} µs ({world.FindObjectsOfType<EnemyVision>().Length} cones)");
    }

    /// <summary>All cones rebuilt again in the world's present state, which the rebuild does not change.</summary>
    private static FrameStats Cones(GameWorld world)
    {
        var visions = world.FindObjectsOfType<EnemyVision>();
        var times = new double[200];
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            foreach (var vision in visions)
            {
                if (vision.IsActiveAndEnabled && vision.VisionMesh is not null)
                    vision.DrawVision();
            }
            times[i] = Microseconds(start);
        }
        return FrameStats.Of(times);
    }

    private static double Microseconds(long start) => (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
}
