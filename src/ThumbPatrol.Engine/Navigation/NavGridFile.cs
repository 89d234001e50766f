using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// One baked grid in a file, gzip-compressed: a header with the key it was baked from, then the cells'
/// walkable flags, heights and regions as whole arrays: a level opens while it is read, and three small
/// stream reads a cell took longer than the rest of the opening.
/// </summary>
internal static class NavGridFile
{
    public const string Extension = ".navgrid";

    private const uint Magic = 0x4E_47_50_54; // "TPGN"

    // Raised whenever the baker or the layout changes: a file of another version is baked over.
    private const int FormatVersion = 2;

    private const int HeaderSize = 4 + 4 + 8 + 5 * 4 + 2 * 4;

    /// <summary>The grid in <paramref name="file"/> when it was baked with <paramref name="key"/>, else null; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> on a damaged file.</summary>
    public static NavGrid? Read(string file, ulong key)
    {
        // The arrays are stored as little-endian memory, the order of every platform the game ships for.
        if (!BitConverter.IsLittleEndian)
            return null;
        using var stream = new GZipStream(new MemoryStream(File.ReadAllBytes(file)), CompressionMode.Decompress);
        Span<byte> header = stackalloc byte[HeaderSize];
        stream.ReadExactly(header);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion
            || BinaryPrimitives.ReadUInt64LittleEndian(header[8..]) != key)
            return null;
        float minX = BinaryPrimitives.ReadSingleLittleEndian(header[16..]);
        float minZ = BinaryPrimitives.ReadSingleLittleEndian(header[20..]);
        float cellSize = BinaryPrimitives.ReadSingleLittleEndian(header[24..]);
        int width = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
        int depth = BinaryPrimitives.ReadInt32LittleEndian(header[32..]);
        float agentRadius = BinaryPrimitives.ReadSingleLittleEndian(header[36..]);
        float stepHeight = BinaryPrimitives.ReadSingleLittleEndian(header[40..]);
        if (width <= 0 || depth <= 0 || (long)width * depth > NavGridBaker.MaxCells)
            throw new InvalidDataException($"a grid of {width} x {depth} cells");
        var grid = new NavGrid(minX, minZ, cellSize, width, depth, agentRadius, stepHeight);
        var walkable = MemoryMarshal.AsBytes(grid.Walkable.AsSpan());
        stream.ReadExactly(walkable);
        foreach (byte flag in walkable)
        {
            if (flag > 1)
                throw new InvalidDataException($"a walkable flag of {flag}");
        }
        stream.ReadExactly(MemoryMarshal.AsBytes(grid.Height.AsSpan()));
        stream.ReadExactly(MemoryMarshal.AsBytes(grid.Region.AsSpan()));
        return grid;
    }

    /// <summary>Replaces the file whole (see <see cref="AtomicFile"/>), so a reader never meets half a grid.</summary>
    public static void Write(string file, ulong key, NavGrid grid)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], key);
        BinaryPrimitives.WriteSingleLittleEndian(header[16..], grid.MinX);
        BinaryPrimitives.WriteSingleLittleEndian(header[20..], grid.MinZ);
        BinaryPrimitives.WriteSingleLittleEndian(header[24..], grid.CellSize);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], grid.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[32..], grid.Depth);
        BinaryPrimitives.WriteSingleLittleEndian(header[36..], grid.AgentRadius);
        BinaryPrimitives.WriteSingleLittleEndian(header[40..], grid.StepHeight);
        var compressed = new MemoryStream();
        using (var stream = new GZipStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            stream.Write(header);
            stream.Write(MemoryMarshal.AsBytes(grid.Walkable.AsSpan()));
            stream.Write(MemoryMarshal.AsBytes(grid.Height.AsSpan()));
            stream.Write(MemoryMarshal.AsBytes(grid.Region.AsSpan()));
        }
        AtomicFile.WriteAllBytes(file, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
    }
}
