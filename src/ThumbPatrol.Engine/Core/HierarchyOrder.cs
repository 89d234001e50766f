/*
 * Sorts components into depth-first scene order without walking the tree. Two components of one
 * object compare by their place in its component list; otherwise both transforms are lifted to
 * equal depth, then to siblings under a common parent, whose order decides.
 */
namespace ThumbPatrol.Engine.Core;

/// <summary>Pre-order comparison: components by where they stand in a depth-first walk of the world's roots, the order the searches return.</summary>
internal sealed class HierarchyOrder : IComparer<Component>
{
    private readonly SceneGraph _graph;

    public HierarchyOrder(SceneGraph graph) => _graph = graph;

    public int Compare(Component? x, Component? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        // Null sorts before any component.
        if (x is null || y is null)
            return x is null ? -1 : 1;
        var a = x.GameObject;
        var b = y.GameObject;
        if (a == b)
            return IndexOn(a, x).CompareTo(IndexOn(a, y));
        return Compare(a.Transform, b.Transform);
    }

    private int Compare(Transform a, Transform b)
    {
        int da = Depth(a), db = Depth(b);
        // An ancestor comes before everything below it.
        for (; da > db; da--)
            a = a.Parent!;
        // Here b was an ancestor of the original a, so a comes later: depths 3 and 1 lift a twice
        // before this test.
        if (a == b)
            return 1;
        for (; db > da; db--)
            b = b.Parent!;
        if (a == b)
            return -1;
        // Depths are equal here, so both reach null parents together if the roots differ.
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        if (a.Parent is not null)
            return a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
        // Roots have no parent to index them, so the graph supplies their order.
        return _graph.RootIndexOf(a.GameObject).CompareTo(_graph.RootIndexOf(b.GameObject));
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    private static int IndexOn(GameObject go, Component component)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] == component)
                return i;
        }
        return int.MaxValue;
    }
}
