using System.Buffers.Binary;
using System.Text;

namespace ThumbPatrol.Engine.Platform;

/// <summary>Reads little-endian values off a span; running off its end is an <see cref="EndOfStreamException"/>.</summary>
internal ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> _bytes;
    private int _at;

    public ByteReader(ReadOnlySpan<byte> bytes) => _bytes = bytes;

    public readonly int Remaining => _bytes.Length - _at;

    public byte Byte() => Take(1)[0];

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public byte[] Bytes(int count) => Take(count).ToArray();

    /// <summary>A 7-bit encoded count of items that take at least <paramref name="minBytesEach"/> bytes, so a damaged count cannot claim more than the rest holds.</summary>
    public int Count(int minBytesEach)
    {
        int count = SevenBit();
        if (count < 0 || (long)count * minBytesEach > Remaining)
            throw new FormatException($"a count of {count} is more than the remaining {Remaining} bytes hold");
        return count;
    }

    /// <summary>A string as BinaryWriter writes it: a 7-bit encoded byte length, then UTF-8.</summary>
    public string String()
    {
        int length = Count(minBytesEach: 1);
        if (length > InputRecordingFile.MaxStringBytes)
            throw new FormatException($"a text of {length} bytes is longer than {InputRecordingFile.MaxStringBytes}");
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException("a text is not UTF-8");
        }
    }

    private int SevenBit()
    {
        int result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            result |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return result;
        }
        throw new FormatException("a count is not a 7-bit encoded number");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
            throw new EndOfStreamException($"needs {count} more bytes, {Remaining} left");
        var slice = _bytes.Slice(_at, count);
        _at += count;
        return slice;
    }
}
