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

    private static long ResidentAnonymousKb()
    {
        string line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("RssAnon:", StringComparison.Ordinal));
        return long.Parse(line["RssAnon:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }
}
