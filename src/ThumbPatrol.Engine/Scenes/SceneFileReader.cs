/*
 * Turns the JSON of one scene or prefab into GameObject trees in two passes. Read parses the text
 * and gives each root entry to BuildObject, which calls itself for children, records objects in
 * _paths and queues field values in _binder; after the walk, BindAll converts the values and looks
 * up references through _paths. A prefab entry goes to PrefabLibrary.Get, which may run another
 * reader on another file. Read does not empty _paths, so each file needs a reader of its own, as
 * PrefabLibrary.Get gives it.
 */
using System.Numerics;
using System.Text.Json;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>
/// Builds the staged object trees of one scene or prefab file. Objects and components are created
/// first and fields bound after, so references may point forward; nothing goes live here, so a
/// file that fails leaves nothing behind.
/// </summary>
internal sealed class SceneFileReader
{
    /// <summary>
    /// BuildObject refuses a key outside this set, so a misspelt "postion" stops the file instead
    /// of being ignored. Matching is by exact case. A new object setting needs its key here as well
    /// as code that reads it.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children", "prefab", "overrides",
    };

    /// <summary>
    /// AddComponent's error text spells these keys out by hand, so a change here has to be made
    /// there too.
    /// </summary>
    private static readonly HashSet<string> ComponentKeys = new(StringComparer.Ordinal) { "type", "enabled", "fields" };

    private readonly GameWorld _world;
    private readonly PrefabLibrary _prefabs;
    private readonly SceneTypes _types;
    private readonly ObjectPaths _paths = new();
    private FieldBinder _binder = new("");
    private string _file = "";
    private int _objects;

    public SceneFileReader(GameWorld world, PrefabLibrary prefabs, SceneTypes types)
    {
        _world = world;
        _prefabs = prefabs;
        _types = types;
    }

    /// <summary>The staged roots of the file; throws <see cref="SceneFileException"/> naming what is wrong.</summary>
    public IReadOnlyList<GameObject> Read(string file, string json, bool prefab)
    {
        _file = file;
        _objects = 0;
        _binder = new FieldBinder(file);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, SceneJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw Fail("$", null, $"malformed JSON (line {e.LineNumber + 1}: {e.Message})");
        }
        using (doc)
        {
            var root = doc.RootElement;
            Expect(root, JsonValueKind.Object, "$", "expected an object");
            var roots = new List<GameObject>();
            if (prefab)
            {
                if (!root.TryGetProperty("root", out var entry))
                    throw Fail("$", null, "a prefab file needs a \"root\" object");
                roots.Add(BuildObject(entry, "$.root", null, null));
            }
            else
            {
                if (!root.TryGetProperty("objects", out var objects))
                    throw Fail("$", null, "a scene file needs an \"objects\" array");
                Expect(objects, JsonValueKind.Array, "$", "a scene file needs an \"objects\" array");
                int i = 0;
                foreach (var entry in objects.EnumerateArray())
                    roots.Add(BuildObject(entry, $"$.objects[{i++}]", null, null));
            }
            // Bindings run in the order they were queued, so where two of them set the same field,
            // the later value stays.
            _binder.BindAll(new ValueConverter(_world, _prefabs, _paths.Resolve));
            return roots;
        }
    }

    /// <summary>
    /// Builds one entry with everything below it. parentPath and parent are null for a root; a
    /// child Hand under a root Arm gets the path Arm/Hand. The name is settled before the path is
    /// formed, and the path before children are built, since theirs extend it.
    /// </summary>
    private GameObject BuildObject(JsonElement entry, string jsonPath, string? parentPath, GameObject? parent)
    {
        Expect(entry, JsonValueKind.Object, jsonPath, "expected an object entry");
        foreach (var property in entry.EnumerateObject())
        {
            if (!ObjectKeys.Contains(property.Name))
                throw Fail(jsonPath, null, $"unknown key '{property.Name}' (known: {string.Join(", ", ObjectKeys)})");
        }

        GameObject go;
        string? prefabName = null;
        if (entry.TryGetProperty("prefab", out var prefabElement))
        {
            Expect(prefabElement, JsonValueKind.String, jsonPath + ".prefab", "expected a prefab name");
            prefabName = prefabElement.GetString()!;
            GameObject template;
            try
            {
                template = _prefabs.Get(prefabName);
            }
            catch (FormatException e)
            {
                // A FormatException from Get knows no place in this file, so it gets the JSON path
                // here. A SceneFileException from reading the prefab is not caught and goes up
                // naming the prefab's own file, where the fault is.
                throw Fail(jsonPath + ".prefab", null, e.Message);
            }
            // Counted before cloning, so a file over the limit is refused without making the copy.
            Count(ObjectsIn(template.Transform), jsonPath);
            go = new ObjectCloner(_world).Clone(template);
            if (entry.TryGetProperty("name", out var nameElement))
                go.Name = ReadName(nameElement, jsonPath);
        }
        else
        {
            if (!entry.TryGetProperty("name", out var nameElement))
                throw Fail(jsonPath, null, "an object needs a \"name\"");
            Count(1, jsonPath);
            go = _world.CreateStagedObject(ReadName(nameElement, jsonPath));
        }

        string path = parentPath is null ? go.Name : parentPath + "/" + go.Name;
        parent?.Transform.AttachChildUnchecked(go.Transform);
        // AddTree has to run before the entry's own children are built. They register themselves
        // in BuildObject, and registering them twice would make Resolve treat their paths as
        // ambiguous.
        if (prefabName is not null)
            _paths.AddTree(path, go);
        else
            _paths.Add(path, go);

        ReadObjectSettings(go, entry, jsonPath);

        if (entry.TryGetProperty("components", out var components))
        {
            Expect(components, JsonValueKind.Array, jsonPath + ".components", "expected an array");
            int i = 0;
            foreach (var component in components.EnumerateArray())
                AddComponent(go, component, $"{jsonPath}.components[{i++}]");
        }
        if (entry.TryGetProperty("children", out var children))
        {
            Expect(children, JsonValueKind.Array, jsonPath + ".children", "expected an array");
            int i = 0;
            foreach (var child in children.EnumerateArray())
                BuildObject(child, $"{jsonPath}.children[{i++}]", path, go);
        }
        // Queued after the entry's components and children, so an override is bound later than
        // their values.
        if (entry.TryGetProperty("overrides", out var overrides))
        {
            if (prefabName is null)
                throw Fail(jsonPath + ".overrides", null, "overrides belong to prefab instances");
            ReadOverrides(go, overrides, jsonPath + ".overrides");
        }
        return go;
    }

    private string ReadName(JsonElement element, string jsonPath)
    {
        if (element.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(element.GetString()))
            throw Fail(jsonPath + ".name", null, "expected a non-empty name");
        string name = element.GetString()!;
        // Slashes separate the parts of an object path, so a root named Arm/Hand could not be told
        // from Hand under Arm.
        if (name.Contains('/'))
            throw Fail(jsonPath + ".name", null, "a name may not contain '/'");
        return name;
    }

    /// <summary>
    /// Applies the settings the entry has. A missing key leaves the object's value alone, so a
    /// prefab instance keeps the position, tag or layer of its clone unless the entry gives
    /// another.
    /// </summary>
    private void ReadObjectSettings(GameObject go, JsonElement entry, string jsonPath)
    {
        if (entry.TryGetProperty("active", out var active))
        {
            go.SetActiveSilently(ExpectBoolean(active, jsonPath + ".active", "expected true or false"));
        }
        if (entry.TryGetProperty("layer", out var layer))
            go.Layer = ReadLayer(layer, jsonPath + ".layer");
        if (entry.TryGetProperty("tag", out var tag))
        {
            Expect(tag, JsonValueKind.String, jsonPath + ".tag", "expected a string");
            go.Tag = tag.GetString()!;
        }
        if (entry.TryGetProperty("position", out var position))
            go.Transform.LocalPosition = ValueConverter.ToVector3(Bounded(Numbers(position, 3, 3, jsonPath + ".position"), SceneBounds.MaxPosition, jsonPath + ".position"));
        if (entry.TryGetProperty("rotation", out var rotation))
        {
            var n = Numbers(rotation, 3, 4, jsonPath + ".rotation");
            try
            {
                go.Transform.LocalRotation = ValueConverter.ToRotation(n);
            }
            catch (FormatException e)
            {
                throw Fail(jsonPath + ".rotation", null, e.Message);
            }
        }
        if (entry.TryGetProperty("scale", out var scale))
        {
            // A single number scales all axes alike: 2 becomes (2, 2, 2).
            var n = scale.ValueKind == JsonValueKind.Number ? new[] { scale.GetSingle(), scale.GetSingle(), scale.GetSingle() } : Numbers(scale, 3, 3, jsonPath + ".scale");
            go.Transform.LocalScale = ValueConverter.ToVector3(Bounded(n, SceneBounds.MaxScale, jsonPath + ".scale"));
        }
    }

    /// <summary>
    /// Checks each number against -bound to bound, ends included, and returns the same array so the
    /// call can sit inside a conversion. With a bound of 1000, -1000 passes and 1000.5 fails.
    /// </summary>
    private float[] Bounded(float[] numbers, float bound, string jsonPath)
    {
        foreach (float n in numbers)
        {
            // Written as a negated <= because comparisons with NaN are false: a plain > would let
            // NaN through.
            if (!(MathF.Abs(n) <= bound))
                throw Fail(jsonPath, null, $"{n} is outside the bound -{bound} to {bound}; the file is refused");
        }
        return numbers;
    }

    /// <summary>
    /// Adds to the file's running total and refuses once it passes the limit. After 19,990 objects
    /// a prefab of 10 still fits, while one of 11 makes 20,001 and fails.
    /// </summary>
    private void Count(int objects, string jsonPath)
    {
        _objects += objects;
        if (_objects > SceneBounds.MaxObjects)
            throw Fail(jsonPath, null, $"the file builds more than {SceneBounds.MaxObjects} objects; the file is refused");
    }

    /// <summary>
    /// Counts the root itself and everything below it: a root with two children, one of which has a
    /// child, gives 1 + 1 + 2 = 4.
    /// </summary>
    private static int ObjectsIn(Transform root)
    {
        int count = 1;
        for (int i = 0; i < root.ChildCount; i++)
            count += ObjectsIn(root.GetChild(i));
        return count;
    }

    /// <summary>
    /// Takes an index from 0 to 31 or a layer name. The numbers 32 and 1.5 fall through to the last
    /// error, while the string "3" is looked up as a name.
    /// </summary>
    private int ReadLayer(JsonElement layer, string jsonPath)
    {
        if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int index) && index is >= 0 and < 32)
            return index;
        if (layer.ValueKind == JsonValueKind.String)
        {
            string name = layer.GetString()!;
            // Names need an ILayerNames service in the world. Without one, a layer name is
            // reported as unknown, though indexes still work.
            var names = _world.GetService<ILayerNames>();
            if (names is not null && names.TryGetLayer(name, out int found))
                return found;
            throw Fail(jsonPath, null, $"unknown layer '{name}'");
        }
        throw Fail(jsonPath, null, "expected a layer name or an index 0..31");
    }

    private float[] Numbers(JsonElement value, int min, int max, string jsonPath)
    {
        try
        {
            return ValueConverter.Numbers(value, min, max);
        }
        catch (FormatException e)
        {
            throw Fail(jsonPath, null, e.Message);
        }
    }

    /// <summary>
    /// Creates the component and attaches it to the staged object, but only queues its fields, as
    /// they may refer to objects that are not built yet.
    /// </summary>
    private void AddComponent(GameObject go, JsonElement entry, string jsonPath)
    {
        Expect(entry, JsonValueKind.Object, jsonPath, "expected a component entry");
        foreach (var property in entry.EnumerateObject())
        {
            if (!ComponentKeys.Contains(property.Name))
                throw Fail(jsonPath, null, $"unknown key '{property.Name}' (known: type, enabled, fields)");
        }
        if (!entry.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw Fail(jsonPath + ".type", null, "a component needs a \"type\" name");
        var type = _types.Find(typeElement.GetString()!, out var problem) ?? throw Fail(jsonPath + ".type", null, problem!);
        var component = type.Create();
        go.AttachStaged(component);
        if (entry.TryGetProperty("enabled", out var enabled))
        {
            const string reason = "only behaviours can be enabled, with true or false";
            if (component is not Behaviour behaviour)
                throw Fail(jsonPath + ".enabled", null, reason);
            behaviour.SetEnabledSilently(ExpectBoolean(enabled, jsonPath + ".enabled", reason));
        }
        if (entry.TryGetProperty("fields", out var fields))
        {
            Expect(fields, JsonValueKind.Object, jsonPath + ".fields", "expected an object of field values");
            _binder.Add(component, fields, jsonPath + ".fields");
        }
    }

    /// <summary>
    /// Queues values for components the instance already has and adds none. The outer key is a
    /// child path, or empty for the instance itself; the inner key is a component type. A fault
    /// with Light on Arm/Hand in the third root is reported at
    /// $.objects[2].overrides['Arm/Hand'].Light.
    /// </summary>
    private void ReadOverrides(GameObject instance, JsonElement overrides, string jsonPath)
    {
        Expect(overrides, JsonValueKind.Object, jsonPath, "expected an object: child path → component type → fields");
        foreach (var target in overrides.EnumerateObject())
        {
            string targetPath = $"{jsonPath}['{target.Name}']";
            var node = target.Name.Length == 0 ? instance.Transform : instance.Transform.Find(target.Name);
            if (node is null)
                throw Fail(targetPath, null, $"the prefab has no child '{target.Name}'");
            Expect(target.Value, JsonValueKind.Object, targetPath, "expected an object: component type → fields");
            foreach (var componentEntry in target.Value.EnumerateObject())
            {
                string componentPath = $"{targetPath}.{componentEntry.Name}";
                var type = _types.Find(componentEntry.Name, out var problem) ?? throw Fail(componentPath, null, problem!);
                var component = node.GameObject.GetComponent(type.Type)
                    ?? throw Fail(componentPath, null, $"'{node.GameObject.Name}' has no {type.Type.Name} component");
                Expect(componentEntry.Value, JsonValueKind.Object, componentPath, "expected an object of field values");
                _binder.Add(component, componentEntry.Value, componentPath);
            }
        }
    }

    /// <summary>
    /// A key set to null has the kind Null, so "children": null is refused, while leaving the key
    /// out is accepted.
    /// </summary>
    private void Expect(JsonElement element, JsonValueKind kind, string jsonPath, string reason)
    {
        if (element.ValueKind != kind)
            throw Fail(jsonPath, null, reason);
    }

    private bool ExpectBoolean(JsonElement element, string jsonPath, string reason) =>
        element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(jsonPath, null, reason),
        };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw after ?? or in a
    /// switch arm and the compiler sees that the path ends there.
    /// </summary>
    private SceneFileException Fail(string jsonPath, string? field, string reason) => new(_file, jsonPath, field, reason);
}
