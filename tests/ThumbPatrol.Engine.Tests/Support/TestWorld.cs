/*
 * Builds a GameWorld over a uniquely named folder tree in the system temp path, so tests running
 * side by side do not share files. The Write methods put JSON into that tree, Frame, Frames and
 * Advance move time in steps of 1/60 s, and Dispose deletes the tree.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>A world over a private temporary content and data folder, with the log kept in memory.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public TestWorld(int seed = 1)
    {
        Root = Path.Combine(Path.GetTempPath(), "thumbpatrol-tests", Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(Content, "scenes"));
        Directory.CreateDirectory(Path.Combine(Content, "prefabs"));
        Directory.CreateDirectory(Path.Combine(Content, "resources"));
        // Log can be passed here because property initialisers run before the constructor body.
        World = new GameWorld(new WorldOptions
        {
            Seed = seed,
            ContentRoot = Content,
            DataDirectory = Data,
            LogSinks = new ILogSink[] { Log },
        });
        World.Scenes.RegisterAssembly(typeof(TestWorld).Assembly);
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; } = new();

    public string Root { get; }

    public string Content { get; }

    public string Data { get; }

    public void WriteScene(string name, string json) => File.WriteAllText(Path.Combine(Content, "scenes", name + ".json"), json);

    public void WritePrefab(string name, string json) => File.WriteAllText(Path.Combine(Content, "prefabs", name + ".json"), json);

    /// <summary>
    /// WriteBuild("A", "B") writes {"scenes": ["A","B"]}. Names go in unescaped, so they must not
    /// hold quotes or backslashes.
    /// </summary>
    public void WriteBuild(params string[] scenes) =>
        File.WriteAllText(Path.Combine(Content, "build.json"), "{\"scenes\": [" + string.Join(",", scenes.Select(s => $"\"{s}\"")) + "]}");

    public void Frame() => World.Step(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            World.Step(Step);
    }

    public void Advance(float seconds) => World.Advance(seconds, Step);

    public void Dispose()
    {
        // An IOException, such as from a file still open, is swallowed so that cleanup does not
        // fail a test; other exception types still propagate.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
