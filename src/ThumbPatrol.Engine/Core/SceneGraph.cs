namespace ThumbPatrol.Engine.Core;

/// <summary>
/// The roots of the open scene and of the objects kept across loads, the searches over them and
/// the switch from one scene to the next.
/// </summary>
internal sealed class SceneGraph
{
    private readonly GameWorld _world;
    private readonly List<GameObject> _persistentRoots = new();
    private readonly Dictionary<GameObject, int> _rootIndex = new(ReferenceEqualityComparer.Instance);
    private int _rootIndexVersion = -1;

    public SceneGraph(GameWorld world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<GameObject> PersistentRoots => _persistentRoots;

    /// <summary>Version counter of the hierarchy: grows whenever an object joins, leaves or moves in it, and orders kept by hierarchy go stale with it.</summary>
    public int HierarchyVersion { get; private set; }

    public void HierarchyChanged() => HierarchyVersion++;

    // Roots of the open scene, then the roots kept across loads; by index, so lookups make no garbage.
    public int RootCount => ActiveScene.Roots.Count + _persistentRoots.Count;

    public GameObject RootAt(int index) =>
        index < ActiveScene.Roots.Count ? ActiveScene.Roots[index] : _persistentRoots[index - ActiveScene.Roots.Count];

    /// <summary>The place of a root in <see cref="RootAt"/> order; int.MaxValue for an object that is no root.</summary>
    public int RootIndexOf(GameObject root)
    {
        if (_rootIndexVersion != HierarchyVersion)
        {
            _rootIndex.Clear();
            for (int i = 0; i < RootCount; i++)
                _rootIndex[RootAt(i)] = i;
            _rootIndexVersion = HierarchyVersion;
        }
        return _rootIndex.TryGetValue(root, out int index) ? index : int.MaxValue;
    }

    public void AddRoot(GameObject go)
    {
        if (!go.IsLive)
            return;
        if (go.KeptAcrossLoads)
        {
            _persistentRoots.Add(go);
            go.Scene = null;
        }
        else
        {
            ActiveScene.Roots.Add(go);
            go.Scene = ActiveScene;
        }
        HierarchyVersion++;
    }

    public void RemoveRoot(GameObject go)
    {
        if (go.KeptAcrossLoads)
            _persistentRoots.Remove(go);
        else
            go.Scene?.Roots.Remove(go);
        go.Scene = null;
        go.KeptAcrossLoads = false;
        HierarchyVersion++;
    }

    public void KeepAcrossLoads(GameObject root)
    {
        if (root.KeptAcrossLoads)
            return;
        RemoveRoot(root);
        root.KeptAcrossLoads = true;
        AddRoot(root);
    }

    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < RootCount; i++)
        {
            var found = FindByName(RootAt(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject node, string name)
    {
        if (node.Name == name && !node.IsDestroyed && node.ActiveInHierarchy)
            return node;
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            var found = FindByName(node.Transform.GetChild(i).GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (int i = 0; i < RootCount; i++)
            RootAt(i).GetComponentsInChildren(results);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < RootCount; i++)
        {
            var found = RootAt(i).GetComponentInChildren<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys the open scene's objects at once (kept ones stay), then makes the staged roots live in the new scene.</summary>
    public void ReplaceScene(Scene scene, IReadOnlyList<GameObject> roots)
    {
        // Objects made in OnDestroy while the old scene goes belong to it and go with it.
        var left = new List<GameObject>();
        while (CollectLiveRoots(left) > 0)
        {
            foreach (var root in left)
                _world.Destroy(root);
            _world.Lifecycle.ProcessDestroys();
        }
        ActiveScene = scene;
        HierarchyVersion++;
        foreach (var root in roots)
            _world.MakeLive(root);
    }

    private int CollectLiveRoots(List<GameObject> into)
    {
        into.Clear();
        foreach (var root in ActiveScene.Roots)
        {
            if (!root.IsDestroyed)
                into.Add(root);
        }
        return into.Count;
    }
}
