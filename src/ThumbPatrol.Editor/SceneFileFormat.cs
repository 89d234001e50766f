/*
 * Turns a scene's JSON tree into text by hand. Write takes the root's "objects" array, WriteEntry
 * recurses through child objects, and all other values go inline through WriteValue, WriteScalar
 * and WriteString. Number takes no part in the writing: SceneEntry calls it to round a value
 * before storing it in the tree, so the writer itself rounds nothing.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThumbPatrol.Editor;

/// <summary>
/// Writes a scene the way the shipped ones are laid out: one line per object, children on their own
/// indented lines under their group, values inline with ", " and ": ". Numbers the editor set are kept
/// to three decimals, which the grid's steps fill exactly; numbers it never touched keep their text.
/// </summary>
public static class SceneFileFormat
{
    public static JsonNode Number(float value)
    {
        // Widening a float to double exposes its binary error (0.1f is 0.10000000149), and
        // rounding the double brings it back to 0.1.
        double rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        // Negative zero, which -0.0004 rounds to, also equals 0 and is replaced by plain zero
        // here.
        if (rounded == 0)
            rounded = 0;
        // The bound keeps the cast in range: 3 is stored as an int, while 2.5 and 3e9 stay
        // doubles.
        return rounded == Math.Floor(rounded) && Math.Abs(rounded) < int.MaxValue ? JsonValue.Create((int)rounded) : JsonValue.Create(rounded);
    }

    public static string Write(JsonObject scene)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"objects\": [\n");
        // A missing "objects", or one that is not an array, gives an empty list.
        var objects = scene["objects"] as JsonArray ?? new JsonArray();
        for (int i = 0; i < objects.Count; i++)
        {
            WriteEntry(text, (JsonObject)objects[i]!, 4);
            text.Append(i + 1 < objects.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static void WriteEntry(StringBuilder text, JsonObject entry, int indent)
    {
        text.Append(' ', indent).Append('{');
        bool first = true;
        JsonArray? children = null;
        foreach (var (key, value) in entry)
        {
            // A non-empty child list is held back and written last, wherever its key stands. An
            // empty one, such as SceneEntry.ChildList makes, stays inline as [].
            if (key == "children" && value is JsonArray { Count: > 0 } list)
            {
                children = list;
                continue;
            }
            if (!first)
                text.Append(", ");
            first = false;
            WriteString(text, key);
            text.Append(": ");
            WriteValue(text, value);
        }
        if (children is null)
        {
            text.Append('}');
            return;
        }
        // Still true only when the child list is the entry's sole key, so no comma is due.
        if (!first)
            text.Append(", ");
        text.Append("\"children\": [\n");
        for (int i = 0; i < children.Count; i++)
        {
            // With an entry at 4 spaces, its children start at 8 and their closing bracket stands
            // at 6.
            WriteEntry(text, (JsonObject)children[i]!, indent + 4);
            text.Append(i + 1 < children.Count ? ",\n" : "\n");
        }
        text.Append(' ', indent + 2).Append("]\n").Append(' ', indent).Append('}');
    }

    private static void WriteValue(StringBuilder text, JsonNode? value)
    {
        switch (value)
        {
            // JsonNode represents a JSON null as a C# null, so this must come before the default
            // case, which dereferences the value.
            case null:
                text.Append("null");
                break;
            case JsonObject obj:
                text.Append('{');
                bool first = true;
                foreach (var (key, inner) in obj)
                {
                    if (!first)
                        text.Append(", ");
                    first = false;
                    WriteString(text, key);
                    text.Append(": ");
                    WriteValue(text, inner);
                }
                text.Append('}');
                break;
            case JsonArray array:
                text.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0)
                        text.Append(", ");
                    WriteValue(text, array[i]);
                }
                text.Append(']');
                break;
            default:
                WriteScalar(text, value.AsValue());
                break;
        }
    }

    private static void WriteScalar(StringBuilder text, JsonValue value)
    {
        if (value.GetValueKind() == JsonValueKind.String)
            WriteString(text, value.GetValue<string>());
        else
            text.Append(value.ToJsonString());
    }

    // Escapes only what JSON requires, so names and texts in any language stay readable in the file.
    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case < ' ':
                    text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }
}
