using ThumbPatrol.Bench;

// One benchmark set per name: dotnet run -c Release --project bench/ThumbPatrol.Bench -- NAME
var benchmarks = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["ui"] = _ => UiBench.Run(),
    ["physics"] = PhysicsBench.Run,
};

string name = args.Length > 0 ? args[0] : "ui";
if (!benchmarks.TryGetValue(name, out var run))
{
    Console.Error.WriteLine($"Unknown benchmark '{name}'; choose one of: {string.Join(", ", benchmarks.Keys)}.");
    return 1;
}
run(args.Skip(1).ToArray());
return 0;
