/*
 * Writes a small content tree into a temporary folder and runs a GameWorld on it. The constructor
 * writes one marker scene per name and the build.json that lists them, then fixes the options and
 * creates the world from them. Frame advances that world by one step. Reopen creates another world
 * from the same options, so the seed, folders and log sink carry over while state held in the old
 * world does not.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Tests.Flow;

/// <summary>A world over temporary content whose build holds the start-up, loading and level scenes given.</summary>
public sealed class FlowWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly TempDirectory _root = new();
    private readonly WorldOptions _options;

    public FlowWorld(int levels, int seed = 1, params string[] extraScenes)
    {
        Directory.CreateDirectory(Content("scenes"));
        var scenes = new List<string> { "Startup", "Loading" };
        // With levels = 2 this adds Level_0 and Level_1; with 0 it adds none.
        scenes.AddRange(Enumerable.Range(0, levels).Select(i => "Level_" + i));
        scenes.AddRange(extraScenes);
        foreach (string scene in scenes)
            WriteScene(scene, $$"""{ "objects": [ { "name": "{{scene}} marker" } ] }""");
        File.WriteAllText(Content("build.json"), "{ \"scenes\": [" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "] }");
        _options = new WorldOptions
        {
            Seed = seed,
            ContentRoot = Content(""),
            DataDirectory = DataDirectory,
            LogSinks = new ILogSink[] { Log },
        };
        // Comes last because NewWorld reads _options, whose content folder has to be filled by
        // then.
        World = NewWorld();
    }

    /// <summary>
    /// Reopen replaces this object, so a reference taken earlier still points at the old world.
    /// </summary>
    public GameWorld World { get; private set; }

    public MemoryLogSink Log { get; } = new();

    public string DataDirectory => _root.File("data");

    public string Content(string path) => Path.Combine(_root.Path, "content", path);

    public void WriteScene(string name, string json) => File.WriteAllText(Content($"scenes/{name}.json"), json);

    /// <summary>Replaces the stand-in scene of that name by the repository's own scene file.</summary>
    public void UseRepositoryScene(string name) =>
        File.Copy(Path.Combine(RepositoryContent.Root, "scenes", name + ".json"), Content($"scenes/{name}.json"), overwrite: true);

    public string SavePath => Path.Combine(DataDirectory, "Save.dat");

    public void Frame() => World.Step(Step);

    /// <summary>Starts the application again on the same content and data folder.</summary>
    public void Reopen() => World = NewWorld();

    private GameWorld NewWorld()
    {
        var world = new GameWorld(_options);
        GameModule.Install(world);
        return world;
    }

    public void Dispose() => _root.Dispose();
}
