using System.Runtime.InteropServices;
using ThumbPatrol.Desktop.Window;

namespace ThumbPatrol.Desktop.Tests.Window;

[Collection(ProcessMemory.Name)]
public sealed unsafe class NativeHeapTests
{
    private const int BlockSize = 64 * 1024;
    private const int Blocks = 320;

    // Blocks freed between blocks still held stay mapped, as a closed level's driver buffers do
    // between the ones the next level keeps: only the trim gives them back.
    [LinuxFact]
    public void Trim_gives_freed_pages_between_held_blocks_back_to_the_system()
    {
        Assert.True(NativeHeap.CanTrim);
        var freed = new void*[Blocks];
        var held = new void*[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            freed[i] = NativeMemory.Alloc(BlockSize);
            new Span<byte>(freed[i], BlockSize).Fill(1);
            held[i] = NativeMemory.Alloc(64);
        }
        try
        {
            foreach (void* block in freed)
                NativeMemory.Free(block);
            long before = ResidentAnonymousKb();

            Assert.True(NativeHeap.Trim());

            long returnedKb = before - ResidentAnonymousKb();
            Assert.True(returnedKb > Blocks * BlockSize / 1024 / 4, $"{returnedKb} KB went back of {Blocks * BlockSize / 1024} KB freed");
        }
        finally
        {
            foreach (void* block in held)
                NativeMemory.Free(block);
        }
    }

    // The GL driver frees its first frame buffers (8 MB each) early; left alone, glibc would from
    // then on keep any block up to that size mapped after it is freed.
    [LinuxFact]
    public void A_large_block_goes_back_to_the_system_when_freed_after_a_larger_one_was()
    {
        const int large = 8 << 20;
        Assert.True(NativeHeap.ReturnLargeBlocks());
        NativeMemory.Free(Touched(2 * large));
        void* block = Touched(large);
        long held = ResidentAnonymousKb();

        NativeMemory.Free(block);

        long returnedKb = held - ResidentAnonymousKb();
        Assert.True(returnedKb > large / 1024 * 3 / 4, $"{returnedKb} KB went back of {large / 1024} KB freed");
    }

    private static void* Touched(int bytes)
    {
        void* block = NativeMemory.Alloc((nuint)bytes);
        new Span<byte>(block, bytes).Fill(1);
        return block;
    }

    private static long ResidentAnonymousKb()
    {
        string line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("RssAnon:", StringComparison.Ordinal));
        return long.Parse(line["RssAnon:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }
}
