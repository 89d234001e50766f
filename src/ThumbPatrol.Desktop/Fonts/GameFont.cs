using System.Numerics;
using Raylib_cs;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Fonts;

/// <summary>
/// A font rasterised once at a large size with every character it has, drawn scaled to any size.
/// A font that cannot be read leaves raylib's built-in font (ASCII only) in its place.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    private const int RasterSize = 64;

    private readonly Dictionary<int, float> _advances = new();
    private readonly bool _owned;

    private GameFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    public static GameFont Load(string path, Log log) => Upload(Rasterise(path, log), log);

    /// <summary>The part of a load that needs no GPU; any thread.</summary>
    public static FontRaster? Rasterise(string path, Log log) => FontRaster.Rasterise(path, RasterSize, log);

    /// <summary>On the window's thread; a raster that failed leaves raylib's built-in font.</summary>
    public static GameFont Upload(FontRaster? raster, Log log)
    {
        if (raster is null)
            return new GameFont(Raylib.GetFontDefault(), owned: false);
        string path = raster.Path;
        var font = raster.Upload();
        if (font.Texture.Id == 0)
        {
            log.Error($"Fonts: raylib could not load '{path}'; using the built-in font, which has no Chinese.");
            Raylib.UnloadFont(font);
            return new GameFont(Raylib.GetFontDefault(), owned: false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        // Lean to the sharper level: plain trilinear blurs small text.
        Rlgl.TextureParameters(font.Texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, -50);
        return new GameFont(font, owned: true);
    }

    /// <summary>Pixels the pen moves for <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        if (!_advances.TryGetValue(codepoint, out float advance))
        {
            int index = Raylib.GetGlyphIndex(Font, codepoint);
            advance = Font.Glyphs[index].AdvanceX != 0 ? Font.Glyphs[index].AdvanceX : Font.Recs[index].Width;
            _advances.Add(codepoint, advance);
        }
        return advance * size / Font.BaseSize;
    }

    public void Draw(ReadOnlySpan<int> codepoints, Vector2 position, float size, Color tint)
    {
        fixed (int* text = codepoints)
            Raylib.DrawTextCodepoints(Font, text, codepoints.Length, position, size, 0f, tint);
    }

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }
}
