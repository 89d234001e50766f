/*
 * Walks up from the folder of the test binaries to the nearest one holding the solution file and
 * returns the content path beside it.
 */
namespace ThumbPatrol.Game.Tests.Flow;

/// <summary>The repository's content folder, found above the test binaries.</summary>
public static class RepositoryContent
{
    /// <summary>
    /// Evaluated once; a failed search surfaces as a TypeInitializationException around the one
    /// thrown below.
    /// </summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ThumbPatrol.sln")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("No ThumbPatrol.sln above " + AppContext.BaseDirectory);
    }
}
