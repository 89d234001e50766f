using System.Text.Json;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Texts;

/// <summary>One language's key → text map, read from content/strings/LANG.json.</summary>
public sealed class StringTable
{
    /// <summary>Bigger files are refused unread: a table holds a few hundred short texts.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, string> _texts;

    private StringTable(string language, Dictionary<string, string> texts)
    {
        Language = language;
        _texts = texts;
    }

    public string Language { get; }

    public int Count => _texts.Count;

    public IEnumerable<string> Keys => _texts.Keys;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    public static string PathOf(string contentRoot, string language) => Path.Combine(contentRoot, "strings", language + ".json");

    /// <summary>
    /// Reads the table; a missing, oversized or malformed file is one error line and an empty table,
    /// and an entry that is not a string is one error line and left out.
    /// </summary>
    public static StringTable Load(string contentRoot, string language, Log log)
    {
        string path = PathOf(contentRoot, language);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                log.Error($"Texts: no string table for '{language}' ({path}); showing another language's texts.");
                return new StringTable(language, texts);
            }
            if (file.Length > MaxFileBytes)
            {
                log.Error($"Texts: {path} is {file.Length} bytes, more than a string table holds; it is not read.");
                return new StringTable(language, texts);
            }
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Texts: {path} is not a JSON object of key → text; it is not used.");
                return new StringTable(language, texts);
            }
            var badKeys = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                    texts[entry.Name] = entry.Value.GetString()!;
                else
                    badKeys.Add(entry.Name);
            }
            if (badKeys.Count > 0)
                log.Error($"Texts: {path}: {string.Join(", ", badKeys)} not a text; left out.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Texts: cannot read {path} ({e.Message}); showing another language's texts.");
            texts.Clear();
        }
        return new StringTable(language, texts);
    }
}
