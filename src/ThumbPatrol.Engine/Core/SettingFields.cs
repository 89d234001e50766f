using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ThumbPatrol.Engine.Core;

/// <summary>The <see cref="SettingAttribute"/> fields of a component type, base types first, cached.</summary>
internal static class SettingFields
{
    /// <summary>What a trimmed build must keep of a type whose settings scenes set and clones copy.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly ConcurrentDictionary<Type, IReadOnlyList<FieldInfo>> Cache = new();

    public static IReadOnlyList<FieldInfo> Of([DynamicallyAccessedMembers(Members)] Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        foreach (var f in Of(type))
        {
            if (f.Name == name)
                return f;
        }
        return null;
    }

    // The analysis cannot follow BaseType for private fields. Every type below Component carries
    // Component's type-level annotation; settings records are registered by their own type.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each type on a component's chain is annotated through Component.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Each type on a component's chain is annotated through Component.")]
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
