namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// Hashes a pair of body ids packed in a long. The default hash folds the two halves together, and
/// the ids of a collider and its neighbour in registration order (an object's capsule and its trigger)
/// fold to a handful of values: every pair of a crowd would share a few buckets.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    // Fibonacci hashing: the high bits of the product depend on every bit of the key.
    public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
}
