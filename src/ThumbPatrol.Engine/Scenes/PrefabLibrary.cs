using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>
/// The world's prefab templates from content/prefabs/NAME.json, read on first use. A template never
/// runs; <see cref="GameWorld.Instantiate(GameObject)"/> makes live copies of it.
/// </summary>
public sealed class PrefabLibrary
{
    private readonly GameWorld _world;
    private readonly SceneManager _scenes;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    internal PrefabLibrary(GameWorld world, SceneManager scenes)
    {
        _world = world;
        _scenes = scenes;
    }

    public string Folder => Path.Combine(_world.Application.ContentRoot, "prefabs");

    /// <summary>Adds a template made by code under a name scene files can refer to as "prefab:NAME".</summary>
    public void Register(string name, GameObject template)
    {
        if (template.IsLive)
            throw new ArgumentException("A template must be a staged object, not a live one.", nameof(template));
        _templates[name] = template;
    }

    public bool Exists(string name) =>
        _templates.ContainsKey(name) || (ContentNames.IsValid(name) && File.Exists(FileOf(name)));

    /// <summary>The template called <paramref name="name"/>; throws <see cref="FormatException"/> or <see cref="SceneFileException"/> when it cannot be had.</summary>
    public GameObject Get(string name)
    {
        if (_templates.TryGetValue(name, out var template))
            return template;
        if (!ContentNames.IsValid(name))
            throw new FormatException($"'{name}' is not a valid prefab name");
        string file = FileOf(name);
        if (!File.Exists(file))
            throw new FormatException($"no prefab named '{name}' (looked for prefabs/{name}.json)");
        if (_loading.Count >= SceneBounds.MaxPrefabDepth)
            throw new FormatException($"prefabs nest deeper than {SceneBounds.MaxPrefabDepth} (at '{name}')");
        if (!_loading.Add(name))
            throw new FormatException($"prefab '{name}' contains itself");
        try
        {
            string shownName = $"prefabs/{name}.json";
            var roots = new SceneFileReader(_world, this, _scenes.Types).Read(shownName, ContentFile.ReadText(file, shownName), prefab: true);
            template = roots[0];
            _templates[name] = template;
            return template;
        }
        finally
        {
            _loading.Remove(name);
        }
    }

    /// <summary>A live copy of the named template at a world pose.</summary>
    public GameObject Instantiate(string name, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        _world.Instantiate(Get(name), position, rotation, parent);

    private string FileOf(string name) => Path.Combine(Folder, name + ".json");
}
