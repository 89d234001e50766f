using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol;

/// <summary>
/// Keeps the run's own output files (--log, --record, --screenshot) off the data folder's files (the
/// save, the settings, the progress, their damaged copies, and whatever else is there), which a log
/// appended to or a picture written over would destroy. Links are followed and files compared by
/// identity, so a path that only leads to one of them, or a second name of one, is refused too. A
/// new file of another name there is allowed, and so is the log the program keeps there by itself.
/// </summary>
internal static class DataFolderGuard
{
    private const int MostLinks = 40;

    private static readonly string[] GameFiles =
    {
        BinarySaveSystem.FileName, BinarySaveSystem.FileName + BinarySaveSystem.CorruptSuffix,
        SettingsStore.FileName, SettingsStore.FileName + ".corrupt",
        ProgressFile.FileName, ProgressFile.FileName + ProgressFile.CorruptSuffix,
    };

    /// <summary>Null when every output file lies outside the data folder; otherwise why not.</summary>
    public static string? Check(ProgramOptions options)
    {
        string data = RealPath(options.DataDirectory ?? Application.UserDataFolder(GameSetup.DataFolderName), 0);
        foreach (var (option, path) in new[] { ("--log", options.LogFile), ("--record", options.RecordFile), ("--screenshot", options.ScreenshotFile) })
        {
            if (path is not null && IsDataFile(RealPath(path, 0), data))
                return $"{option} '{path}' is one of the data folder's files (in '{data}': the save, the settings, the progress); give another path";
        }
        return null;
    }

    private static bool IsDataFile(string path, string folder)
    {
        if (path == folder)
            return true;
        if (Path.GetDirectoryName(path) == folder && Path.GetFileName(path) != ProgramLog.DefaultFileName
            && (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null || GameFiles.Contains(Path.GetFileName(path))))
            return true;
        return IsOtherNameOfDataFile(path, folder);
    }

    // A hard link is a second name of the file itself, with no link to follow: only the file's
    // identity tells it apart from any other file.
    private static bool IsOtherNameOfDataFile(string path, string folder)
    {
        if (FileIdentity.Of(path) is not FileIdentity identity)
            return false;
        try
        {
            return Directory.EnumerateFiles(folder).Any(file => Path.GetFileName(file) != ProgramLog.DefaultFileName && FileIdentity.Of(file) == identity);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that cannot be listed is one the game cannot open its files in either.
            return false;
        }
    }

    // The real place of a path that may not exist yet: every link on the way is followed.
    private static string RealPath(string path, int depth)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        string? parent = Path.GetDirectoryName(full);
        if (parent is null || depth > MostLinks)
            return full;
        string here = Path.Combine(RealPath(parent, depth), Path.GetFileName(full));
        try
        {
            if (new FileInfo(here).LinkTarget is string target)
                return RealPath(Path.Combine(Path.GetDirectoryName(here)!, target), depth + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable link leads nowhere the game could write either.
        }
        return here;
    }
}
