namespace ThumbPatrol.Game.Tests.Support;

/// <summary>
/// A content folder that is the repository's (linked, not copied) plus scene files of the tests,
/// so a test scene can use the shipped prefabs, layers and sprites. Deleted on disposal.
/// </summary>
public sealed class SceneContent : IDisposable
{
    public SceneContent(params string[] testScenes)
    {
        string shipped = Engine.Platform.ContentLocator.Find();
        Root = Directory.CreateTempSubdirectory("thumbpatrol-scenes-").FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            string name = Path.GetFileName(entry);
            if (name == "scenes")
                continue;
            string link = Path.Combine(Root, name);
            if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(link, entry);
            else
                File.CreateSymbolicLink(link, entry);
        }
        string scenes = Directory.CreateDirectory(Path.Combine(Root, "scenes")).FullName;
        foreach (string scene in testScenes)
            File.Copy(Path.Combine(AppContext.BaseDirectory, scene), Path.Combine(scenes, Path.GetFileName(scene)));
    }

    public string Root { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
