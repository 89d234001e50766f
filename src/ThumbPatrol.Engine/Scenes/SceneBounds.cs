using System.Reflection;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>
/// The bounds a scene or prefab file is held to when it is read, so that no file can make the game
/// allocate or work without end: a value outside one refuses the file with one error line naming
/// the file, the JSON path, the field and the bound. A field's own bound is on its
/// <see cref="SettingAttribute"/> (<see cref="SettingAttribute.Min"/>, <see cref="SettingAttribute.Max"/>).
/// </summary>
public static class SceneBounds
{
    /// <summary>Largest file read: the largest shipped scene has some 130 KB.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Most objects one file may build, prefab copies included.</summary>
    public const int MaxObjects = 20_000;

    /// <summary>Deepest chain of prefabs holding prefabs.</summary>
    public const int MaxPrefabDepth = 32;

    /// <summary>Largest scale on any axis, either sign: sizes of ground marks and meshes follow it.</summary>
    public const float MaxScale = 1_000f;

    /// <summary>Farthest position on any axis from its parent.</summary>
    public const float MaxPosition = 100_000f;

    /// <summary>Why a value does not fit its field's bound, or null when it does (or the field has none).</summary>
    internal static string? Violation(FieldInfo field, object? value)
    {
        if (field.GetCustomAttribute<SettingAttribute>() is not { } setting || (double.IsNegativeInfinity(setting.Min) && double.IsPositiveInfinity(setting.Max)))
            return null;
        double? number = value switch
        {
            int i => i,
            float f => f,
            double d => d,
            long l => l,
            _ => null,
        };
        if (number is not double n)
            return null;
        if (double.IsNaN(n) || n < setting.Min || n > setting.Max)
            return $"{n.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside its bound {Shown(setting.Min)} to {Shown(setting.Max)}; the file is refused";
        return null;
    }

    private static string Shown(double bound) => bound.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
