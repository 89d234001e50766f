/*
 * Works out text widths from the bytes of the font file, without a rasteriser. The constructor
 * locates the tables, walks the character map and stores one advance per code point; Width then
 * only sums and scales those. The map is read from a format 12 subtable if there is one, else from
 * format 4. Numbers in the file are big-endian; table offsets count from the start of the file,
 * subtable offsets from the start of "cmap".
 */
using System.Buffers.Binary;

namespace ThumbPatrol.Game.Tests.Texts;

/// <summary>
/// How far the game font moves the pen for each character, read from the font file's character map and
/// horizontal metrics the way the window's rasteriser scales them: whole pixels at its 64-pixel raster
/// size (the line height is ascent minus descent), then scaled to the label's size.
/// </summary>
internal sealed class FontAdvances
{
    private const int RasterSize = 64;

    /// <summary>
    /// Code point to advance, in whole pixels at RasterSize; filled only by the constructor.
    /// </summary>
    private readonly Dictionary<int, int> _rasterAdvances = new();

    private FontAdvances(byte[] font)
    {
        int hhea = FindTable(font, "hhea"), hmtx = FindTable(font, "hmtx"), cmap = FindTable(font, "cmap");
        // Both are signed, and the descent is usually negative: 0xFEE0 reads as 65248 and the cast
        // makes it -288.
        int ascent = (short)U16(font, hhea + 4), descent = (short)U16(font, hhea + 6);
        int metrics = U16(font, hhea + 34);
        // With ascent 1160 and descent -288 the height is 1448 units, so an advance of 1000
        // becomes 44.2 and is stored as 44.
        float scale = RasterSize / (float)(ascent - descent);
        foreach (var (codepoint, glyph) in CharacterMap(font, cmap))
        {
            // "hmtx" holds a four-byte record for the first glyphs only; later glyphs share the
            // advance of the last record.
            int advance = U16(font, hmtx + 4 * Math.Min(glyph, metrics - 1));
            _rasterAdvances[codepoint] = (int)(advance * scale);
        }
    }

    public static FontAdvances Game { get; } = new(File.ReadAllBytes(Path.Combine(RepositoryPaths.Content, "fonts", "NotoSansCJKsc-Subset.otf")));

    /// <summary>Pixels a line of <paramref name="line"/> takes at <paramref name="size"/> pixels; a character the font lacks counts as wide as "M".</summary>
    public float Width(string line, float size)
    {
        float pixels = 0f;
        // Runes, not chars, so a surrogate pair counts as one character.
        foreach (var rune in line.EnumerateRunes())
            pixels += _rasterAdvances.TryGetValue(rune.Value, out int advance) ? advance : _rasterAdvances['M'];
        return pixels * size / RasterSize;
    }

    private static int FindTable(byte[] font, string tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header; each 16-byte record has its tag first
            // and the table's offset at byte 8.
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static IEnumerable<(int Codepoint, int Glyph)> CharacterMap(byte[] font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int format4 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int subtable = cmap + (int)U32(font, record + 4);
            if (U16(font, subtable) == 12)
                return Format12(font, subtable);
            // Remembered, not returned, because a later record may still offer format 12.
            if (U16(font, subtable) == 4 && U16(font, record) is 0 or 3)
                format4 = subtable;
        }
        return format4 >= 0 ? Format4(font, format4) : throw new InvalidDataException("The font has no Unicode character map.");
    }

    private static List<(int, int)> Format12(byte[] font, int table)
    {
        var map = new List<(int, int)>();
        long groups = U32(font, table + 12);
        for (int g = 0; g < groups; g++)
        {
            int group = table + 16 + g * 12;
            long start = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            // Each group maps a run of codes to consecutive glyphs: 0x4E00 to 0x4E02 from glyph 10
            // gives 10, 11 and 12.
            for (long c = start; c <= end; c++)
                map.Add(((int)c, (int)(glyph + c - start)));
        }
        return map;
    }

    private static List<(int, int)> Format4(byte[] font, int table)
    {
        var map = new List<(int, int)>();
        int segments = U16(font, table + 6) / 2;
        // The four arrays lie one after another, with two padding bytes after the end codes.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2), delta = U16(font, deltas + s * 2);
            int rangeOffset = U16(font, offsets + s * 2);
            // 0xFFFF only marks the closing segment and is no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A non-zero range offset counts from its own place in the offsets array, and a
                // glyph of 0 found there means the character is missing.
                int glyph = rangeOffset == 0 ? c : U16(font, offsets + s * 2 + rangeOffset + (c - start) * 2);
                // The sum wraps at 16 bits, which lets a delta act as negative: 65 + 65508 gives
                // 37.
                if (rangeOffset == 0 || glyph != 0)
                    map.Add((c, (glyph + delta) & 0xFFFF));
            }
        }
        return map;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
