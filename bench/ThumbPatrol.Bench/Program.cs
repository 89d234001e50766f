/*
 * Runs the benchmark set named by the first argument, matched without regard to case, and hands it
 * the remaining arguments. Without arguments it runs "ui" and then "player". An unknown name
 * prints the known ones and ends with exit code 1; otherwise the code is 0.
 */
using ThumbPatrol.Bench;

// One benchmark set per name: dotnet run -c Release --project bench/ThumbPatrol.Bench -- NAME [options]
// Without a name the quick whole-frame harnesses run.
var benchmarks = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["ui"] = _ => UiBench.Run(),
    ["player"] = _ => PlayerBench.Run(),
    ["physics"] = PhysicsBench.Run,
    ["hooks"] = _ => HookBench.Run(),
    ["crowd"] = CrowdBench.Run,
    ["draw"] = DrawBench.Run,
    ["enemies"] = _ => EnemyBench.Run(),
    ["levels"] = LevelBench.Run,
    ["scale"] = ScaleBench.Run,
    ["switches"] = SwitchBench.Run,
    ["allocations"] = AllocationBench.Run,
    ["startup"] = StartupBench.Run,
    ["screens"] = _ => ScreensBench.Run(),
    ["window-memory"] = WindowMemoryBench.Run,
    ["pacing"] = PacingBench.Run,
};

string[] names = args.Length > 0 ? new[] { args[0] } : new[] { "ui", "player" };
foreach (string name in names)
{
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"Unknown benchmark '{name}'; choose one of: {string.Join(", ", benchmarks.Keys)}.");
        return 1;
    }
    // "scale 800 same-map" passes on "800" and "same-map"; the default sets get an empty array.
    run(args.Skip(1).ToArray());
}
return 0;
