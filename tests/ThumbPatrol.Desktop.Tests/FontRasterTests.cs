using Raylib_cs;
using ThumbPatrol.Desktop.Fonts;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Tests;

public sealed unsafe class FontRasterTests
{
    private const int Size = 64;
    private const int Padding = 4;

    // Text is drawn from the atlas alone: a bitmap kept per glyph would be a second copy of the font for the whole run.
    [Fact]
    public void Rasterising_keeps_every_glyphs_metrics_and_none_of_their_bitmaps()
    {
        using var raster = FontRaster.Rasterise(RepositoryFiles.GameFont, Size, new Log());

        Assert.NotNull(raster);
        var glyphs = raster.Glyphs;
        Assert.Equal(raster.GlyphCount, glyphs.Length);
        int advancing = 0;
        foreach (var glyph in glyphs)
        {
            Assert.True(glyph.Image.Data is null, $"glyph {glyph.Value} still holds its bitmap");
            if (glyph.AdvanceX > 0)
                advancing++;
        }
        Assert.Equal(glyphs.Length, advancing);
    }

    // The coverage atlas only looks the same if its mipmaps hold the same coverage as raylib's own
    // white-and-alpha atlas; and where the GPU cannot read it as alpha, it goes up as raylib's.
    [Fact]
    public void The_coverage_atlas_turns_back_into_raylibs_own_atlas_at_every_mipmap_level()
    {
        var reference = Atlas();
        Raylib.ImageMipmaps(&reference);
        var coverage = CoverageAtlas.FromWhiteAlpha(Atlas());
        Raylib.ImageMipmaps(&coverage);

        var back = CoverageAtlas.ToWhiteAlpha(coverage);

        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, back.Format);
            Assert.Equal((reference.Width, reference.Height, reference.Mipmaps), (back.Width, back.Height, back.Mipmaps));
            int bytes = MipmappedBytes(reference);
            Assert.True(new ReadOnlySpan<byte>(reference.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(back.Data, bytes)));
        }
        finally
        {
            Raylib.UnloadImage(reference);
            Raylib.UnloadImage(back);
        }
    }

    private static int MipmappedBytes(Image image)
    {
        int bytes = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += Raylib.GetPixelDataSize(w, h, image.Format);
        return bytes;
    }

    private static Image Atlas()
    {
        byte[] data = File.ReadAllBytes(RepositoryFiles.GameFont);
        int[] codepoints = FontCharset.Read(data);
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, Size, points, codepoints.Length, FontType.Default);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
        return atlas;
    }
}
