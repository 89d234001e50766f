using System.Runtime.InteropServices;

namespace ThumbPatrol.Desktop.Window;

/// <summary>
/// Hands the C heap's free pages back to the system. glibc keeps what the GL driver freed (a
/// closed level's buffers and textures) mapped for reuse, so without this the window's memory only
/// ever grows; elsewhere (another C library, another system) there is nothing to do.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>glibc's mallopt parameters.</summary>
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>glibc's own starting value for both limits.</summary>
    private const int LargeBlock = 128 * 1024;

    private static readonly IntPtr Library = OpenLibrary();
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = (delegate* unmanaged<nuint, int>)Export("malloc_trim");
    private static readonly delegate* unmanaged<int, int, int> Mallopt = (delegate* unmanaged<int, int, int>)Export("mallopt");

    /// <summary>False where the C library has no way to give pages back.</summary>
    public static bool CanTrim => MallocTrim is not null;

    /// <summary>True when pages went back to the system.</summary>
    public static bool Trim() => MallocTrim is not null && MallocTrim(0) != 0;

    /// <summary>
    /// Keeps glibc's limits for large blocks where they start: a block of 128 KB or more is a mapping
    /// of its own, gone when freed, and the heap's free top goes back past 128 KB. Left alone, glibc
    /// raises both to the largest block freed so far, so once the GL driver drops the first frame
    /// buffers (8 MB each), every texture and buffer up to that size lands in the heap and up to twice
    /// that stays mapped after it is freed. True when the limits are set.
    /// </summary>
    public static bool ReturnLargeBlocks() =>
        Mallopt is not null && Mallopt(MmapThreshold, LargeBlock) != 0 && Mallopt(TrimThreshold, LargeBlock) != 0;

    private static IntPtr OpenLibrary() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out IntPtr library) ? library : IntPtr.Zero;

    private static IntPtr Export(string name) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out IntPtr export) ? export : IntPtr.Zero;
}
