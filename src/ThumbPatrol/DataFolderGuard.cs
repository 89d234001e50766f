using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol;

/// <summary>
/// Keeps the run's own output files (--log, --record, --screenshot) out of the data folder, whose
/// files (the save, the settings, the progress) a log appended to or a picture written over would
/// destroy. Links are followed, so a path that only leads into the folder is refused too.
/// </summary>
internal static class DataFolderGuard
{
    private const int MostLinks = 40;

    /// <summary>Null when every output file lies outside the data folder; otherwise why not.</summary>
    public static string? Check(ProgramOptions options)
    {
        string data = RealPath(options.DataDirectory ?? Application.UserDataFolder(GameSetup.DataFolderName), 0);
        foreach (var (option, path) in new[] { ("--log", options.LogFile), ("--record", options.RecordFile), ("--screenshot", options.ScreenshotFile) })
        {
            if (path is not null && IsInside(RealPath(path, 0), data))
                return $"{option} '{path}' is in the data folder '{data}', which holds the save and the settings; give a path outside it";
        }
        return null;
    }

    private static bool IsInside(string path, string folder) =>
        path == folder || path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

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
