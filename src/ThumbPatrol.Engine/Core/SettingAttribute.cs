namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Marks a field that scene and prefab files may set by its exact name and that a clone copies.
/// Everything else starts at its default in a clone, as a fresh component would.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
    /// <summary>A reference the object cannot work without; the content check fails while it is empty.</summary>
    public bool Required { get; init; }

    /// <summary>The least number a file may set (see <see cref="Scenes.SceneBounds"/>); a value below refuses the file.</summary>
    public double Min { get; init; } = double.NegativeInfinity;

    /// <summary>The greatest number a file may set; for a value that sizes work or memory, always set.</summary>
    public double Max { get; init; } = double.PositiveInfinity;
}
