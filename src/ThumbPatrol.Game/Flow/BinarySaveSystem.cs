using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// Keeps the progress in "Save.dat" in the application's data folder. A save replaces the file
/// whole (<see cref="AtomicFile"/>), so a failed write never leaves a short file; an unreadable file
/// is moved aside and the game starts from the beginning instead of failing.
/// </summary>
public sealed class BinarySaveSystem : ISaveSystem
{
    public const string FileName = "Save.dat";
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
    public void Save(SaveData data) => AtomicFile.WriteAllBytes(_filePath, SaveFileFormat.Encode(data));

    /// <summary>The saved progress; level 0 and money 0 without a save file or with an unreadable one, which is moved aside.</summary>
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
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A link to nowhere, a link loop, a read error or no permission is as lost as damaged bytes.
            _log.Error($"Save file '{_filePath}' is unreadable: {e.Message}; {MoveAside()}; starting at level 0 with no money.");
            return new SaveData(0, 0);
        }
    }

    // A file far larger than any save is not read into memory at all.
    private byte[] ReadSmall()
    {
        // A pipe or a device would block the read or never end it.
        string real = File.ResolveLinkTarget(_filePath, returnFinalTarget: true)?.FullName ?? _filePath;
        if (FileKind.IsPresentAndNotRegular(real))
            throw new InvalidDataException($"'{real}' is not a regular file");
        using var stream = new FileStream(_filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
            throw new InvalidDataException($"it is {stream.Length} bytes, a save has {SaveFileFormat.Length}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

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
}
