/*
 * Turns a ProgressData into JSON bytes on disk and back, checking the values on the way in.
 * PlayerProgress calls Load once in its constructor, rewrites the file at once if it was damaged,
 * and calls Save after its changes. Load passes the bytes to Read, which gathers problems in a
 * list instead of throwing; a list that is not empty is what counts as damage. Encode and the
 * readers must agree on key names and number text, so change them together.
 */
using System.Globalization;
using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Progress;

/// <summary>
/// "Progress.json" in the data folder. Written to a new temporary file of a random name beside it and
/// renamed over it, so a failed write leaves the last good file. Read leniently: a damaged file is
/// kept aside as ".corrupt" with one log line, and every entry that still reads is kept.
/// </summary>
public sealed class ProgressFile
{
    public const string FileName = "Progress.json";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Larger files are refused unread.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const int MaxLevel = 100_000;

    private readonly string _filePath;
    private readonly Log _log;

    public ProgressFile(string dataFolder, Log log)
    {
        _filePath = Path.Combine(dataFolder, FileName);
        _log = log;
    }

    public string FilePath => _filePath;

    /// <summary>The kept progress; empty without a file, and whatever reads of a damaged one, which is then moved aside (<paramref name="damaged"/>).</summary>
    public ProgressData Load(out bool damaged)
    {
        damaged = false;
        var data = new ProgressData();
        // File.Exists is also false for a folder of that name, so this too gives empty progress
        // with damaged false.
        if (!File.Exists(_filePath))
            return data;
        var problems = new List<string>();
        try
        {
            var info = new FileInfo(_filePath);
            // An oversized file counts as damaged: nothing is taken from it, so the result is
            // empty, and the file is moved aside like any other damaged one.
            if (info.Length > MaxFileBytes)
                problems.Add($"it is {info.Length} bytes, more than {MaxFileBytes}");
            else
                Read(File.ReadAllBytes(_filePath), data, problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the flag stays false, so the file is neither moved aside
            // nor rewritten straight away by the caller. The data is still empty, as Read had not
            // started.
            _log.Error($"Progress file '{_filePath}' could not be read ({e.Message}); playing on without upgrades and records until it is.");
            return data;
        }
        damaged = problems.Count > 0;
        // MoveAside runs while this message is put together and supplies its own outcome as text.
        // The entries are already in memory by then, so moving the file loses none of them.
        if (damaged)
            _log.Error($"Progress file '{_filePath}' is damaged ({string.Join("; ", problems)}); {MoveAside()}; the entries that read are kept.");
        return data;
    }

    /// <exception cref="IOException">The file could not be written, or its place holds something other than a regular file (also <see cref="UnauthorizedAccessException"/>); the last good file is untouched.</exception>
    public void Save(ProgressData data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
        AtomicFile.WriteAllBytes(_filePath, Encode(data));
    }

    public static byte[] Encode(ProgressData data)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer before ToArray, because Utf8JsonWriter holds back
        // output until it is flushed or disposed.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("upgrades");
            foreach (var kind in UpgradeCatalog.Kinds)
                json.WriteNumber(kind.ToString(), data.StepsOf(kind));
            json.WriteEndObject();
            json.WriteNumber("furthestLevel", data.FurthestLevel);
            json.WriteBoolean("replaying", data.Replaying);
            json.WriteStartObject("levels");
            foreach (var (level, record) in data.Records)
            {
                json.WriteStartObject(level.ToString(CultureInfo.InvariantCulture));
                // Rounded to hundredths in the file only: 12.346 is stored as 12.35, while the
                // record in memory keeps 12.346 until the next load.
                json.WriteNumber("bestTime", MathF.Round(record.BestTime, 2));
                json.WriteBoolean("noHit", record.NoHit);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// A missing key is no problem and leaves the default, so a file holding just {} loads as empty
    /// progress. A wrong value is reported and reading goes on; text that is not JSON, or a root
    /// that is not an object, ends it.
    /// </summary>
    private static void Read(byte[] bytes, ProgressData data, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + e.Message);
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("not a JSON object");
                return;
            }
            ReadUpgrades(root, data, problems);
            if (root.TryGetProperty("furthestLevel", out var furthest))
            {
                // The kind is checked first because TryGetInt32 throws on anything but a number;
                // for 2.5 or a value too large for an int it returns false.
                if (furthest.ValueKind == JsonValueKind.Number && furthest.TryGetInt32(out int level) && level >= 0 && level <= MaxLevel)
                    data.FurthestLevel = level;
                else
                    problems.Add("furthestLevel is not a level index");
            }
            if (root.TryGetProperty("replaying", out var replaying))
            {
                if (replaying.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    data.Replaying = replaying.GetBoolean();
                else
                    problems.Add("replaying is not true or false");
            }
            ReadLevels(root, data, problems);
        }
    }

    private static void ReadUpgrades(JsonElement root, ProgressData data, List<string> problems)
    {
        if (!root.TryGetProperty("upgrades", out var upgrades))
            return;
        if (upgrades.ValueKind != JsonValueKind.Object)
        {
            problems.Add("upgrades is not an object");
            return;
        }
        foreach (var entry in upgrades.EnumerateObject())
        {
            // Entries stand alone: with Speed 2 and Health 9, Speed is set to 2, while Health
            // stays 0 and is reported, having only 3 steps.
            if (KindNamed(entry.Name) is not UpgradeKind kind)
                problems.Add($"unknown upgrade '{entry.Name}'");
            else if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int steps) || steps < 0 || steps > UpgradeCatalog.Steps(kind))
                problems.Add($"upgrade {entry.Name} has no step count from 0 to {UpgradeCatalog.Steps(kind)}");
            else
                data.SetSteps(kind, steps);
        }
    }

    /// <summary>
    /// A record needs both fields; a level with one missing or wrong is dropped whole and reported.
    /// A number too large for a float can come out as infinity, hence the finite test on bestTime.
    /// When a level is repeated, the last valid entry wins.
    /// </summary>
    private static void ReadLevels(JsonElement root, ProgressData data, List<string> problems)
    {
        if (!root.TryGetProperty("levels", out var levels))
            return;
        if (levels.ValueKind != JsonValueKind.Object)
        {
            problems.Add("levels is not an object");
            return;
        }
        foreach (var entry in levels.EnumerateObject())
        {
            // NumberStyles.None takes digits only, so -1 or a name with spaces fails here and no
            // lower bound is needed.
            if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level > MaxLevel)
                problems.Add($"'{entry.Name}' is not a level index");
            else if (entry.Value.ValueKind != JsonValueKind.Object
                || !entry.Value.TryGetProperty("bestTime", out var time) || time.ValueKind != JsonValueKind.Number || !time.TryGetSingle(out float bestTime) || !float.IsFinite(bestTime) || bestTime < 0f
                || !entry.Value.TryGetProperty("noHit", out var noHit) || noHit.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                problems.Add($"level {level} has no bestTime and noHit");
            else
                data.SetRecord(level, new LevelRecord(bestTime, noHit.GetBoolean()));
        }
    }

    /// <summary>
    /// Matches the enum names exactly, case included, so "speed" or "1" gives null; Enum.TryParse
    /// would accept "1".
    /// </summary>
    private static UpgradeKind? KindNamed(string name)
    {
        foreach (var kind in UpgradeCatalog.Kinds)
        {
            if (kind.ToString() == name)
                return kind;
        }
        return null;
    }

    /// <summary>
    /// A failed move comes back as text, not as an exception, so Load still returns the entries it
    /// read.
    /// </summary>
    private string MoveAside()
    {
        string corrupt = _filePath + CorruptSuffix;
        try
        {
            // Replaces an earlier corrupt file, so only the latest is kept.
            File.Move(_filePath, corrupt, overwrite: true);
            return $"it is kept as '{corrupt}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no copy could be kept ({e.Message})";
        }
    }
}
