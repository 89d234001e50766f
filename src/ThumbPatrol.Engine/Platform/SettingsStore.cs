using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// The persistent key-value store: ints, floats and strings by key in one JSON file of the data folder.
/// Changes are written at the end of the frame in which they were made (and by <see cref="Save"/>),
/// replacing the file whole (<see cref="AtomicFile"/>) so a failed write never damages the stored values.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Larger files are set aside unread: the store holds a handful of small values.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly string _path;
    private readonly Log _log;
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
        if (Values.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        Values.Clear();
        IsDirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Int && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)
            ? i
            : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Float && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
            ? f
            : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    private void Set(string key, Kind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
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

    private string ReadText()
    {
        using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
            throw new FormatException($"it is {stream.Length} bytes, more than the {MaxFileBytes} a settings file may have");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        try
        {
            string text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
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
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry
                    || entry["type"]?.GetValue<string>() is not string type
                    || entry["value"]?.GetValue<string>() is not string value
                    || !Enum.TryParse<Kind>(type, ignoreCase: true, out var kind))
                    throw new FormatException($"entry '{key}' is not {{\"type\", \"value\"}}");
                values[key] = (kind, value);
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            string aside = _path + ".corrupt";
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
