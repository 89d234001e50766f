using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// Keeps the progress in "Save.dat" in the application's data folder. A save is written beside it
/// and renamed over it, so a failed write never leaves a short file; an unreadable file is moved
/// aside and the game starts from the beginning instead of failing.
/// </summary>
public sealed class BinarySaveSystem : ISaveSystem
{
    public const string FileName = "Save.dat";
    public const string TemporarySuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Larger files are refused unread.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly string _filePath;
    private readonly Log _log;

    public BinarySaveSystem(string persistentDataPath, Log log)
    {
        _filePath = persistentDataPath + "/" + FileName;
        _log = log;
    }

    public string FilePath => _filePath;

    /// <exception cref="IOException">The file could not be written (also <see cref="UnauthorizedAccessException"/>); the previous save is untouched.</exception>
    public void Save(SaveData data)
    {
        byte[] bytes = SaveFileFormat.Encode(data);
        string temporary = _filePath + TemporarySuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, _filePath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The saved progress; level 0 and money 0 without a save file or with an unreadable one.</summary>
    /// <exception cref="IOException">The file exists but could not be opened or read.</exception>
    public SaveData Load()
    {
        if (Directory.Exists(_filePath))
        {
            _log.Error($"Save file '{_filePath}' is a folder, not a file; starting at level 0 with no money, and progress cannot be saved until the folder is moved away.");
            return new SaveData(0, 0);
        }
        if (!File.Exists(_filePath))
            return new SaveData(0, 0);
        try
        {
            return SaveFileFormat.Decode(ReadSmall());
        }
        catch (InvalidDataException e)
        {
            _log.Error($"Save file '{_filePath}' is unreadable: {Printable(e.Message)}; {MoveAside()}; starting at level 0 with no money.");
            return new SaveData(0, 0);
        }
    }

    // A file far larger than any save is not read into memory at all.
    private byte[] ReadSmall()
    {
        using var stream = new FileStream(_filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
            throw new InvalidDataException($"it is {stream.Length} bytes, a save has {SaveFileFormat.Length}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    // The reason may quote names from the damaged file, which can hold any character.
    private static string Printable(string text) => new(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());

    private string MoveAside()
    {
        string corrupt = _filePath + CorruptSuffix;
        try
        {
            File.Move(_filePath, corrupt, overwrite: true);
            return $"kept as '{corrupt}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message})";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure being reported is the write; a stray temporary file is replaced next time.
        }
    }
}
