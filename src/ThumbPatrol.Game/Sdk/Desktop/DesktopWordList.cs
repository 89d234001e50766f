/*
 * Searches a text for blocked words, ignoring case, in a list that is loaded at the first check
 * and then kept. Check asks Words for the list; Words reads the JSON resource, drops empty entries
 * and turns a missing or unreadable file into null, which Check answers as a failure.
 */
using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Sdk.Ads;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>The channel's blocked-word check, against the game's own word list resource.</summary>
internal sealed class DesktopWordList
{
    public const string ResourcePath = "Quib/QuibMaskWordData";

    private readonly Resources _resources;
    private readonly Log _log;
    private string[]? _words;
    /// <summary>
    /// True after the first try even if it failed; _words then stays null, and later checks fail
    /// without reading again.
    /// </summary>
    private bool _loaded;

    public DesktopWordList(Resources resources, Log log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>"True_True" when the text holds a blocked word, "True_False" when not, "False_False" without a list.</summary>
    public string Check(string text)
    {
        var words = Words();
        if (words is null)
            return "False_False";
        foreach (string word in words)
        {
            // Matches inside longer words too: "cat" is found in "Concatenate". An empty word
            // would match every text, hence the length test.
            if (word.Length > 0 && text.Contains(word, StringComparison.OrdinalIgnoreCase))
                return "True_True";
        }
        return "True_False";
    }

    private string[]? Words()
    {
        if (_loaded)
            return _words;
        // One try per run: a missing list is one error line, not one per check.
        _loaded = true;
        try
        {
            var file = _resources.LoadJson(ResourcePath, WordListJson.Default.WordFile);
            // A file that parses but has no DataArray counts as missing; an empty array is a valid
            // list that blocks nothing.
            if (file?.DataArray is null)
            {
                _log.Error($"Desktop channel: no blocked-word list at resources/{ResourcePath}; the check reports failure.");
                return null;
            }
            var words = new List<string>();
            foreach (var entry in file.DataArray)
            {
                if (!string.IsNullOrEmpty(entry?.Field))
                    words.Add(entry.Field);
            }
            return _words = words.ToArray();
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"Desktop channel: the blocked-word list resources/{ResourcePath} is unreadable ({e.Message}); the check reports failure.");
            return null;
        }
    }

    internal sealed class WordFile
    {
        /// <summary>
        /// Entries may be null in the JSON, so the loader checks each one before reading its Field.
        /// </summary>
        public List<WordEntry?>? DataArray { get; set; }
    }

    internal sealed class WordEntry
    {
        public string? Field { get; set; }
    }
}
