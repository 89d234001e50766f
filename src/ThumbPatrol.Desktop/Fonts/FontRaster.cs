using Raylib_cs;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Fonts;

/// <summary>
/// A font's glyphs rasterised and packed into a mipmapped atlas of their coverage in memory: all of
/// a font's load that needs no GPU, so it can run on another thread while the window opens.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>raylib's padding round each glyph of a TrueType atlas.</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(string path, int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        Size = size;
        GlyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public string Path { get; }

    public int Size { get; }

    public int GlyphCount { get; }

    /// <summary>Each glyph's metrics, until the upload hands them to the font.</summary>
    public ReadOnlySpan<GlyphInfo> Glyphs => _glyphs is null ? default : new ReadOnlySpan<GlyphInfo>(_glyphs, GlyphCount);

    /// <summary>Null, with one error line, when the file cannot be read or rasterised.</summary>
    public static FontRaster? Rasterise(string path, int size, Log log)
    {
        int[] codepoints;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
            codepoints = FontCharset.Read(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Fonts: cannot read '{path}' ({e.Message}); using the built-in font, which has no Chinese.");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            log.Error($"Fonts: raylib could not load '{path}'; using the built-in font, which has no Chinese.");
            return null;
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Text is drawn from the atlas alone: the glyphs' own bitmaps would stay for the whole run.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        atlas = CoverageAtlas.FromWhiteAlpha(atlas);
        // Small labels shrink the glyphs several times over: without mipmaps, thin strokes drop out.
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(path, size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>On the window's thread: the atlas on the GPU; the glyph data passes to the font, which frees it.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(_atlas);
        // Without a GL library to have the coverage read as alpha, the atlas goes up as raylib makes it.
        if (texture.Id != 0 && !TextureSwizzle.WhiteWithAlpha(texture.Id))
        {
            Raylib.UnloadTexture(texture);
            _atlas = CoverageAtlas.ToWhiteAlpha(_atlas);
            texture = Raylib.LoadTextureFromImage(_atlas);
        }
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        Dispose();
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is not null)
            Raylib.UnloadFontData(_glyphs, GlyphCount);
        if (_recs is not null)
            Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        if (_atlas.Data is not null)
            Raylib.UnloadImage(_atlas);
        _atlas = default;
    }
}
