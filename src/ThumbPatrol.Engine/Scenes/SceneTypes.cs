using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization.Metadata;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>
/// What scene files may name and build, listed explicitly so a trimmed or native build keeps it:
/// component types (by short name, or full name where two share one), the arrays, lists and
/// settings records their fields hold, and the source-generated JSON of values read whole.
/// </summary>
public sealed class SceneTypes
{
    private readonly Dictionary<string, List<ComponentType>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ComponentType> _byType = new();
    private readonly Dictionary<Type, SettingCollection> _collections = new();
    private readonly Dictionary<Type, SettingsRecordType> _records = new();
    private readonly Dictionary<Type, JsonTypeInfo> _json = new();

    /// <summary>The component types on the list.</summary>
    public IEnumerable<Type> Components => _byType.Keys;

    public void Add<[DynamicallyAccessedMembers(SettingFields.Members)] T>() where T : Component, new() =>
        Add(typeof(T), static () => new T());

    /// <summary>A component type made by <paramref name="create"/>; adding one twice changes nothing.</summary>
    public void Add([DynamicallyAccessedMembers(SettingFields.Members)] Type type, Func<Component> create)
    {
        if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' is not a component type a scene can add.", nameof(type));
        if (_byType.ContainsKey(type))
            return;
        var entry = new ComponentType(type, create);
        _byType[type] = entry;
        Index(type.Name, entry);
        if (type.FullName is not null)
            Index(type.FullName, entry);
    }

    public void AddArray<T>() => _collections[typeof(T[])] = new SettingCollection(typeof(T), static items =>
    {
        var array = new T[items.Count];
        for (int i = 0; i < array.Length; i++)
            array[i] = (T)items[i]!;
        return array;
    });

    public void AddList<T>() => _collections[typeof(List<T>)] = new SettingCollection(typeof(T), static items =>
    {
        var list = new List<T>(items.Count);
        foreach (var item in items)
            list.Add((T)item!);
        return list;
    });

    /// <summary>A plain class of settings held by a component's field: scene files set its fields one by one and clones get their own copy.</summary>
    public void AddRecord<[DynamicallyAccessedMembers(SettingFields.Members)] T>() where T : class, new() =>
        _records[typeof(T)] = new SettingsRecordType(typeof(T), static () => new T());

    /// <summary>A value type read whole from its JSON object through a source-generated context.</summary>
    public void AddJson(JsonTypeInfo info) => _json[info.Type] = info;

    /// <summary>The component type called <paramref name="name"/>, or null with the reason.</summary>
    public ComponentType? Find(string name, out string? problem)
    {
        problem = null;
        if (_byName.TryGetValue(name, out var types))
        {
            if (types.Count == 1)
                return types[0];
            problem = $"component type '{name}' is ambiguous ({string.Join(", ", types.Select(t => t.Type.FullName))}); use the full name";
            return null;
        }
        problem = $"unknown component type '{name}' (is it in the component list its module installs?)";
        return null;
    }

    /// <summary>The type of a component's setting, as an editor needs it to offer the values a file may hold; null when there is no such setting.</summary>
    public Type? SettingType(string component, string field) =>
        Find(component, out _) is { } type ? SettingFields.Find(type.Type, field)?.FieldType : null;

    internal bool TryGet(Type type, [NotNullWhen(true)] out ComponentType? component) => _byType.TryGetValue(type, out component);

    internal bool TryGetCollection(Type type, [NotNullWhen(true)] out SettingCollection? collection) => _collections.TryGetValue(type, out collection);

    internal bool TryGetRecord(Type type, [NotNullWhen(true)] out SettingsRecordType? record) => _records.TryGetValue(type, out record);

    internal bool TryGetJson(Type type, [NotNullWhen(true)] out JsonTypeInfo? info) => _json.TryGetValue(type, out info);

    /// <summary>Whether fields of <paramref name="type"/> can be read from a scene file through this list.</summary>
    public bool Knows(Type type) => _byType.ContainsKey(type) || _collections.ContainsKey(type) || _records.ContainsKey(type) || _json.ContainsKey(type);

    private void Index(string key, ComponentType entry)
    {
        if (!_byName.TryGetValue(key, out var list))
            _byName[key] = list = new List<ComponentType>();
        list.Add(entry);
    }
}
