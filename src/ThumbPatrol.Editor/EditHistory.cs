namespace ThumbPatrol.Editor;

/// <summary>
/// Undo and redo as whole-file snapshots: a level is a few kilobytes, so keeping the text before each
/// edit is cheaper to get right than inverting every command, and an undo can never drift from the file.
/// </summary>
public sealed class EditHistory
{
    public const int Depth = 500;

    private readonly LinkedList<Step> _undo = new();
    private readonly Stack<Step> _redo = new();

    public bool CanUndo => _undo.Count > 0;

    public int UndoCount => _undo.Count;

    /// <summary>An edit done: <paramref name="before"/> is the file it changed. A new edit ends what could be redone.</summary>
    public void Done(string label, string before)
    {
        _undo.AddLast(new Step(label, before));
        if (_undo.Count > Depth)
            _undo.RemoveFirst();
        _redo.Clear();
    }

    /// <summary>The file to go back to, given the file as it stands; null when there is nothing to undo.</summary>
    public Step? Undo(string current)
    {
        if (_undo.Last?.Value is not { } last)
            return null;
        _undo.RemoveLast();
        _redo.Push(last with { Text = current });
        return last;
    }

    public Step? Redo(string current)
    {
        if (!_redo.TryPop(out var step))
            return null;
        _undo.AddLast(step with { Text = current });
        return step;
    }

    public sealed record Step(string Label, string Text);
}
