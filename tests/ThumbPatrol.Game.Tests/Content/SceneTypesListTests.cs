/*
 * Compares the scene type list of a world with the game installed against what reflection finds in
 * the engine and game assemblies. One test looks for component types absent from the list. The
 * other takes the setting fields of each listed component and follows their types through Check,
 * which descends into elements and nested records and collects problems under a readable path.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Game.Tests.Content;

/// <summary>
/// The explicit list of scene types is what a native build keeps: every component the engine and the
/// game define must be on it, and every setting they hold must be readable through it.
/// </summary>
public class SceneTypesListTests
{
    /// <summary>
    /// Types at which the walk ends without asking whether the list knows them.
    /// </summary>
    private static readonly Type[] WholeValues =
    {
        typeof(string), typeof(bool), typeof(int), typeof(long), typeof(float), typeof(double), typeof(LayerMask),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(GameObject), typeof(Transform),
    };

    private static SceneTypes GameTypes() => TestWorld.Builder().WithGame().Build().World.Scenes.Types;

    /// <summary>
    /// Only concrete types with a public parameterless constructor count; Transform is left out
    /// explicitly.
    /// </summary>
    private static IEnumerable<Type> DefinedComponents() =>
        new[] { typeof(Component).Assembly, typeof(GameModule).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t != typeof(Transform) && t.GetConstructor(Type.EmptyTypes) is not null);

    [Fact]
    public void Every_component_type_of_the_engine_and_the_game_is_listed()
    {
        var listed = GameTypes().Components.ToHashSet();
        // Compared one way only: a listed type that this search does not find is no failure.
        var missing = DefinedComponents().Where(t => !listed.Contains(t)).Select(t => t.FullName).Order().ToList();
        Assert.True(missing.Count == 0, $"not in EngineComponents or GameSceneTypes: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_setting_of_a_listed_component_is_readable_through_the_list()
    {
        var types = GameTypes();
        var problems = new List<string>();
        foreach (var component in types.Components)
        {
            // Each field starts with a fresh set of seen types, so an unlisted type is reported
            // for every field that leads to it, not just the first.
            foreach (var field in EngineAccess.SettingFieldsOf(component))
                Check(types, field.FieldType, $"{component.Name}.{field.Name}", problems, new HashSet<Type>());
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// For a List of records, the list type itself must be known, then the record under "[]", then
    /// each of the record's settings under its field name.
    /// </summary>
    private static void Check(SceneTypes types, Type type, string where, List<string> problems, HashSet<Type> seen)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Adding to the seen set comes first, so a record that holds its own type, directly or
        // through a list, ends the recursion.
        if (!seen.Add(type) || WholeValues.Contains(type) || type.IsEnum || type.IsInterface || typeof(Component).IsAssignableFrom(type))
            return;
        Type? element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        // A class counts as a record when it has at least one setting field and is neither an
        // array nor a list.
        bool record = element is null && type.IsClass && EngineAccess.SettingFieldsOf(type).Count > 0;
        // Other classes are assets, looked up by name.
        if (!type.IsClass || element is not null || record)
        {
            if (!types.Knows(type))
                problems.Add($"{where}: {type.Name} is not in the list (array, list, record or JSON value)");
        }
        if (element is not null)
            Check(types, element, where + "[]", problems, seen);
        // Runs even when the record itself was just reported, so gaps nested inside it appear in
        // the same failure.
        if (record)
        {
            foreach (var field in EngineAccess.SettingFieldsOf(type))
                Check(types, field.FieldType, $"{where}.{field.Name}", problems, seen);
        }
    }
}
