/*
 * Lists the characters a font can draw by parsing its bytes directly. Read finds the cmap table
 * through the table directory, ReadCmap picks the best Unicode subtable in it, and a reader for
 * format 4 or 12 expands that subtable's ranges into code points. All numbers are big-endian and
 * go through U16 and U32, whose slices are bounds-checked; Read relies on that to recognise
 * truncated data.
 */
using System.Buffers.Binary;

namespace ThumbPatrol.Desktop.Fonts;

/// <summary>Reads which characters an OpenType / TrueType font has, from its character map.</summary>
public static class FontCharset
{
    /// <summary>The code points the font maps to a glyph, ascending.</summary>
    /// <exception cref="InvalidDataException">The data is no font, or has no Unicode character map.</exception>
    public static int[] Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return ReadCmap(font, FindTable(font, "cmap"));
        }
        catch (ArgumentOutOfRangeException)
        {
            // A slice outside the data throws ArgumentOutOfRangeException; it is translated here
            // so callers meet one exception type for bad fonts.
            throw new InvalidDataException("The font's tables run past its end.");
        }
    }

    /// <summary>
    /// Returns the table's offset from the start of the font. Directory records begin after the
    /// 12-byte header and take 16 bytes each: tag, checksum, offset, length.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12)
            throw new InvalidDataException("Too short for a font.");
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) // 1.0, 'OTTO', 'true'
            throw new InvalidDataException("Not an OpenType or TrueType font (a collection must be cut into one font first).");
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (font.Slice(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
                return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static int[] ReadCmap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int subtable = cmap + (int)U32(font, record + 4);
            int format = U16(font, subtable);
            // Prefer the full Unicode map, then the basic plane one.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked subtables wins and rank 0 is never
            // chosen.
            if (rank > bestRank)
            {
                best = subtable;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");
        var codepoints = U16(font, best) == 12 ? ReadFormat12(font, best) : ReadFormat4(font, best);
        // Ranges may overlap or come out of order, so sorting and Distinct give the ascending,
        // unique result Read promises.
        codepoints.Sort();
        return codepoints.Distinct().ToArray();
    }

    private static List<int> ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        int segments = U16(font, table + 6) / 2;
        // Four parallel arrays, with 2 bytes of padding after the first. With 2 segments they
        // start at table + 14, 20, 24 and 28.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        var result = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            // Signed, and sums wrap at 16 bits: character 65 with delta -29 gives glyph 36.
            int delta = (short)U16(font, deltas + s * 2);
            int rangeOffset = U16(font, offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the array: for segment 1,
                    // range offset 4 and the third character, offsets + 2 + 4 + 4.
                    int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    result.Add(c);
            }
        }
        return result;
    }

    private static List<int> ReadFormat12(ReadOnlySpan<byte> font, int table)
    {
        int groups = (int)U32(font, table + 12);
        var result = new List<int>();
        for (int g = 0; g < groups; g++)
        {
            int record = table + 16 + g * 12;
            uint start = U32(font, record), end = U32(font, record + 4), glyph = U32(font, record + 8);
            // The 0x10FFFF cap, the last Unicode code point, also keeps c from wrapping round when
            // end is the largest uint.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                // Glyph 0 means missing, so a group starting at glyph 0 loses only its first
                // character.
                if (glyph != 0)
                    result.Add((int)c);
            }
        }
        return result;
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
