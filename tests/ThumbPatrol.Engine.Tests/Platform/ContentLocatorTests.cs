/*
 * Builds small folder trees and asks ContentLocator.TryFind for the content root, or for the list
 * of places it tried. A folder counts as content when it holds build.json, so the tests create
 * that file where a find is expected and leave it out where it is not.
 */
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Engine.Tests.Platform;

public class ContentLocatorTests
{
    [Theory]
    [InlineData("game", "game/content")]
    [InlineData("ThumbPatrol.app/Contents/MacOS", "ThumbPatrol.app/Contents/Resources/content")]
    [InlineData("checkout/src/ThumbPatrol/bin/Release", "checkout/content")]
    public void The_content_is_found_beside_the_program_in_its_bundle_or_above_it(string program, string content)
    {
        using var temp = new TempDirectory();
        string programFolder = Directory.CreateDirectory(Path.Combine(temp.Path, program)).FullName;
        string contentFolder = Directory.CreateDirectory(Path.Combine(temp.Path, content)).FullName;
        File.WriteAllText(Path.Combine(contentFolder, "build.json"), "{}");
        // The second folder is empty, so the find has to start from the program's folder.
        string elsewhere = Directory.CreateDirectory(Path.Combine(temp.Path, "elsewhere")).FullName;

        Assert.True(ContentLocator.TryFind(programFolder, elsewhere, out string root, out _));
        Assert.Equal(contentFolder, root);
    }

    [Fact]
    public void Without_content_the_places_looked_at_are_named()
    {
        using var temp = new TempDirectory();
        string programFolder = Directory.CreateDirectory(Path.Combine(temp.Path, "ThumbPatrol.app", "Contents", "MacOS")).FullName;
        // A folder called content without a build list is not the content.
        Directory.CreateDirectory(Path.Combine(programFolder, "content"));

        // The content folder beside the program is passed over for lack of build.json, yet it must
        // still be named among the places.
        Assert.False(ContentLocator.TryFind(programFolder, temp.Path, out _, out string lookedAt));
        Assert.Contains(Path.Combine(programFolder, "content"), lookedAt);
        Assert.Contains(Path.Combine(temp.Path, "ThumbPatrol.app", "Contents", "Resources", "content"), lookedAt);
        Assert.Contains(temp.Path, lookedAt);
    }
}
