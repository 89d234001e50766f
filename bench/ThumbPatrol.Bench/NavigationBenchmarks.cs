/*
 * Times path finding and baking between two opposite corners of one city. Setup bakes the grid
 * once and resolves the start and goal cells, so AStar measures the cell search alone, while Path
 * begins from world positions and goes through CalculatePath. The result lists are fields that
 * successive calls reuse, so creating them is not part of the timing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ThumbPatrol.Engine.Navigation;

namespace ThumbPatrol.Bench;

/// <summary>Bake and path costs on the 60 × 60 m <see cref="BenchCity"/> (cells of 0.25 m, agent radius 0.5).</summary>
public class NavigationBenchmarks
{
    private static readonly Vector3 From = new(-29f, 0f, -29f);
    private static readonly Vector3 To = new(29f, 0f, 29f);

    private readonly List<Vector3> _corners = new();
    private readonly List<int> _cells = new();
    private readonly GridPathFinder _finder = new();
    private BenchCity _city = null!;
    private NavGrid _grid = null!;
    private int _start;
    private int _goal;

    [GlobalSetup]
    public void Setup()
    {
        _city = new BenchCity();
        _city.World.Navigation.Bake();
        _grid = _city.World.Navigation.Require(null)!;
        _start = NavPathPlanner.NearestWalkable(_grid, From, NavGrid.NoRegion);
        // The goal is looked up with the region of the start cell, so the start has to be resolved
        // first.
        _goal = NavPathPlanner.NearestWalkable(_grid, To, _grid.Region[_start]);
        if (!_city.World.Navigation.CalculatePath(From, To, _corners))
            Console.WriteLine("warning: the corner-to-corner path is partial");
        Console.WriteLine($"grid {_grid.Width} x {_grid.Depth} cells, path of {_corners.Count} corners");
    }

    [Benchmark(Description = "A* corner to corner (cells only)")]
    public bool AStar() => _finder.FindCells(_grid, _start, _goal, _cells);

    [Benchmark(Description = "path corner to corner (A* + string pulling)")]
    public bool Path() => _city.World.Navigation.CalculatePath(From, To, _corners);

    [Benchmark(Description = "bake 60 x 60 m")]
    public bool Bake() => _city.World.Navigation.Bake();
}
