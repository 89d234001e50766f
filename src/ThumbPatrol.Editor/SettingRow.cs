using System.Text.Json.Nodes;

namespace ThumbPatrol.Editor;

/// <summary>
/// One setting the side panel shows: on which child of the entry (empty: the entry itself), which
/// component, the field (a settings record's field as "record.field"), the value in force and whether
/// this level sets it rather than its prefab.
/// </summary>
public sealed record SettingRow(string Child, string Component, string Field, JsonNode? Value, bool Overridden);
