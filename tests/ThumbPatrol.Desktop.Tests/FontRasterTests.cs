using ThumbPatrol.Desktop.Fonts;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Tests;

public sealed unsafe class FontRasterTests
{
    // Text is drawn from the atlas alone: a bitmap kept per glyph would be a second copy of the font for the whole run.
    [Fact]
    public void Rasterising_keeps_every_glyphs_metrics_and_none_of_their_bitmaps()
    {
        using var raster = FontRaster.Rasterise(RepositoryFiles.GameFont, 64, new Log());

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
}
