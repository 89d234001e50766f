/*
 * Lists an entry's settings as rows and writes single settings back into the entry's JSON. Of and
 * Set look in the same two places: "overrides", by child and then component, for a prefab
 * instance, and the component's own "fields" for a plain object. For a prefab instance, Of lays
 * the overrides over a copy of the prefab's fields, so listing leaves the prefab's tree unchanged.
 * Call Of again after Set to get rows with the new value.
 */
using System.Text.Json.Nodes;

namespace ThumbPatrol.Editor;

/// <summary>
/// The settings of an entry: a prefab instance's are its prefab's with the level's overrides over them;
/// a plain object's are its components' fields. A settings record's fields are rows of their own.
/// </summary>
internal static class Settings
{
    public static List<SettingRow> Of(SceneEntry entry, LevelFiles files)
    {
        var rows = new List<SettingRow>();
        if (entry.Prefab is { } prefab)
        {
            // Child and component pairs already listed from the prefab, so the pass over the
            // overrides does not list them twice.
            var shown = new HashSet<(string, string)>();
            if (files.ReadPrefab(prefab)?["root"]?["components"] is JsonArray components)
            {
                foreach (var component in components.OfType<JsonObject>())
                {
                    string type = (string?)component["type"] ?? "";
                    shown.Add(("", type));
                    // Nothing is created here, so merely showing an entry adds no empty overrides
                    // to the scene.
                    var overrides = OverrideOf(entry, "", type, create: false);
                    var fields = Merge(component["fields"] as JsonObject, overrides);
                    AddRows(rows, "", type, fields, overrides);
                }
            }
            if (entry.Node["overrides"] is JsonObject all)
            {
                foreach (var (child, byComponent) in all)
                {
                    foreach (var (type, fields) in byComponent as JsonObject ?? new JsonObject())
                    {
                        // What is left are overrides on children or on components not found in the
                        // prefab's root. They have no defaults to merge, so only the fields set
                        // here appear, and passing the same object twice marks them overridden.
                        if (!shown.Contains((child, type)) && fields is JsonObject set)
                            AddRows(rows, child, type, set, set);
                    }
                }
            }
            return rows;
        }
        if (entry.Node["components"] is JsonArray own)
        {
            foreach (var component in own.OfType<JsonObject>())
            {
                // A plain object has no prefab beneath it, so its fields also count as set by the
                // level.
                if (component["fields"] is JsonObject fields)
                    AddRows(rows, "", (string?)component["type"] ?? "", fields, fields);
            }
        }
        return rows;
    }

    /// <summary>
    /// Returns false with a problem only for a plain object; a prefab instance gets any missing
    /// part of its override path created.
    /// </summary>
    public static bool Set(SceneEntry entry, string child, string component, string field, JsonNode? value, out string? problem)
    {
        problem = null;
        JsonObject? target;
        if (entry.Prefab is not null)
        {
            target = OverrideOf(entry, child, component, create: true);
        }
        else
        {
            var own = (entry.Node["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == component);
            // A plain object's settings can only be on itself, so a child name is refused as well.
            if (own is null || child.Length > 0)
            {
                problem = $"{entry.Name} has no {component} component";
                return false;
            }
            if (own["fields"] is not JsonObject fields)
                own["fields"] = fields = new JsonObject();
            target = fields;
        }
        string[] parts = field.Split('.');
        for (int i = 0; i < parts.Length - 1; i++)
        {
            // For "jump.height" this steps into "jump", making it if absent. The override then
            // holds height alone, and Merge supplies the record's other fields from the prefab.
            if (target![parts[i]] is not JsonObject inner)
                target[parts[i]] = inner = new JsonObject();
            target = inner;
        }
        // A JsonNode can have only one parent, so a value taken from a row must be cloned before
        // it is attached. A null value is stored as JSON null and the key remains, so the field
        // still counts as overridden.
        target![parts[^1]] = value?.DeepClone();
        return true;
    }

    /// <summary>The level's fields for one component of a prefab instance, made when asked to.</summary>
    public static JsonObject? OverrideOf(SceneEntry entry, string child, string component, bool create)
    {
        // The result is the live object inside the entry, so writing to it changes the scene.
        // Without create, the first missing level ends the search with null.
        if (entry.Node["overrides"] is not JsonObject overrides)
        {
            if (!create)
                return null;
            entry.Node["overrides"] = overrides = new JsonObject();
        }
        if (overrides[child] is not JsonObject target)
        {
            if (!create)
                return null;
            overrides[child] = target = new JsonObject();
        }
        if (target[component] is not JsonObject fields)
        {
            if (!create)
                return null;
            target[component] = fields = new JsonObject();
        }
        return fields;
    }

    private static JsonObject Merge(JsonObject? defaults, JsonObject? overrides)
    {
        var merged = defaults?.DeepClone().AsObject() ?? new JsonObject();
        foreach (var (key, value) in overrides ?? new JsonObject())
        {
            // Records merge one level deep: defaults {jump: {height: 1, time: 3}} under {jump:
            // {height: 5}} give height 5 and time 3. Anything else, arrays included, is replaced
            // whole.
            if (value is JsonObject record && merged[key] is JsonObject inner)
            {
                foreach (var (sub, subValue) in record)
                    inner[sub] = subValue?.DeepClone();
            }
            else
            {
                merged[key] = value?.DeepClone();
            }
        }
        return merged;
    }

    private static void AddRows(List<SettingRow> rows, string child, string component, JsonObject fields, JsonObject? overrides)
    {
        foreach (var (name, value) in fields)
        {
            if (value is JsonObject record)
            {
                // The flag is decided per field, so in a record where only height is overridden,
                // time reads as inherited. An object nested deeper stays whole as one row's value.
                foreach (var (sub, subValue) in record)
                    rows.Add(new SettingRow(child, component, $"{name}.{sub}", subValue, (overrides?[name] as JsonObject)?.ContainsKey(sub) == true));
            }
            else
            {
                rows.Add(new SettingRow(child, component, name, value, overrides?.ContainsKey(name) == true));
            }
        }
    }
}
