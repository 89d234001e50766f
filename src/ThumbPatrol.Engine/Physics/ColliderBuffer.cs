using System.Collections;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// Query results held in a buffer the physics world reuses: read them before the next query of the
/// same kind. <c>foreach</c> over this type allocates nothing.
/// </summary>
public sealed class ColliderBuffer : IReadOnlyList<Collider>
{
    private readonly List<Collider> _items = new();

    public int Count => _items.Count;

    public Collider this[int index] => _items[index];

    public List<Collider>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<Collider> IEnumerable<Collider>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal List<Collider> Items => _items;
}
