namespace ThumbPatrol.Desktop.Tests;

/// <summary>Paths in the checkout the tests run from.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string GameFont => Path.Combine(Content, "fonts", "NotoSansCJKsc-Subset.otf");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ThumbPatrol.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No ThumbPatrol.sln above {AppContext.BaseDirectory}.");
    }
}
