/*
 * Checks how text resources are loaded from the content folder of a temporary test world. Each
 * test writes files there and calls LoadText with a path that has no extension: a missing file
 * gives null, while a path out of the folder or content that is not text throws.
 */
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Platform;

public class ResourcesTests
{
    [Fact]
    public void Text_is_found_by_path_without_extension_and_a_missing_one_is_null()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(Path.Combine(t.Content, "resources", "Excel"));
        File.WriteAllText(Path.Combine(t.Content, "resources", "Excel", "DemoExcel.csv"), "a,b");
        Assert.Equal("a,b", t.World.Resources.LoadText("Excel/DemoExcel"));
        Assert.Null(t.World.Resources.LoadText("Excel/Nothing"));
    }

    [Theory]
    [InlineData("../build")]
    [InlineData("Excel/../../scenes/x")]
    [InlineData("/etc/passwd")]
    public void Paths_leaving_the_resources_folder_are_refused(string path)
    {
        using var t = new TestWorld();
        // This file lies just outside the resources folder, so "../build" points at something that
        // exists, and a refusal can't be mistaken for a file that was not found.
        File.WriteAllText(Path.Combine(t.Content, "build.json"), "{}");
        Assert.Throws<ArgumentException>(() => t.World.Resources.LoadText(path));
    }

    [Theory]
    [InlineData("binary", "not text (not UTF-8)")]
    [InlineData("NUL characters", "not text (it holds NUL characters)")]
    [InlineData("huge", "more than the")]
    public void A_resource_that_is_not_text_is_refused_with_one_line_naming_it(string how, string reason)
    {
        using var t = new TestWorld();
        string file = Path.Combine(t.Content, "resources", "Table.csv");
        switch (how)
        {
            case "binary":
                // 0x89 can't begin a UTF-8 character, so decoding fails at the first byte.
                File.WriteAllBytes(file, [0x89, (byte)'P', (byte)'N', (byte)'G', 0xFF, 0xFE]);
                break;
            case "NUL characters":
                File.WriteAllBytes(file, [(byte)'a', 0, (byte)'b']);
                break;
            default:
                // Setting the length makes a file one byte over the limit without writing its
                // content from memory.
                using (var f = new FileStream(file, FileMode.CreateNew))
                    f.SetLength(Resources.MaxTextBytes + 1L);
                break;
        }

        var e = Assert.Throws<InvalidDataException>(() => t.World.Resources.LoadText("Table"));

        Assert.Contains("'Table'", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        using var t = new TestWorld();
        // EF BB BF is the UTF-8 byte order mark; kept, it would be an extra character before the
        // "a".
        File.WriteAllBytes(Path.Combine(t.Content, "resources", "T.csv"), [0xEF, 0xBB, 0xBF, (byte)'a', (byte)',', (byte)'b']);

        Assert.Equal("a,b", t.World.Resources.LoadText("T"));
    }
}
