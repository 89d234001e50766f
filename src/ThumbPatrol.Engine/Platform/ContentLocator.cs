namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// Finds the content folder: beside the program (a package or a build), in the resources of the
/// macOS bundle the program sits in, else in a folder above the program or the working folder (a
/// run from a checkout).
/// </summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The content folder, or the one beside the program when there is none anywhere.</summary>
    public static string Find() => TryFind(out string root, out _) ? root : Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>False, with the places looked at, when no folder holds a build list.</summary>
    public static bool TryFind(out string root, out string lookedAt) =>
        TryFind(AppContext.BaseDirectory, Directory.GetCurrentDirectory(), out root, out lookedAt);

    internal static bool TryFind(string programFolder, string workingFolder, out string root, out string lookedAt)
    {
        var places = new List<string>
        {
            Path.Combine(programFolder, FolderName),
            // A bundle keeps the binary in Contents/MacOS and its data in Contents/Resources.
            Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", FolderName)),
        };
        foreach (var start in new[] { new DirectoryInfo(programFolder).Parent, new DirectoryInfo(workingFolder) })
        {
            for (var dir = start; dir is not null; dir = dir.Parent)
                places.Add(Path.Combine(dir.FullName, FolderName));
        }
        foreach (string candidate in places)
        {
            if (File.Exists(Path.Combine(candidate, "build.json")))
            {
                root = candidate;
                lookedAt = "";
                return true;
            }
        }
        root = "";
        lookedAt = $"{places[0]}, {places[1]}, and a '{FolderName}' folder in every folder above the program and from the working folder {workingFolder} up";
        return false;
    }
}
