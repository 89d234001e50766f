/*
 * Measures rays, sphere overlaps and a physics step against one city built in Setup. The query
 * benchmarks walk the same 64 origins, prepared with the ray directions beforehand so that random
 * numbers and trigonometry stay out of the timed loops. They return a total of their results,
 * which gives the work an outcome the JIT cannot discard.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Bench;

/// <summary>One vision ray, one sight-sphere overlap and one physics step in <see cref="BenchCity"/>.</summary>
public class PhysicsQueryBenchmarks
{
    /// <summary>
    /// BenchmarkDotNet divides the time of a call by OperationsPerInvoke, so the loops must run
    /// exactly this often: a call of 6.4 µs is reported as 0.1 µs per query.
    /// </summary>
    private const int Batch = 64;
    private const float Sight = 8f;

    private BenchCity _city = null!;
    private PhysicsWorld _physics = null!;
    private Vector3[] _origins = null!;
    private Vector3[] _directions = null!;
    private LayerMask _obstacles;
    private LayerMask _robbers;

    [GlobalSetup]
    public void Setup()
    {
        _city = new BenchCity();
        _physics = _city.World.Physics;
        _obstacles = LayerMask.Of(_city.Layer.Obstacle);
        _robbers = LayerMask.Of(_city.Layer.Enemy);
        _origins = new Vector3[Batch];
        _directions = new Vector3[Batch];
        // The fixed seed repeats the same headings in each run, which keeps results comparable.
        var random = new Random(3);
        for (int i = 0; i < Batch; i++)
        {
            // The index wraps, so fewer than 64 eyes are reused in turn; the list must not be
            // empty.
            _origins[i] = _city.RobberEyes[i % _city.RobberEyes.Count];
            _directions[i] = MathUtil.HeadingDirection((float)random.NextDouble() * 360f);
        }
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "vision ray, 8 m, obstacle mask")]
    public int VisionRay()
    {
        int hits = 0;
        for (int i = 0; i < Batch; i++)
        {
            if (_physics.Raycast(_origins[i], _directions[i], Sight, _obstacles, out _))
                hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "sight sphere overlap, 8 m, robber mask")]
    public int SightOverlap()
    {
        int found = 0;
        for (int i = 0; i < Batch; i++)
            found += _physics.OverlapSphere(_origins[i], Sight, _robbers).Count;
        return found;
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "sphere overlap, 8 m, every layer")]
    public int OverlapEverything()
    {
        int found = 0;
        for (int i = 0; i < Batch; i++)
            found += _physics.OverlapSphere(_origins[i], Sight, LayerMask.Everything).Count;
        return found;
    }

    [Benchmark(Description = "physics step (sync, triggers), nothing moved")]
    public void Step() => _physics.Step(1f / 60f);
}
