using System.Runtime.InteropServices;

namespace ThumbPatrol.TestSupport;

/// <summary>Files that are not plain names of regular files, for tests of what the game must not write onto or hang on.</summary>
public static partial class SpecialFiles
{
    /// <summary>A named pipe: opening it for reading blocks until a writer comes.</summary>
    public static void MakePipe(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException($"mkfifo '{path}' failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>A second name of an existing file: no link to follow, the same file under both.</summary>
    public static void MakeHardLink(string path, string existing)
    {
        if (Link(existing, path) != 0)
            throw new IOException($"link '{path}' to '{existing}' failed ({Marshal.GetLastPInvokeError()})");
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string existing, string path);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);
}
