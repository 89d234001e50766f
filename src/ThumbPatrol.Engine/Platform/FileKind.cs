using System.Runtime.InteropServices;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// What a path names, without following a link at its end. .NET reports a device or a pipe as a
/// plain file, so on Linux the kind comes from statx, whose layout is the same on every architecture.
/// </summary>
public static partial class FileKind
{
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>True when something is at the path and it is not a regular file (a folder, a link, a device, a pipe, a socket).</summary>
    public static bool IsPresentAndNotRegular(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null || Directory.Exists(path))
            return true;
        if (!info.Exists)
            return false;
        if (!OperatingSystem.IsLinux())
            return false;
        Span<byte> buffer = stackalloc byte[256];
        if (Statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
            return false;
        int mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
        return (mode & TypeMask) != RegularType;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte buffer);
}
