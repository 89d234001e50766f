using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// Baked grids kept as files, one per scene, each with the key of what it was baked from (the settings
/// and every static collider's shape and pose): the grids shipped in the content, read only, and those
/// of the user's cache folder. A scene opened with a key one of them holds reads that grid instead of
/// baking it; a shipped grid of another key (a level changed since) gives way to the cache, and a
/// cached one that is unreadable or of another key is baked over.
/// </summary>
internal sealed class NavGridCache
{
    private readonly string? _shipped;
    private readonly string? _folder;
    private readonly Log _log;
    private bool _reportedWriteFailure;

    public NavGridCache(string? shipped, string? folder, Log log)
    {
        _shipped = shipped;
        _folder = folder;
        _log = log;
    }

    public NavGrid? TryLoad(string scene, ulong key) => TryLoadShipped(scene, key) ?? TryLoadFrom(_folder, scene, key);

    public NavGrid? TryLoadShipped(string scene, ulong key) => TryLoadFrom(_shipped, scene, key);

    public void Store(string scene, ulong key, NavGrid grid)
    {
        if (_folder is null)
            return;
        try
        {
            Directory.CreateDirectory(_folder);
            NavGridFile.Write(FileOf(_folder, scene), key, grid);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_reportedWriteFailure)
                _log.Error($"Navigation cache: '{_folder}' cannot be written ({e.Message}); scenes are baked each time they open.");
            _reportedWriteFailure = true;
        }
    }

    /// <summary>Writes the scene's grid among the shipped ones; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public void Ship(string scene, ulong key, NavGrid grid)
    {
        if (_shipped is null)
            throw new IOException("there is no content folder to ship grids in");
        Directory.CreateDirectory(_shipped);
        NavGridFile.Write(FileOf(_shipped, scene), key, grid);
    }

    private NavGrid? TryLoadFrom(string? folder, string scene, ulong key)
    {
        if (folder is null)
            return null;
        string file = FileOf(folder, scene);
        if (!File.Exists(file))
            return null;
        try
        {
            return NavGridFile.Read(file, key);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"Navigation: '{file}' is unreadable ({e.Message}); the scene is baked again.");
            return null;
        }
    }

    // Scene names are content names (letters, digits, '_', '-'); anything else is not a file name part.
    private static string FileOf(string folder, string scene) =>
        Path.Combine(folder, string.Concat(scene.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_')) + NavGridFile.Extension);
}
