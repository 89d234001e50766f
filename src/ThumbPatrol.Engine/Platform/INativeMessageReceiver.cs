namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// A component that native code may send strings to. Only the methods in its table can be reached:
/// a method name from outside never picks code by reflection.
/// </summary>
public interface INativeMessageReceiver
{
    /// <summary>Entry points by method name; the same table for the component's whole life.</summary>
    IReadOnlyDictionary<string, Action<string>> MessageEntryPoints { get; }
}
