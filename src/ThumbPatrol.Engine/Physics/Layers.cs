using System.Text.Json;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// The layer names of content/layers.json, read once on first use and never changed afterwards.
/// A missing or broken file leaves only the default layer, with one error line.
/// </summary>
public sealed class Layers : ILayerNames
{
    public const string FileName = "layers.json";

    public const int Count = 32;

    /// <summary>The one layer every world has; a game names the rest in its layers.json.</summary>
    public const string DefaultLayer = "Default";

    private readonly string _contentRoot;
    private readonly Log _log;
    private readonly object _gate = new();
    private string[]? _names;

    public Layers(string contentRoot, Log log)
    {
        _contentRoot = contentRoot;
        _log = log;
    }

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public int NameToLayer(string name) => name.Length == 0 ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of <paramref name="layer"/>; empty when it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    public bool TryGetLayer(string name, out int layer)
    {
        layer = NameToLayer(name);
        return layer >= 0;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public LayerMask GetMask(params string[] names)
    {
        int bits = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    private string[] Names
    {
        get
        {
            if (_names is not null)
                return _names;
            lock (_gate)
                return _names ??= Load();
        }
    }

    private string[] Load()
    {
        string path = Path.Combine(_contentRoot, FileName);
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            string reason = e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message;
            _log.Error($"Layer names not read from {path} ({reason}); only the '{DefaultLayer}' layer has a name.");
            return Defaults();
        }
    }

    private static string[] Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("layers", out var list)
            || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("expected an object with a \"layers\" array");
        if (list.GetArrayLength() > Count)
            throw new FormatException($"more than {Count} layers");
        var names = new string[Count];
        Array.Fill(names, "");
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                throw new FormatException($"layers[{index}] is not a string");
            string name = item.GetString()!;
            if (name.Length > 0 && Array.IndexOf(names, name) >= 0)
                throw new FormatException($"layer name '{name}' is used twice");
            names[index++] = name;
        }
        return names;
    }

    private static string[] Defaults()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[0] = DefaultLayer;
        return names;
    }
}
