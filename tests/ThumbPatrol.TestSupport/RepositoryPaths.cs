using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.TestSupport;

/// <summary>Folders of the checkout the tests run from.</summary>
public static class RepositoryPaths
{
    /// <summary>The folder holding ThumbPatrol.sln.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The shipped content folder, found as the program finds it.</summary>
    public static string Content { get; } = ContentLocator.Find();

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
