namespace ThumbPatrol.Engine.Core;

/// <summary>
/// An index of the enabled components of one kind, sorted lazily into hierarchy order (again only once
/// the hierarchy's version counter moved), so a lookup that used to search the whole world reads a short list.
/// </summary>
internal sealed class HierarchyRegistry<T> where T : Component
{
    private readonly SceneGraph _graph;
    private readonly HierarchyOrder _order;
    private readonly List<T> _items = new();
    private int _sortedVersion;
    private bool _unsorted;

    public HierarchyRegistry(SceneGraph graph)
    {
        _graph = graph;
        _order = new HierarchyOrder(graph);
    }

    public void Add(T item)
    {
        if (_items.Contains(item))
            return;
        _items.Add(item);
        _unsorted = true;
    }

    public void Remove(T item) => _items.Remove(item);

    /// <summary>The members in hierarchy order; the list is the registry's own.</summary>
    public List<T> Items
    {
        get
        {
            if (_items.Count > 1 && (_unsorted || _sortedVersion != _graph.HierarchyVersion))
                _items.Sort(_order);
            _unsorted = false;
            _sortedVersion = _graph.HierarchyVersion;
            return _items;
        }
    }
}
