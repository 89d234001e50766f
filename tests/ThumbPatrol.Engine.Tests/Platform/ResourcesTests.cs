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
        File.WriteAllText(Path.Combine(t.Content, "build.json"), "{}");
        Assert.Throws<ArgumentException>(() => t.World.Resources.LoadText(path));
    }
}
