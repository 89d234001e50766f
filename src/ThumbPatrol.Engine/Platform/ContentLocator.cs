namespace ThumbPatrol.Engine.Platform;

/// <summary>Finds the content folder: beside the program when published or built, else above the working folder.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    public static string Find()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, FolderName);
                if (File.Exists(Path.Combine(candidate, "build.json")))
                    return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, FolderName);
    }
}
