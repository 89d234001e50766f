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

    public static GameFont Load(string path, Log log)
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
            return new GameFont(Raylib.GetFontDefault(), owned: false);
        }
        string type = Path.GetExtension(path).ToLowerInvariant();
        var font = Raylib.LoadFontFromMemory(type, data, RasterSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Error($"Fonts: raylib could not load '{path}'; using the built-in font, which has no Chinese.");
            return new GameFont(Raylib.GetFontDefault(), owned: false);
        }
        // Small labels shrink the glyphs several times over: without mipmaps, thin strokes drop out.
        // Made on the CPU: a software GL takes some 140 ms for this atlas, the CPU 20.
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageMipmaps(ref atlas);
        var mipmapped = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (mipmapped.Id != 0)
        {
            Raylib.UnloadTexture(font.Texture);
            font.Texture = mipmapped;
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
