using System.Reflection;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>
/// Finds component types by the names scene files use: the short class name, or the full name
/// where two assemblies share a short name. Only the engine's own assembly and those registered
/// with <see cref="Register"/> are searched, so what a scene may name does not depend on what
/// happens to be loaded.
/// </summary>
internal sealed class ComponentTypes
{
    private readonly HashSet<Assembly> _assemblies = new() { typeof(Component).Assembly };
    private Dictionary<string, List<Type>>? _byName;

    /// <summary>Adds an assembly whose components scene files may name.</summary>
    public void Register(Assembly assembly)
    {
        if (_assemblies.Add(assembly))
            _byName = null;
    }

    /// <summary>The component type called <paramref name="name"/>, or null with the reason.</summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        _byName ??= Index();
        if (_byName.TryGetValue(name, out var types))
        {
            if (types.Count == 1)
                return types[0];
            problem = $"component type '{name}' is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}); use the full name";
            return null;
        }
        problem = $"unknown component type '{name}' (is its assembly registered with the scene manager?)";
        return null;
    }

    private Dictionary<string, List<Type>> Index()
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in _assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var type in types)
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
                    continue;
                if (type.GetConstructor(Type.EmptyTypes) is null)
                    continue;
                Add(index, type.Name, type);
                if (type.FullName is not null)
                    Add(index, type.FullName, type);
            }
        }
        return index;
    }

    private static void Add(Dictionary<string, List<Type>> index, string key, Type type)
    {
        if (!index.TryGetValue(key, out var list))
            index[key] = list = new List<Type>();
        if (!list.Contains(type))
            list.Add(type);
    }
}
