using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Sdk.Events;

/// <summary>Keeps the process-wide objects of the advertising layer alive until <see cref="Release"/>.</summary>
public static class GlobalObjectManager
{
    private static List<IGlobalObject>? _globalObjects;
    private static List<GameObject>? _gameObjects;

    public static IReadOnlyList<IGlobalObject> GlobalObjects => (IReadOnlyList<IGlobalObject>?)_globalObjects ?? Array.Empty<IGlobalObject>();

    public static IReadOnlyList<GameObject> GameObjects => (IReadOnlyList<GameObject>?)_gameObjects ?? Array.Empty<GameObject>();

    public static void Retain(IGlobalObject go) => (_globalObjects ??= new List<IGlobalObject>()).Add(go);

    /// <summary>Keeps a scene object across scene loads until <see cref="Release"/>.</summary>
    public static void Retain(GameObject go)
    {
        go.World.DontDestroyOnLoad(go);
        (_gameObjects ??= new List<GameObject>()).Add(go);
    }

    public static void Release()
    {
        if (_globalObjects is not null)
        {
            // By index against the live count: a Release may retain another object.
            for (int i = 0; i < _globalObjects.Count; i++)
                _globalObjects[i].Release();
        }
        if (_gameObjects is not null)
        {
            foreach (var go in _gameObjects)
            {
                if (!go.IsDestroyed)
                    go.World.Destroy(go);
            }
        }
        _globalObjects?.Clear();
        _gameObjects?.Clear();
        ResourcesCleanUp();
    }

    /// <summary>Drops both lists without releasing or destroying anything (a new process, for tests).</summary>
    internal static void Forget()
    {
        _globalObjects = null;
        _gameObjects = null;
    }

    /// <summary>
    /// The engine caches no asset that nothing refers to (resources are read afresh each time, and
    /// registered assets belong to their world), so there is nothing to unload.
    /// </summary>
    public static void ResourcesCleanUp()
    {
    }
}
