namespace ThumbPatrol.Desktop.Tests;

/// <summary>Files of the checkout the font tests read.</summary>
internal static class RepositoryFiles
{
    public static string GameFont => Path.Combine(RepositoryPaths.Content, "fonts", "NotoSansCJKsc-Subset.otf");
}
