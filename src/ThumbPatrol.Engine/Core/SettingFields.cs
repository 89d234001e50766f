using System.Collections.Concurrent;
using System.Reflection;

namespace ThumbPatrol.Engine.Core;

/// <summary>The <see cref="SettingAttribute"/> fields of a component type, base types first, cached.</summary>
internal static class SettingFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<FieldInfo>> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
        {
            if (f.Name == name)
                return f;
        }
        return null;
    }

    /// <summary>
    /// A plain class of settings held by a component's field (a request, say): scene files set its
    /// fields one by one and clones get their own copy.
    /// </summary>
    public static bool IsRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(string) && !typeof(Component).IsAssignableFrom(type)
        && type != typeof(GameObject) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
        && Of(type).Count > 0;

    private static IReadOnlyList<FieldInfo> Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(SettingAttribute), inherit: false))
                    fields.Add(f);
            }
        }
        return fields;
    }
}
