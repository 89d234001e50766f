using System.Globalization;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol;

/// <summary>
/// Counts the level switches of a run and, at each, logs the managed memory left after a full
/// collection, the objects and components alive in the world, and how many levels closed before
/// the last one can still be reached; ends the run after the last.
/// A level that leaks shows as figures that grow from one visit of it to the next, or as a closed
/// level that stays reachable.
/// </summary>
internal sealed class SoakMonitor
{
    private const string LevelPrefix = "Level_";

    private readonly GameWorld _world;
    private readonly int _switches;
    // Roots of closed levels still reachable at the last check; any object kept of a level holds its roots.
    private readonly List<WeakReference<GameObject>[]> _closedLevels = new();
    private WeakReference<GameObject>[] _openLevel = [];
    private int _seen;

    private SoakMonitor(GameWorld world, int switches)
    {
        _world = world;
        _switches = switches;
    }

    public static void Attach(GameWorld world, int switches)
    {
        var monitor = new SoakMonitor(world, switches);
        world.Scenes.SceneLoaded += monitor.OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!scene.Name.StartsWith(LevelPrefix, StringComparison.Ordinal))
            return;
        _seen++;
        // What the last level left behind must be collectable by now; only what is still reachable counts.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        var (objects, components) = Count();
        int reachable = ReachableClosedLevels();
        // The level just closed may still be held until the new one has run a frame (the bot's view
        // of it, the screens' last data); it is checked at the next switch.
        _closedLevels.Add(_openLevel);
        _openLevel = scene.RootObjects.Select(root => new WeakReference<GameObject>(root)).ToArray();
        _world.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Soak: switch {_seen} to {scene.Name}: managed memory {bytes / 1024} KB, {objects} live objects, {components} components, {reachable} closed levels reachable"));
        if (_seen >= _switches)
            _world.Quit();
    }

    private int ReachableClosedLevels()
    {
        _closedLevels.RemoveAll(level => !level.Any(root => root.TryGetTarget(out _)));
        return _closedLevels.Count;
    }

    private (int Objects, int Components) Count()
    {
        int objects = 0, components = 0;
        foreach (var root in _world.ActiveScene.RootObjects)
            CountTree(root.Transform, ref objects, ref components);
        foreach (var root in _world.PersistentRoots)
            CountTree(root.Transform, ref objects, ref components);
        return (objects, components);
    }

    private static void CountTree(Transform transform, ref int objects, ref int components)
    {
        objects++;
        components += transform.GameObject.Components.Count;
        for (int i = 0; i < transform.ChildCount; i++)
            CountTree(transform.Children[i], ref objects, ref components);
    }
}
