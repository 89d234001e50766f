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
}
