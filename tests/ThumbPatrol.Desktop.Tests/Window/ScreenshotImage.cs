/*
 * Copies a PNG's pixels into a managed array so that tests can sample one pixel or count those
 * that match. Load frees raylib's native buffers before it returns, so an instance has nothing to
 * dispose.
 */
using Raylib_cs;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>The pixels of a PNG, read with raylib's image loader (no window needed).</summary>
internal sealed unsafe class ScreenshotImage
{
    private readonly Color[] _pixels;

    private ScreenshotImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static ScreenshotImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
            throw new InvalidDataException($"raylib cannot read '{path}'.");
        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            var pixels = new Span<Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new ScreenshotImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Fractions are cut off: in an image 540 wide, At(10.7, 2.9) reads index 2 · 540 + 10 = 1090.
    /// Callers pass a point within the image.
    /// </summary>
    public Color At(float x, float y) => _pixels[(int)y * Width + (int)x];

    /// <summary>
    /// The area is clipped to the image and its far edges are exclusive: X 10.5 with Width 4 covers
    /// columns 10 to 13.
    /// </summary>
    public int Count(ThumbPatrol.Engine.UI.Rect area, Func<Color, bool> match)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)(area.Y + area.Height)); y++)
        {
            for (int x = Math.Max(0, (int)area.X); x < Math.Min(Width, (int)(area.X + area.Width)); x++)
            {
                if (match(_pixels[y * Width + x]))
                    count++;
            }
        }
        return count;
    }
}
