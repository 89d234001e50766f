using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>The objects of one file by their slash-separated paths, which references in field values name.</summary>
internal sealed class ObjectPaths
{
    private readonly Dictionary<string, GameObject> _paths = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);

    /// <summary>Siblings may share a name, but then a reference by that path could mean either.</summary>
    public void Add(string path, GameObject go)
    {
        if (!_paths.TryAdd(path, go))
            _ambiguous.Add(path);
    }

    /// <summary>An object and everything below it, as a prefab instance brings them.</summary>
    public void AddTree(string path, GameObject node)
    {
        Add(path, node);
        foreach (var child in node.Transform.Children)
            AddTree(path + "/" + child.GameObject.Name, child.GameObject);
    }

    /// <summary>The object at <paramref name="path"/>, or null; throws <see cref="FormatException"/> when two share it.</summary>
    public GameObject? Resolve(string path) =>
        _ambiguous.Contains(path)
            ? throw new FormatException($"the path '{path}' names more than one object in this file")
            : _paths.GetValueOrDefault(path);
}
