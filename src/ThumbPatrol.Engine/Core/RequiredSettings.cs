using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// The one check of <see cref="SettingAttribute.Required"/>: which references a component cannot
/// work without were left empty by its scene. A component asks as it starts and says so in its one
/// error line; the content check asks of every component in every file.
/// </summary>
public static class RequiredSettings
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>Adds the names of <paramref name="component"/>'s empty required settings to <paramref name="names"/>, base type's first, in declaration order.</summary>
    public static void AddMissing(Component component, List<string> names)
    {
        foreach (var field in Of(component.GetType()))
        {
            if (field.GetValue(component) is null)
                names.Add(field.Name);
        }
    }

    /// <summary>The names of the empty required settings joined by commas, or null when all are set.</summary>
    public static string? Missing(Component component)
    {
        var names = new List<string>();
        AddMissing(component, names);
        return names.Count == 0 ? null : string.Join(", ", names);
    }

    // No factory lambda: its parameter would drop the type's trimming annotation.
    private static FieldInfo[] Of([DynamicallyAccessedMembers(SettingFields.Members)] Type type)
    {
        if (Cache.TryGetValue(type, out var cached))
            return cached;
        var required = new List<FieldInfo>();
        foreach (var field in SettingFields.Of(type))
        {
            if (field.GetCustomAttribute<SettingAttribute>()!.Required)
                required.Add(field);
        }
        return Cache.GetOrAdd(type, required.ToArray());
    }
}
