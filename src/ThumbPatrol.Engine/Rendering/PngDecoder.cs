/*
 * Turns the bytes of a PNG file into a texture in four steps that must run in this order. Decode
 * walks the chunks and gathers header, palette, palette alpha and compressed data; Inflate unpacks
 * that data into rows that each begin with a filter byte; Unfilter restores the real bytes in the
 * same buffer; ToTexture expands them to four bytes a pixel. The Header value read from IHDR
 * carries the sizes from step to step, and nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>
/// Reads PNG images into RGBA textures: 8-bit grey, grey with alpha, RGB, RGBA and palette images,
/// not interlaced. Anything else, or a damaged file, throws <see cref="InvalidDataException"/>.
/// </summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture2D Decode(string name, byte[] file)
    {
        // The length is tested first, because slicing a shorter array would throw a different
        // exception.
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        var header = default(Header);
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        int pos = Signature.Length;
        bool ended = false;
        while (!ended)
        {
            // The loop ends only at IEND, so a file cut off before it fails here. Eight bytes are
            // the length and type fields.
            if (pos + 8 > file.Length)
                throw new InvalidDataException("the file ends inside a chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // The 12 counts length, type and checksum fields; as a long it keeps a length near
            // int.MaxValue from overflowing the sum and passing the test.
            if (length < 0 || pos + 12L + length > file.Length)
                throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = file.AsSpan(pos + 8, length);
            // Chunk types not listed here are stepped over.
            switch (type)
            {
                case "IHDR":
                    header = ReadHeader(data);
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the pieces are
                    // joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + length;
        }
        // ReadHeader rejects a width of zero, so zero here means that it never ran.
        if (header.Width == 0)
            throw new InvalidDataException("no IHDR chunk");
        if (header.ColorType == 3 && palette is null)
            throw new InvalidDataException("a palette image without a PLTE chunk");
        byte[] raw = Inflate(compressed.ToArray(), header);
        Unfilter(raw, header);
        return ToTexture(name, raw, header, palette, paletteAlpha);
    }

    private readonly record struct Header(int Width, int Height, int ColorType, int Channels)
    {
        public int Stride => Width * Channels;
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length < 13)
            throw new InvalidDataException("IHDR is too short");
        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        int bitDepth = data[8], colorType = data[9], interlace = data[12];
        // The product is taken as long so that it cannot wrap. The cap of 16,777,216 pixels also
        // keeps the later int sizes in range: at four channels and width 1, Inflate needs 5 ×
        // 16,777,216 = 83,886,080 bytes.
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new InvalidDataException($"unusable size {width} × {height}");
        if (bitDepth != 8 || interlace != 0)
            throw new InvalidDataException($"only 8-bit, non-interlaced images are read (bit depth {bitDepth}, interlace {interlace})");
        // At 8 bits a sample, the channel count is also the bytes per pixel. A palette image has
        // one, the index.
        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"unknown colour type {colorType}"),
        };
        return new Header(width, height, colorType, channels);
    }

    private static byte[] Inflate(byte[] compressed, Header header)
    {
        // Each row has one filter byte before its pixels: 2 × 2 in RGB gives (6 + 1) × 2 = 14
        // bytes.
        int expected = (header.Stride + 1) * header.Height;
        var raw = new byte[expected];
        // A damaged stream makes ZLibStream throw InvalidDataException itself.
        using var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        int read = 0;
        // Read may return fewer bytes than asked for, so it is repeated until the buffer is full;
        // zero means the stream ended early.
        while (read < expected)
        {
            int n = z.Read(raw, read, expected - read);
            if (n == 0)
                throw new InvalidDataException("the image data is shorter than the image");
            read += n;
        }
        return raw;
    }

    /// <summary>Undoes the per-row filters in place; each row keeps its leading filter byte.</summary>
    private static void Unfilter(byte[] raw, Header header)
    {
        int stride = header.Stride, bpp = header.Channels;
        for (int y = 0; y < header.Height; y++)
        {
            int row = y * (stride + 1);
            int filter = raw[row];
            // Both point past the filter byte. With stride 6, row 1 starts at 7, so cur is 8 and
            // prev is 1. In row 0 prev is negative and must not be used, hence the y tests below.
            int cur = row + 1, prev = row - stride;
            for (int x = 0; x < stride; x++)
            {
                // The left, upper and upper-left neighbours, zero outside the image. They must
                // already be restored, which is why rows run downwards and bytes left to right.
                int a = x >= bpp ? raw[cur + x - bpp] : 0;
                int b = y > 0 ? raw[prev + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + x - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter} in row {y}"),
                };
                // The sum is kept modulo 256: 200 + 100 is stored as 44.
                raw[cur + x] = (byte)(raw[cur + x] + add);
            }
        }
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }

    private static Texture2D ToTexture(string name, byte[] raw, Header header, byte[]? palette, byte[]? paletteAlpha)
    {
        var texture = new Texture2D(name, header.Width, header.Height);
        byte[] px = texture.Pixels;
        for (int y = 0; y < header.Height; y++)
        {
            // The final + 1 skips the row's filter byte. Both buffers run from the top, so no row
            // is flipped.
            int src = y * (header.Stride + 1) + 1;
            for (int x = 0; x < header.Width; x++)
            {
                int s = src + x * header.Channels, d = (y * header.Width + x) * 4;
                switch (header.ColorType)
                {
                    case 0:
                        px[d] = px[d + 1] = px[d + 2] = raw[s];
                        px[d + 3] = 255;
                        break;
                    case 4:
                        px[d] = px[d + 1] = px[d + 2] = raw[s];
                        px[d + 3] = raw[s + 1];
                        break;
                    case 2:
                        px[d] = raw[s];
                        px[d + 1] = raw[s + 1];
                        px[d + 2] = raw[s + 2];
                        px[d + 3] = 255;
                        break;
                    case 6:
                        px[d] = raw[s];
                        px[d + 1] = raw[s + 1];
                        px[d + 2] = raw[s + 2];
                        px[d + 3] = raw[s + 3];
                        break;
                    // Only colour type 3 gets here, since ReadHeader refuses unknown types, and
                    // Decode has made sure that it has a palette.
                    default:
                        int i = raw[s];
                        if (i * 3 + 2 >= palette!.Length)
                            throw new InvalidDataException($"palette index {i} out of range");
                        px[d] = palette[i * 3];
                        px[d + 1] = palette[i * 3 + 1];
                        px[d + 2] = palette[i * 3 + 2];
                        // The alpha table may be shorter than the palette; entries beyond its end
                        // are opaque.
                        px[d + 3] = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                        break;
                }
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
