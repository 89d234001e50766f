using System.Runtime.InteropServices;

namespace ThumbPatrol.TestSupport;

/// <summary>Files that are not regular files, for tests of what the game must not write onto or hang on.</summary>
public static partial class SpecialFiles
{
    /// <summary>A named pipe: opening it for reading blocks until a writer comes.</summary>
    public static void MakePipe(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException($"mkfifo '{path}' failed ({Marshal.GetLastPInvokeError()})");
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);
}
