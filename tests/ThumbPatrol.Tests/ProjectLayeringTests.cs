using System.Xml.Linq;

namespace ThumbPatrol.Tests;

/// <summary>References point one way: the engine, and the tests of the engine and the desktop, build without the game.</summary>
public sealed class ProjectLayeringTests
{
    [Theory]
    [InlineData("src/ThumbPatrol.Engine", "ThumbPatrol.Game")]
    [InlineData("src/ThumbPatrol.Engine", "ThumbPatrol.Desktop")]
    [InlineData("src/ThumbPatrol.Desktop", "ThumbPatrol.Game")]
    [InlineData("src/ThumbPatrol.Game", "ThumbPatrol.Desktop")]
    [InlineData("tests/ThumbPatrol.TestSupport", "ThumbPatrol.Game")]
    [InlineData("tests/ThumbPatrol.Engine.Tests", "ThumbPatrol.Game")]
    [InlineData("tests/ThumbPatrol.Desktop.Tests", "ThumbPatrol.Game")]
    public void A_project_never_reaches_a_layer_above_it(string project, string above) =>
        Assert.DoesNotContain(above, Reached(project));

    [Fact]
    public void References_are_followed_through_other_projects() =>
        // The program's tests reach the game only through the program.
        Assert.Contains("ThumbPatrol.Game", Reached("tests/ThumbPatrol.Tests"));

    // Names of the projects the project references, directly or through others.
    private static HashSet<string> Reached(string project)
    {
        var reached = new HashSet<string>();
        var pending = new Stack<string>();
        pending.Push(Path.Combine(RepositoryPaths.Root, project, Path.GetFileName(project) + ".csproj"));
        while (pending.TryPop(out string? file))
        {
            foreach (var reference in XDocument.Load(file).Descendants("ProjectReference"))
            {
                string referenced = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, reference.Attribute("Include")!.Value));
                if (reached.Add(Path.GetFileNameWithoutExtension(referenced)))
                    pending.Push(referenced);
            }
        }
        return reached;
    }
}
