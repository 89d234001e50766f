using Raylib_cs;

namespace ThumbPatrol.Desktop.Fonts;

/// <summary>
/// A font atlas as one byte a pixel, the glyphs' coverage, instead of raylib's white-and-alpha pair:
/// half the memory on the GPU, and the same texels once the GPU reads the byte as alpha. Mipmaps
/// made from either hold the same coverage, level for level.
/// </summary>
internal static unsafe class CoverageAtlas
{
    /// <summary>The coverage of raylib's white-and-alpha atlas, which is freed.</summary>
    public static Image FromWhiteAlpha(Image atlas)
    {
        int pixels = Pixels(atlas);
        byte* coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        byte* pairs = (byte*)atlas.Data;
        for (int i = 0; i < pixels; i++)
            coverage[i] = pairs[2 * i + 1];
        var result = atlas with { Data = coverage, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(atlas);
        return result;
    }

    /// <summary>The white-and-alpha atlas raylib makes, every level, from a coverage atlas, which is freed.</summary>
    public static Image ToWhiteAlpha(Image coverage)
    {
        int pixels = Pixels(coverage);
        byte* pairs = (byte*)Raylib.MemAlloc((uint)pixels * 2);
        byte* source = (byte*)coverage.Data;
        for (int i = 0; i < pixels; i++)
        {
            pairs[2 * i] = byte.MaxValue;
            pairs[2 * i + 1] = source[i];
        }
        var result = coverage with { Data = pairs, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.UnloadImage(coverage);
        return result;
    }

    /// <summary>Pixels of every mipmap level.</summary>
    private static int Pixels(Image image)
    {
        int pixels = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            pixels += w * h;
        return pixels;
    }
}
