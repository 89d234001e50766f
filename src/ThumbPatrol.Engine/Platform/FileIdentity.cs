using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Which file a path leads to, links followed: two names of one file (a hard link, a path through a
/// linked folder) have the same identity, whatever their paths. On Linux it is the device and inode
/// from statx, on macOS from stat (both layouts fixed on every architecture), on Windows the volume
/// serial number and file index.
/// </summary>
public readonly partial record struct FileIdentity(ulong Device, ulong Index)
{
    private const int AtCurrentFolder = -100;
    private const uint StatxInode = 0x100;
    private const int StatxInodeOffset = 32;
    private const int StatxDeviceMajorOffset = 136;
    private const int StatxDeviceMinorOffset = 140;
    private const int DarwinInodeOffset = 8;
    private const int WindowsVolumeOffset = 28;
    private const int WindowsIndexHighOffset = 44;
    private const int WindowsIndexLowOffset = 48;

    /// <summary>The identity of the file at the path; null when there is none, it cannot be read, or the system gives none.</summary>
    public static FileIdentity? Of(string path)
    {
        if (OperatingSystem.IsLinux())
            return OfLinux(path);
        if (OperatingSystem.IsMacOS())
            return OfMacOS(path);
        if (OperatingSystem.IsWindows())
            return OfWindows(path);
        return null;
    }

    private static FileIdentity? OfLinux(string path)
    {
        Span<byte> buffer = stackalloc byte[256];
        if (Statx(AtCurrentFolder, path, 0, StatxInode, ref MemoryMarshal.GetReference(buffer)) != 0
            || (BitConverter.ToUInt32(buffer) & StatxInode) == 0)
            return null;
        ulong device = (ulong)BitConverter.ToUInt32(buffer[StatxDeviceMajorOffset..]) << 32 | BitConverter.ToUInt32(buffer[StatxDeviceMinorOffset..]);
        return new FileIdentity(device, BitConverter.ToUInt64(buffer[StatxInodeOffset..]));
    }

    private static FileIdentity? OfMacOS(string path)
    {
        Span<byte> buffer = stackalloc byte[256];
        ref byte start = ref MemoryMarshal.GetReference(buffer);
        // Intel Macs keep the 32-bit inode layout under the plain name for old binaries.
        int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? Stat64(path, ref start) : Stat(path, ref start);
        if (result != 0)
            return null;
        return new FileIdentity(BitConverter.ToUInt32(buffer), BitConverter.ToUInt64(buffer[DarwinInodeOffset..]));
    }

    private static FileIdentity? OfWindows(string path)
    {
        try
        {
            using SafeFileHandle file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> buffer = stackalloc byte[52];
            if (!GetFileInformationByHandle(file, ref MemoryMarshal.GetReference(buffer)))
                return null;
            ulong index = (ulong)BitConverter.ToUInt32(buffer[WindowsIndexHighOffset..]) << 32 | BitConverter.ToUInt32(buffer[WindowsIndexLowOffset..]);
            return new FileIdentity(BitConverter.ToUInt32(buffer[WindowsVolumeOffset..]), index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat64(string path, ref byte buffer);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetFileInformationByHandle(SafeFileHandle file, ref byte information);
}
