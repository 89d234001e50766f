using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThumbPatrol.Editor;

/// <summary>The scene file being edited, as its JSON tree: the editor's commands change it and the game's reader builds it.</summary>
public sealed class LevelDocument
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private LevelDocument(JsonObject root) => Root = root;

    public JsonObject Root { get; }

    public JsonArray Objects => (JsonArray)Root["objects"]!;

    /// <summary>The document of a scene file's text; null with the reason when it is no scene file.</summary>
    public static LevelDocument? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            if (JsonNode.Parse(text, documentOptions: Options) is JsonObject { } root && root["objects"] is JsonArray objects && objects.All(o => o is JsonObject))
                return new LevelDocument(root);
            error = "a scene file is an object with an \"objects\" array of entries";
        }
        catch (JsonException e)
        {
            error = $"malformed JSON: {e.Message}";
        }
        return null;
    }

    /// <summary>Any JSON object file (a prefab), or null when it is none.</summary>
    public static JsonObject? ParseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: Options) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string ToText() => SceneFileFormat.Write(Root);

    /// <summary>Every entry, parents before their children, in file order.</summary>
    public List<SceneEntry> Entries()
    {
        var all = new List<SceneEntry>();
        Collect(Objects, null, null, all);
        return all;
    }

    public SceneEntry? Find(EntryAddress? address)
    {
        if (address is null)
            return null;
        JsonArray list = Objects;
        JsonObject? node = null;
        string? path = null;
        foreach (int index in address.Indices)
        {
            if (index < 0 || index >= list.Count || list[index] is not JsonObject next)
                return null;
            node = next;
            path = path is null ? NameOf(next) : path + "/" + NameOf(next);
            list = next["children"] as JsonArray ?? new JsonArray();
        }
        return new SceneEntry(node!, address, path!);
    }

    public SceneEntry? FindPath(string path) => Entries().FirstOrDefault(e => e.Path == path);

    /// <summary>The list an entry at <paramref name="address"/> sits in.</summary>
    public JsonArray ListOf(EntryAddress address) => address.Parent is { } parent ? Find(parent)!.ChildList() : Objects;

    /// <summary>A top-level group by name, made (empty, before the UI) when the level has none.</summary>
    public SceneEntry Group(string name)
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            if (NameOf((JsonObject)Objects[i]!) == name)
                return Find(new EntryAddress(i))!;
        }
        int at = Objects.Count;
        for (int i = 0; i < Objects.Count; i++)
        {
            if ((string?)Objects[i]!["prefab"] == "LevelUI")
                at = i;
        }
        Objects.Insert(at, new JsonObject { ["name"] = name, ["children"] = new JsonArray() });
        return Find(new EntryAddress(at))!;
    }

    /// <summary><paramref name="stem"/> itself when no sibling has it, else the stem and the first free number.</summary>
    public static string FreeName(JsonArray siblings, string stem)
    {
        var taken = new HashSet<string>(siblings.OfType<JsonObject>().Select(NameOf), StringComparer.Ordinal);
        if (!taken.Contains(stem))
            return stem;
        string root = stem.TrimEnd("0123456789".ToCharArray()).TrimEnd();
        for (int n = 1; ; n++)
        {
            string name = $"{root} {n}";
            if (!taken.Contains(name))
                return name;
        }
    }

    public static string NameOf(JsonObject node) => (string?)node["name"] ?? (string?)node["prefab"] ?? "";

    private static void Collect(JsonArray list, EntryAddress? parent, string? parentPath, List<SceneEntry> all)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject node)
                continue;
            var address = parent is null ? new EntryAddress(i) : parent.Child(i);
            string path = parentPath is null ? NameOf(node) : parentPath + "/" + NameOf(node);
            all.Add(new SceneEntry(node, address, path));
            if (node["children"] is JsonArray children)
                Collect(children, address, path, all);
        }
    }
}
