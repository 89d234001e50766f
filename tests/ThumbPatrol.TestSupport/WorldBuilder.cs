using System.Reflection;
using System.Runtime.CompilerServices;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.TestSupport;

/// <summary>How a test world is made: its content, the modules installed in it, its seed, screen and fixed step.</summary>
public sealed class WorldBuilder
{
    internal ContentKind Content { get; private set; } = ContentKind.Temporary;

    internal string? GivenContent { get; private set; }

    internal string[] TestScenes { get; private set; } = Array.Empty<string>();

    internal List<Action<GameWorld>> Modules { get; } = new();

    internal int Seed { get; private set; } = 1;

    internal int ScreenWidth { get; private set; } = 540;

    internal int ScreenHeight { get; private set; } = 960;

    internal float Step { get; private set; } = TestWorld.DefaultStep;

    internal string? DataFolder { get; private set; }

    internal MemoryLogSink? Log { get; private set; }

    internal string SystemLanguage { get; private set; } = "";

    /// <summary>An empty content folder of the test's own.</summary>
    public WorldBuilder TemporaryContent()
    {
        Content = ContentKind.Temporary;
        return this;
    }

    /// <summary>The repository's content (the shipped prefabs, layers, sprites).</summary>
    public WorldBuilder RepositoryContent()
    {
        Content = ContentKind.Repository;
        return this;
    }

    /// <summary>The repository's content with only these scene files (paths beside the test binaries) as its scenes.</summary>
    public WorldBuilder RepositoryContentWithScenes(params string[] sceneFiles)
    {
        Content = ContentKind.RepositoryWithTestScenes;
        TestScenes = sceneFiles;
        return this;
    }

    public WorldBuilder ContentAt(string root)
    {
        Content = ContentKind.Given;
        GivenContent = root;
        return this;
    }

    /// <summary>
    /// Registers a module's components and assets in the new world before anything loads, as the
    /// program does with the game's (<c>WithGame()</c> in the game's test support).
    /// </summary>
    public WorldBuilder WithModule(Action<GameWorld> install)
    {
        Modules.Add(install);
        return this;
    }

    public WorldBuilder WithSeed(int seed)
    {
        Seed = seed;
        return this;
    }

    public WorldBuilder WithScreen(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        return this;
    }

    /// <summary>A data folder of the test's own (one that outlives the world), instead of a fresh one.</summary>
    public WorldBuilder WithDataFolder(string folder)
    {
        DataFolder = folder;
        return this;
    }

    /// <summary>A log the test already holds, so several worlds can write into one.</summary>
    public WorldBuilder WithLog(MemoryLogSink log)
    {
        Log = log;
        return this;
    }

    /// <summary>The platform's language as a locale name; none by default, so the game starts in Chinese.</summary>
    public WorldBuilder WithSystemLanguage(string locale)
    {
        SystemLanguage = locale;
        return this;
    }

    public WorldBuilder WithStep(float step)
    {
        Step = step;
        return this;
    }

    /// <summary>The world; the calling test assembly's components are nameable in its scenes.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public TestWorld Build() => new(this, Assembly.GetCallingAssembly());

    /// <summary>The world, with <paramref name="testAssembly"/>'s components nameable in its scenes.</summary>
    public TestWorld Build(Assembly testAssembly) => new(this, testAssembly);
}
