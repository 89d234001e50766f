namespace ThumbPatrol.TestSupport;

/// <summary>Bytes a piece of code allocates on the calling thread, measured so a busy machine cannot spoil it.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes one of <paramref name="rounds"/> runs of <paramref name="round"/> allocates.
    /// Garbage the code makes shows in every round; the runtime's own one-off work (a method
    /// promoted mid-round, a stub patched) shows in one at most.
    /// </summary>
    public static long LeastOf(Action round, int rounds = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rounds, 3);
        long least = long.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
