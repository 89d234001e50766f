namespace ThumbPatrol.Editor.Tests;

/// <summary>The editor plays levels through the game's SDK layer, whose singletons are process-wide: one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EditorState
{
    public const string Name = "editor worlds";
}
