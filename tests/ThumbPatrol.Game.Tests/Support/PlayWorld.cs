using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Tests.Support;

/// <summary>
/// A seeded world over the repository's content (so the shipped prefabs load) with a portrait
/// 540 × 960 screen, the game's components and assets registered and the log kept in memory.
/// Nothing is saved, so its data folder is never created.
/// </summary>
public sealed class PlayWorld
{
    public const float Step = 1f / 60f;

    public PlayWorld(int seed = 1, string? contentRoot = null)
    {
        World = new GameWorld(new WorldOptions
        {
            Seed = seed,
            ContentRoot = contentRoot ?? ContentLocator.Find(),
            DataDirectory = Path.Combine(Path.GetTempPath(), "thumbpatrol-tests", Guid.NewGuid().ToString("N")),
            LogSinks = new ILogSink[] { Log },
        });
        GameModule.Install(World);
        World.Scenes.RegisterAssembly(typeof(PlayWorld).Assembly);
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; } = new();

    public GameObject Create(string name, Component? parent = null) => World.CreateObject(name, parent?.Transform);

    public T Add<T>(string name, Component? parent = null) where T : Component, new() => Create(name, parent).AddComponent<T>();

    public void Frame() => World.Step(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            World.Step(Step);
    }

    public void Advance(float seconds) => World.Advance(seconds, Step);
}
