using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Tests.Physics;

public class PairKeyComparerTests
{
    // The pairs a crowd makes: each object's trigger against its own capsule and its neighbours', all registered side by side.
    [Theory]
    [InlineData(1)]
    [InlineData(1 << 20)]
    public void Pairs_of_neighbouring_ids_spread_over_a_hash_table(int firstId)
    {
        const int Buckets = 4099;
        var load = new int[Buckets];
        for (int id = firstId; id < firstId + 2000; id++)
        {
            foreach (int other in new[] { id - 1, id + 1, id + 3 })
            {
                long key = ((long)id << 32) | (uint)other;
                load[(uint)PairKeyComparer.Instance.GetHashCode(key) % Buckets]++;
            }
        }

        Assert.InRange(load.Max(), 1, 8);
    }

    [Fact]
    public void Keys_are_equal_only_when_both_ids_are()
    {
        long key = (5L << 32) | 6u;
        Assert.True(PairKeyComparer.Instance.Equals(key, (5L << 32) | 6u));
        Assert.False(PairKeyComparer.Instance.Equals(key, (6L << 32) | 5u));
    }
}
