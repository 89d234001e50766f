namespace ThumbPatrol.Editor;

/// <summary>A level-check problem, and the path of the entry it names when it names one.</summary>
public sealed record EditorProblem(string Text, string? EntryPath);
