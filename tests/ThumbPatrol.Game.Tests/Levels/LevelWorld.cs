using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Levels;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Tests.Flow;

namespace ThumbPatrol.Game.Tests.Levels;

/// <summary>
/// The shipped game as the program runs it: the repository's content, the desktop channel, a portrait
/// screen and a data folder that outlives <see cref="Reopen"/>. Only for the SDK collection.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly int _seed;
    private readonly string[]? _sceneFiles;
    private readonly string? _content;

    /// <param name="sceneFiles">Scene files to play instead of the shipped scenes, over the shipped prefabs and build.</param>
    /// <param name="content">A content folder in place of the repository's (a copy with edited scenes).</param>
    public LevelWorld(int seed = 1, float step = 1f / 60f, string[]? sceneFiles = null, string? content = null)
    {
        _seed = seed;
        _sceneFiles = sceneFiles;
        _content = content;
        Step = step;
        World = NewWorld();
    }

    public GameWorld World { get; private set; }

    public MemoryLogSink Log { get; private set; } = null!;

    public float Step { get; }

    public string DataDirectory => _data.Path;

    public string SavePath => Path.Combine(_data.Path, "Save.dat");

    public void Frame() => World.Step(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            World.Step(Step);
    }

    public void Advance(float seconds) => World.Advance(seconds, Step);

    public void Load(string scene) => Assert.True(World.Scenes.LoadSceneNow(scene), $"scene {scene} did not load");

    /// <summary>What the level check finds wrong with the open level, as its lines.</summary>
    public List<string> Problems() => LevelCheck.Problems(World, Log.Errors).Select(p => p.Text).ToList();

    /// <summary>Steps until the condition holds; false when the game time runs out first.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        float end = World.Clock.Time + seconds;
        while (!condition())
        {
            if (World.Clock.Time >= end)
                return false;
            World.Step(Step);
        }
        return true;
    }

    /// <summary>Starts the application again on the same data folder.</summary>
    public void Reopen() => World = NewWorld();

    public void Dispose()
    {
        SdkHost.Reset();
        _data.Dispose();
    }

    private GameWorld NewWorld()
    {
        Log = new MemoryLogSink();
        var content = _content is not null ? TestWorld.Builder().ContentAt(_content)
            : _sceneFiles is null ? TestWorld.Builder().RepositoryContent() : TestWorld.Builder().RepositoryContentWithScenes(_sceneFiles);
        var world = content.WithGame().WithSeed(_seed).WithStep(Step)
            .WithScreen(540, 960).WithDataFolder(_data.Path).WithLog(Log).Build().World;
        SdkHost.Reset();
        SdkHost.Attach(world);
        DesktopChannel.Install(world, new DesktopChannelOptions());
        return world;
    }
}
