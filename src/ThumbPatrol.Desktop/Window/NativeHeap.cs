using System.Runtime.InteropServices;

namespace ThumbPatrol.Desktop.Window;

/// <summary>
/// Hands the C heap's free pages back to the system. glibc keeps what the GL driver freed (a
/// closed level's buffers and textures) mapped for reuse, so without this the window's memory only
/// ever grows; elsewhere (another C library, another system) there is nothing to do.
/// </summary>
internal static unsafe class NativeHeap
{
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = FindTrim();

    /// <summary>False where the C library has no way to give pages back.</summary>
    public static bool CanTrim => MallocTrim is not null;

    /// <summary>True when pages went back to the system.</summary>
    public static bool Trim() => MallocTrim is not null && MallocTrim(0) != 0;

    private static delegate* unmanaged<nuint, int> FindTrim()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr library))
            return null;
        return NativeLibrary.TryGetExport(library, "malloc_trim", out IntPtr export) ? (delegate* unmanaged<nuint, int>)export : null;
    }
}
