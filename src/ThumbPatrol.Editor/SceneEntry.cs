using System.Numerics;
using System.Text.Json.Nodes;

namespace ThumbPatrol.Editor;

/// <summary>
/// One object entry of a scene file as the editor reads and writes it: a prefab instance with its
/// overrides, or a plain object with its components; keys keep their order, untouched values their text.
/// </summary>
public sealed class SceneEntry
{
    public SceneEntry(JsonObject node, EntryAddress address, string path)
    {
        Node = node;
        Address = address;
        Path = path;
    }

    public JsonObject Node { get; }

    public EntryAddress Address { get; }

    /// <summary>The object path the scene's references use ("Enemies/Robber 2").</summary>
    public string Path { get; }

    public string Name => (string?)Node["name"] ?? Prefab ?? "";

    public string? Prefab => (string?)Node["prefab"];

    public Vector3 Position
    {
        get => ReadVector("position", Vector3.Zero);
        set => WriteVector("position", value);
    }

    /// <summary>The turn about the vertical axis, in degrees.</summary>
    public float Heading
    {
        get => ReadVector("rotation", Vector3.Zero).Y;
        set
        {
            var euler = ReadVector("rotation", Vector3.Zero);
            euler.Y = value;
            WriteVector("rotation", euler);
        }
    }

    public Vector3 Scale
    {
        get => Node["scale"] is JsonValue single ? new Vector3(Number(single)) : ReadVector("scale", Vector3.One);
        set => WriteVector("scale", value);
    }

    public JsonArray ChildList()
    {
        if (Node["children"] is JsonArray children)
            return children;
        var list = new JsonArray();
        Node["children"] = list;
        return list;
    }

    // A number as the file holds it, whether read from text or set by the editor as an int or a double.
    private static float Number(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.Number
            ? float.Parse(value.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture)
            : 0f;

    private Vector3 ReadVector(string key, Vector3 fallback) =>
        Node[key] is JsonArray { Count: >= 3 } a ? new Vector3(Number(a[0]), Number(a[1]), Number(a[2])) : fallback;

    // Position, rotation and scale keep the key order of the shipped files: name, position, rotation, scale, then the rest.
    private void WriteVector(string key, Vector3 value)
    {
        var array = new JsonArray(SceneFileFormat.Number(value.X), SceneFileFormat.Number(value.Y), SceneFileFormat.Number(value.Z));
        if (Node.ContainsKey(key))
        {
            Node[key] = array;
            return;
        }
        string[] before = key switch
        {
            "position" => ["prefab", "name", "active", "layer", "tag"],
            "rotation" => ["prefab", "name", "active", "layer", "tag", "position"],
            _ => ["prefab", "name", "active", "layer", "tag", "position", "rotation"],
        };
        int at = 0;
        int index = 0;
        foreach (var property in Node)
        {
            index++;
            if (before.Contains(property.Key))
                at = index;
        }
        Node.Insert(at, key, array);
    }
}
