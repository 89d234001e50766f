using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// The layer names of content/layers.json, read once on first use and never changed afterwards.
/// A missing or broken file leaves the built-in names, with one error line.
/// </summary>
public sealed class Layers : ILayerNames
{
    public const string FileName = "layers.json";

    public const int Count = 32;

    private static readonly string[] DefaultNames =
    {
        "Default", "Ground", "Obstacle", "Player", "Enemy", "Hostage", "Zone", "Coin", "UI", "Collector",
    };

    private static readonly Lazy<Layers> ShippedTable = new(
        () => new Layers(ContentLocator.Find(), ConsoleLog()), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly string _contentRoot;
    private readonly Log _log;
    private readonly object _gate = new();
    private string[]? _names;

    public Layers(string contentRoot, Log log)
    {
        _contentRoot = contentRoot;
        _log = log;
    }

    /// <summary>The table of the content folder that ships beside the program.</summary>
    public static Layers Shipped => ShippedTable.Value;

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
            _log.Error($"Layer names not read from {path} ({reason}); using the built-in names.");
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
        DefaultNames.CopyTo(names, 0);
        return names;
    }

    private static Log ConsoleLog()
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
