using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// The persistent key-value store: ints, floats and strings by key in one JSON file of the data folder.
/// Changes are written at the end of the frame in which they were made (and by <see cref="Save"/>),
/// replacing the file whole (<see cref="AtomicFile"/>) so a failed write never damages the stored values.
/// An entry that cannot be read (or that is read as another kind than it holds) is set aside in the
/// damaged copy with one error line; the good entries stay.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Beside the file: the entries that could not be read, or the whole file when nothing could.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Larger files are set aside unread: the store holds a handful of small values.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Save writes these names in lower case and Load parses them back, so renaming a member makes
    /// files that hold the old name unreadable.
    /// </summary>
    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly string _path;
    private readonly Log _log;
    /// <summary>
    /// Null until the first use of Values, so creating the store touches no file; from then on,
    /// edits made to the file by others go unseen.
    /// </summary>
    private Dictionary<string, (Kind Kind, string Value)>? _values;
    private bool _writeFailing;

    /// <summary>Whether the last write failed (the change is still waiting to be written).</summary>
    public bool WriteFailing => _writeFailing;

    public SettingsStore(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    public string FilePath => _path;

    /// <summary>True when changes wait to be written.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Removing a key that is absent leaves the store clean and causes no write.
        if (Values.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        Values.Clear();
        IsDirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, Kind.Int) is string v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, Kind.Float) is string v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Read(key, Kind.String) ?? defaultValue;

    // An entry of another kind would be replaced unseen by the next set: it goes aside, said once.
    private string? Read(string key, Kind kind)
    {
        if (!Values.TryGetValue(key, out var entry))
            return null;
        if (entry.Kind == kind)
            return entry.Value;
        Values.Remove(key);
        IsDirty = true;
        var bad = new JsonObject { [key] = new JsonObject { ["type"] = entry.Kind.ToString().ToLowerInvariant(), ["value"] = entry.Value } };
        _log.Error($"Settings file '{_path}': entry '{key}' holds {Named(entry.Kind)} where {Named(kind)} is read; {SetAside(bad)}; the default is used.");
        return null;
    }

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" gives text that parses back to the same float. Because values are saved as JSON strings,
    /// NaN and the infinities, which JSON numbers cannot express, survive as well.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    private void Set(string key, Kind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Replaces the kind along with the value, so a key has one kind at a time. Storing an
        // equal value still marks the store dirty.
        Values[key] = (kind, value);
        IsDirty = true;
    }

    /// <summary>Writes the store now if anything changed. A failed write is kept dirty for the next try and logged once until a write succeeds.</summary>
    public void Save()
    {
        if (!IsDirty)
            return;
        try
        {
            var root = new JsonObject();
            foreach (var (key, (kind, value)) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[key] = new JsonObject
                {
                    ["type"] = kind.ToString().ToLowerInvariant(),
                    ["value"] = value,
                };
            }
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            IsDirty = false;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                _log.Error($"Settings could not be written to '{_path}': {e.Message}");
            _writeFailing = true;
        }
    }

    private Dictionary<string, (Kind Kind, string Value)> Values => _values ??= Load();

    private static (Kind, string)? Entry(JsonNode? node)
    {
        if (node is not JsonObject entry || entry.Count != 2
            || entry["type"] is not JsonValue type || !type.TryGetValue(out string? typeName)
            || entry["value"] is not JsonValue value || !value.TryGetValue(out string? text)
            || int.TryParse(typeName, out _) || !Enum.TryParse<Kind>(typeName, ignoreCase: true, out var kind))
            return null;
        bool fits = kind switch
        {
            Kind.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            Kind.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            _ => true,
        };
        return fits ? (kind, text) : null;
    }

    private static string Named(Kind kind) => kind switch
    {
        Kind.Int => "an int",
        Kind.Float => "a float",
        _ => "a string",
    };

    private static string Describe(JsonObject bad)
    {
        var keys = bad.Select(p => "'" + (p.Key.Length > 40 ? p.Key[..40] + "…" : p.Key) + "'").Take(5).ToList();
        string more = bad.Count > keys.Count ? $" and {bad.Count - keys.Count} more" : "";
        return (bad.Count == 1 ? "entry " : "entries ") + string.Join(", ", keys) + more + (bad.Count == 1 ? " is" : " are");
    }

    // Into the damaged copy beside the file, with what an earlier run set aside there.
    private string SetAside(JsonObject bad)
    {
        string aside = _path + CorruptSuffix;
        try
        {
            if (File.Exists(aside) && new FileInfo(aside).Length <= MaxFileBytes)
            {
                try
                {
                    if (JsonNode.Parse(File.ReadAllText(aside)) is JsonObject earlier)
                    {
                        foreach (var (key, node) in earlier)
                        {
                            if (!bad.ContainsKey(key))
                                bad[key] = node?.DeepClone();
                        }
                    }
                }
                catch (JsonException)
                {
                    // An earlier whole damaged file there is replaced by the entries of this one.
                }
            }
            AtomicFile.WriteAllText(aside, bad.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return $"set aside in '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"they could not be set aside ({e.Message}) and are dropped";
        }
    }

    private string ReadText()
    {
        using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Checked before the buffer is allocated. Load catches this exception, and its message
        // completes the "unreadable" log line.
        if (stream.Length > MaxFileBytes)
            throw new FormatException($"it is {stream.Length} bytes, more than the {MaxFileBytes} a settings file may have");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        try
        {
            string text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            // GetString keeps a leading byte order mark, which the JSON parser would reject.
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new FormatException("it is not UTF-8 text");
        }
    }

    private Dictionary<string, (Kind, string)> Load()
    {
        var values = new Dictionary<string, (Kind, string)>(StringComparer.Ordinal);
        if (Directory.Exists(_path))
        {
            _log.Error($"Settings file '{_path}' is a folder, not a file; starting with empty settings, which cannot be saved until the folder is moved away.");
            _writeFailing = true;
            return values;
        }
        if (!File.Exists(_path))
            return values;
        try
        {
            var root = JsonNode.Parse(ReadText()) as JsonObject
                ?? throw new FormatException("the top level is not an object");
            var bad = new JsonObject();
            foreach (var (key, node) in root)
            {
                if (Entry(node) is { } entry)
                    values[key] = entry;
                else
                    bad[key] = node?.DeepClone();
            }
            if (bad.Count > 0)
            {
                // The good entries stay; the file is written again without the bad ones.
                IsDirty = true;
                _log.Error($"Settings file '{_path}': {Describe(bad)} not {{\"type\": \"int\", \"float\" or \"string\", \"value\": text of that kind}}; {SetAside(bad)}; the other {values.Count} kept.");
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            string aside = _path + CorruptSuffix;
            try
            {
                File.Move(_path, aside, overwrite: true);
                _log.Error($"Settings file '{_path}' is unreadable ({e.Message}); moved to '{aside}', starting with empty settings.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Settings file '{_path}' is unreadable ({e.Message}) and could not be moved aside ({moveError.Message}); starting with empty settings.");
            }
            return new Dictionary<string, (Kind, string)>(StringComparer.Ordinal);
        }
    }
}
