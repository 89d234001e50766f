using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Tests.Flow;

/// <summary>A world over temporary content whose build holds the start-up, loading and level scenes given.</summary>
public sealed class FlowWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly TempDirectory _root = new();

    public FlowWorld(int levels, int seed = 1, params string[] extraScenes)
    {
        Directory.CreateDirectory(Content("scenes"));
        var scenes = new List<string> { "Startup", "Loading" };
        scenes.AddRange(Enumerable.Range(0, levels).Select(i => "Level_" + i));
        scenes.AddRange(extraScenes);
        foreach (string scene in scenes)
            WriteScene(scene, $$"""{ "objects": [ { "name": "{{scene}} marker" } ] }""");
        File.WriteAllText(Content("build.json"), "{ \"scenes\": [" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "] }");
        World = new GameWorld(new WorldOptions
        {
            Seed = seed,
            ContentRoot = Content(""),
            DataDirectory = DataDirectory,
            LogSinks = new ILogSink[] { Log },
        });
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; } = new();

    public string DataDirectory => _root.File("data");

    public string Content(string path) => Path.Combine(_root.Path, "content", path);

    public void WriteScene(string name, string json) => File.WriteAllText(Content($"scenes/{name}.json"), json);

    public void Frame() => World.Step(Step);

    public void Dispose() => _root.Dispose();
}
