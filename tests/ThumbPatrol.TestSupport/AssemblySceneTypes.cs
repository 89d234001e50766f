/*
 * Fills a SceneTypes registry from one assembly. AddAll registers each concrete, non-generic
 * component that has a public parameterless constructor, then hands the types of its setting
 * fields to AddValueType. That method recurses through arrays, lists and record classes, so nested
 * settings are registered too. The types are known only at run time, so the generic Add methods
 * are closed and invoked through the three MethodInfo fields.
 */
using System.Reflection;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Scenes;

namespace ThumbPatrol.TestSupport;

/// <summary>
/// Puts a test assembly's components, and the collections and records their settings hold, into a
/// world's scene types, found by reflection: test fixtures need not keep a list as the game does.
/// </summary>
public static class AssemblySceneTypes
{
    private static readonly MethodInfo AddArray = typeof(SceneTypes).GetMethod(nameof(SceneTypes.AddArray))!;
    private static readonly MethodInfo AddList = typeof(SceneTypes).GetMethod(nameof(SceneTypes.AddList))!;
    private static readonly MethodInfo AddRecord = typeof(SceneTypes).GetMethod(nameof(SceneTypes.AddRecord))!;

    public static void AddAll(SceneTypes types, Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                continue;
            types.Add(type, () => (Component)Activator.CreateInstance(type)!);
            foreach (var field in EngineAccess.SettingFieldsOf(type))
                AddValueType(types, field.FieldType);
        }
    }

    private static void AddValueType(SceneTypes types, Type type)
    {
        // Each branch registers its type before descending, so a record holding a list of its own
        // kind meets itself here and the recursion ends.
        if (types.Knows(type))
            return;
        if (type.IsArray)
        {
            // The type argument is the element, not the array: int[][] registers int[] first, and
            // the recursion then registers int.
            AddArray.MakeGenericMethod(type.GetElementType()!).Invoke(types, null);
            AddValueType(types, type.GetElementType()!);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            AddList.MakeGenericMethod(type.GetGenericArguments()[0]).Invoke(types, null);
            AddValueType(types, type.GetGenericArguments()[0]);
        }
        else if (type.IsClass && type != typeof(string) && type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type)
                 && type.GetConstructor(Type.EmptyTypes) is not null && EngineAccess.SettingFieldsOf(type).Count > 0)
        {
            AddRecord.MakeGenericMethod(type).Invoke(types, null);
            foreach (var field in EngineAccess.SettingFieldsOf(type))
                AddValueType(types, field.FieldType);
        }
    }
}
