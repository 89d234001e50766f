namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Copy-on-iterate from a pool of copies: lists that hooks may change while they are walked are copied
/// first, into lists kept for reuse (objects shown and hidden every shot or hit would otherwise make
/// garbage each time). Nested walks each get their own.
/// </summary>
internal sealed class SnapshotLists<T>
{
    private readonly Stack<List<T>> _spare = new();

    public List<T> Copy(IReadOnlyList<T> source)
    {
        var list = _spare.Count > 0 ? _spare.Pop() : new List<T>();
        for (int i = 0; i < source.Count; i++)
            list.Add(source[i]);
        return list;
    }

    public void Return(List<T> list)
    {
        list.Clear();
        _spare.Push(list);
    }
}
