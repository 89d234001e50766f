using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// The files a run starts from (the save file, the settings): taken from the data folder when a
/// recording starts, written into a fresh folder when it is replayed.
/// </summary>
public static class DataFolderSnapshot
{
    /// <summary>Larger files are left out (with a line saying so): the game's own files are tiny.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The top-level files of <paramref name="folder"/>, by ordinal name; none when it does not exist.</summary>
    /// <exception cref="IOException">The folder or a file in it could not be read (also <see cref="UnauthorizedAccessException"/>).</exception>
    public static IReadOnlyList<RecordedFile> Take(string folder, Log log)
    {
        var files = new List<RecordedFile>();
        if (!Directory.Exists(folder))
            return files;
        var paths = Directory.GetFiles(folder);
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (string path in paths)
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                log.Info($"Recording: '{path}' is over {MaxFileBytes} bytes and is not part of the recording.");
                continue;
            }
            files.Add(new RecordedFile(info.Name, File.ReadAllBytes(path)));
        }
        return files;
    }

    /// <summary>Writes the files into <paramref name="folder"/>, which must hold nothing yet.</summary>
    /// <exception cref="IOException">The folder holds files already, or could not be written (also <see cref="UnauthorizedAccessException"/>).</exception>
    public static void Restore(IReadOnlyList<RecordedFile> files, string folder)
    {
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            throw new IOException($"the folder '{folder}' is not empty; a replay starts from the recorded files only");
        Directory.CreateDirectory(folder);
        foreach (var file in files)
            File.WriteAllBytes(Path.Combine(folder, file.Name), file.Bytes);
    }
}
