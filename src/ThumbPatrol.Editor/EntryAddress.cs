namespace ThumbPatrol.Editor;

/// <summary>Where an entry sits in the document: its index among the top-level objects, then among each parent's children.</summary>
public sealed class EntryAddress : IEquatable<EntryAddress>
{
    private readonly int[] _indices;

    public EntryAddress(params int[] indices)
    {
        if (indices.Length == 0)
            throw new ArgumentException("an address names at least one index", nameof(indices));
        _indices = indices;
    }

    public IReadOnlyList<int> Indices => _indices;

    public int Last => _indices[^1];

    /// <summary>The parent's address; null for a top-level object.</summary>
    public EntryAddress? Parent => _indices.Length == 1 ? null : new EntryAddress(_indices[..^1]);

    public EntryAddress Child(int index) => new([.. _indices, index]);

    public EntryAddress Sibling(int index) => new([.. _indices[..^1], index]);

    public bool Equals(EntryAddress? other) => other is not null && _indices.AsSpan().SequenceEqual(other._indices);

    public override bool Equals(object? obj) => Equals(obj as EntryAddress);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (int i in _indices)
            hash.Add(i);
        return hash.ToHashCode();
    }

    public override string ToString() => string.Join(".", _indices);
}
