/*
 * Checks sprite loading from the shipped icons down to single PNG pixels. The icon test samples
 * known points of the repository's content. The format tests build one-pixel PNG files in memory
 * with Png and Chunk and hand them straight to the decoder, while the failure test writes such
 * bytes into a test world's sprite folder and goes through the asset store, so that the logged
 * lines are checked too.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Rendering;

public class SpriteAssetsTests
{
    // A point of each icon, its expected colour, and a corner that stays clear.
    [Theory]
    [InlineData("Robber", 128, 30, 73, 0.10f, 0.10f, 0.12f, 1f)]
    [InlineData("Hostage", 128, 64, 120, 0.25f, 0.55f, 0.90f, 1f)]
    [InlineData("Tick", 128, 64, 16, 0.22f, 0.74f, 0.32f, 1f)]
    [InlineData("Coin", 128, 64, 110, 1f, 0.80f, 0.16f, 1f)]
    [InlineData("JoystickRing", 256, 128, 128, 1f, 1f, 1f, 0.16f)]
    [InlineData("JoystickKnob", 128, 64, 64, 1f, 1f, 1f, 0.95f)]
    [InlineData("Logo", 256, 128, 122, 0.14f, 0.28f, 0.68f, 1f)]
    public void Every_icon_loads_by_name(string name, int size, int x, int y, float r, float g, float b, float a)
    {
        var sprite = TestWorld.Builder().RepositoryContent().Build().World.Assets.Require<Sprite>(name);

        Assert.Equal((size, size), (sprite.Texture.Width, sprite.Texture.Height));
        AssertColor(new Color(r, g, b, a), sprite.Texture.GetPixel(x, y));
        Assert.Equal(0f, sprite.Texture.GetPixel(0, 0).A);
        Assert.Equal(0f, sprite.Texture.GetPixel(size - 1, size - 1).A);
    }

    /// <summary>
    /// Each row gives the PNG colour type, the raw pixel bytes, the palette, the palette's alpha
    /// and the expected colour. Types 0, 4, 2 and 6 are grey, grey with alpha, RGB and RGBA. In the
    /// type 3 rows the pixel is an index: 1 picks the second triple, 51, 102, 255, which is 0.2,
    /// 0.4, 1, and the second alpha, 153 / 255 = 0.6. Without an alpha table the colour is opaque.
    /// </summary>
    public static TheoryData<int, byte[], byte[]?, byte[]?, Color> PixelFormats => new()
    {
        { 0, [128], null, null, new Color(128 / 255f, 128 / 255f, 128 / 255f, 1f) },
        { 4, [255, 51], null, null, new Color(1f, 1f, 1f, 0.2f) },
        { 2, [255, 0, 51], null, null, new Color(1f, 0f, 0.2f, 1f) },
        { 6, [0, 255, 0, 102], null, null, new Color(0f, 1f, 0f, 0.4f) },
        { 3, [1], [0, 0, 0, 51, 102, 255], [255, 153], new Color(0.2f, 0.4f, 1f, 0.6f) },
        { 3, [1], [0, 0, 0, 51, 102, 255], null, new Color(0.2f, 0.4f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(PixelFormats))]
    public void Eight_bit_formats_become_rgba(int colorType, byte[] pixel, byte[]? palette, byte[]? alpha, Color expected)
    {
        var texture = PngDecoder.Decode("pixel", Png(colorType, 8, pixel, palette, alpha));
        AssertColor(expected, texture.GetPixel(0, 0));
    }

    [Fact]
    public void Unreadable_files_give_one_error_line_and_no_sprite()
    {
        using var fixture = new TestWorld();
        byte[] good = Png(6, 8, [1, 2, 3, 4], null, null);
        // The closing IEND chunk takes 12 bytes, so cutting 20 also removes the checksum of the
        // pixel chunk and the last 4 bytes of its data.
        WriteSprite(fixture, "Cut", good[..^20]);
        WriteSprite(fixture, "Text", "not an image"u8.ToArray());
        // Eight bytes are one whole RGBA pixel at 16 bits a channel, so the file is refused for
        // its depth and not for missing data.
        WriteSprite(fixture, "Deep", Png(6, 16, new byte[8], null, null));

        foreach (string name in new[] { "Cut", "Text", "Deep", "Missing" })
            Assert.Null(fixture.World.Assets.Get<Sprite>(name));

        // Four names were asked for but three lines are expected, in the order of the requests: a
        // sprite with no file gives null without an error.
        Assert.Collection(fixture.Log.Errors,
            e => Assert.StartsWith("Sprite 'Cut': cannot read", e),
            e => Assert.EndsWith("not a PNG file", e),
            e => Assert.Contains("only 8-bit", e));
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // Allows about 5 steps of 255 in each channel, which covers the rounding of the
        // two-decimal colours in the tests.
        const float tolerance = 0.02f;
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
            && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>A one-pixel PNG, its row unfiltered.</summary>
    private static byte[] Png(int colorType, int bitDepth, byte[] pixel, byte[]? palette, byte[]? alpha)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width and height take the first 8 bytes, then depth and colour type. The last three stay
        // zero, which in PNG means the standard compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 1);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 1);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR", header);
        // The order matters in PNG: the palette must come before its alpha table, and both before
        // the pixel data.
        if (palette is not null)
            Chunk(file, "PLTE", palette);
        if (alpha is not null)
            Chunk(file, "tRNS", alpha);
        using var data = new MemoryStream();
        // The inner block closes the compressor before the bytes are taken, because the end of the
        // zlib stream is written only on closing. leaveOpen keeps the memory stream usable
        // afterwards.
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Each PNG row starts with a byte for its filter type, so the decompressed data is one
            // byte longer than the pixel.
            z.WriteByte(0);
            z.Write(pixel);
        }
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes a PNG chunk: a big-endian length that counts the data alone, four ASCII letters, the
    /// data and a four-byte checksum field. The checksum is written as zeros and not computed, so
    /// the tests that expect a colour rely on a decoder that does not compare it.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }

    private static void WriteSprite(TestWorld world, string name, byte[] bytes)
    {
        // Creating a folder that already exists does nothing, so this can be called once for each
        // sprite. The file name without .png is the name the asset is asked for by.
        Directory.CreateDirectory(world.ContentFile(SpriteAssets.Folder));
        File.WriteAllBytes(Path.Combine(world.ContentFile(SpriteAssets.Folder), name + ".png"), bytes);
    }
}
