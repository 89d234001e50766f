using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace ThumbPatrol.Bench;

/// <summary>Query, step, bake and path costs in a level of 300 boxes and 50 capsules (BenchmarkDotNet, in process).</summary>
internal static class PhysicsBench
{
    public static void Run(string[] args)
    {
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(15))
            .AddDiagnoser(MemoryDiagnoser.Default);
        BenchmarkRunner.Run(new[] { typeof(PhysicsQueryBenchmarks), typeof(NavigationBenchmarks) }, config, args);
    }
}
