using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.TestSupport;

/// <summary>
/// A seeded world for one test, with the log kept in memory and a data folder of its own; its
/// content is a temporary folder, the repository's, or both (see <see cref="WorldBuilder"/>). The
/// calling test assembly's components are nameable in its scenes. What it made on disk goes on
/// disposal; a world over the repository's content makes nothing unless the game saves.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    private readonly WorldBuilder _setup;
    private readonly Assembly _testAssembly;

    /// <summary>A bare engine world over an empty temporary content folder.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public TestWorld(int seed = 1)
        : this(new WorldBuilder().WithSeed(seed), Assembly.GetCallingAssembly())
    {
    }

    internal TestWorld(WorldBuilder setup, Assembly testAssembly)
    {
        _setup = setup;
        _testAssembly = testAssembly;
        Log = setup.Log ?? new MemoryLogSink();
        Step = setup.Step;
        Root = Path.Combine(Path.GetTempPath(), "thumbpatrol-tests", Guid.NewGuid().ToString("N"));
        Data = setup.DataFolder ?? Path.Combine(Root, "data");
        Content = setup.Content switch
        {
            ContentKind.Repository => RepositoryPaths.Content,
            ContentKind.Given => setup.GivenContent!,
            ContentKind.RepositoryWithTestScenes => LinkRepositoryContent(setup.TestScenes),
            _ => MakeEmptyContent(),
        };
        World = NewWorld();
    }

    public static WorldBuilder Builder() => new();

    public GameWorld World { get; private set; }

    public MemoryLogSink Log { get; }

    public float Step { get; }

    /// <summary>The folder of this world's own files (temporary content, data); made only when needed.</summary>
    public string Root { get; }

    public string Content { get; }

    public string Data { get; }

    public string SavePath => Path.Combine(Data, "Save.dat");

    public string ContentFile(string path) => Path.Combine(Content, path);

    public void WriteScene(string name, string json) => WriteContent($"scenes/{name}.json", json);

    public void WritePrefab(string name, string json) => WriteContent($"prefabs/{name}.json", json);

    public void WriteBuild(params string[] scenes) =>
        WriteContent("build.json", "{\"scenes\": [" + string.Join(",", scenes.Select(s => $"\"{s}\"")) + "]}");

    /// <summary>Copies the repository's scene of that name into this world's own content.</summary>
    public void UseRepositoryScene(string name) =>
        File.Copy(Path.Combine(RepositoryPaths.Content, "scenes", name + ".json"), ContentFile($"scenes/{name}.json"), overwrite: true);

    public GameObject Create(string name, Component? parent = null) => World.CreateObject(name, parent?.Transform);

    public T Add<T>(string name, Component? parent = null) where T : Component, new() => Create(name, parent).AddComponent<T>();

    public void Frame() => World.Step(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            World.Step(Step);
    }

    public void Advance(float seconds) => World.Advance(seconds, Step);

    /// <summary>
    /// Runs <paramref name="count"/> routines of one frame side by side on <paramref name="host"/>, as a
    /// level's world has run routines before: a garbage check then sees the code under test, not the
    /// scheduler's own list growing.
    /// </summary>
    public void GrowRoutineList(Behaviour host, int count = 16)
    {
        for (int i = 0; i < count; i++)
            host.StartRoutine(OneFrame());
        Frames(2);
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    /// <summary>Starts the application again on the same content and data folder; the log runs on.</summary>
    public void Reopen() => World = NewWorld();

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Root))
                Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GameWorld NewWorld()
    {
        var world = new GameWorld(new WorldOptions
        {
            Seed = _setup.Seed,
            ContentRoot = Content,
            DataDirectory = Data,
            ScreenWidth = _setup.ScreenWidth,
            ScreenHeight = _setup.ScreenHeight,
            SystemLanguage = _setup.SystemLanguage,
            LogSinks = new ILogSink[] { Log },
        });
        AssemblySceneTypes.AddAll(world.Scenes.Types, _testAssembly);
        foreach (var install in _setup.Modules)
            install(world);
        return world;
    }

    private void WriteContent(string path, string text)
    {
        string file = ContentFile(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    private string MakeEmptyContent()
    {
        string content = Path.Combine(Root, "content");
        foreach (string folder in new[] { "scenes", "prefabs", "resources" })
            Directory.CreateDirectory(Path.Combine(content, folder));
        return content;
    }

    // Linked, not copied: the shipped prefabs, layers and sprites stay the repository's own.
    private string LinkRepositoryContent(string[] testScenes)
    {
        string shipped = RepositoryPaths.Content;
        string content = Directory.CreateDirectory(Path.Combine(Root, "content")).FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            string name = Path.GetFileName(entry);
            if (name == "scenes")
                continue;
            string link = Path.Combine(content, name);
            if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(link, entry);
            else
                File.CreateSymbolicLink(link, entry);
        }
        string scenes = Directory.CreateDirectory(Path.Combine(content, "scenes")).FullName;
        foreach (string scene in testScenes)
            File.Copy(Path.Combine(AppContext.BaseDirectory, scene), Path.Combine(scenes, Path.GetFileName(scene)));
        return content;
    }
}
