using System.Globalization;

namespace ThumbPatrol.Game.Data;

/// <summary>Cell values as text: "^" in a table stands for a comma and "$" for a line break.</summary>
internal static class CellText
{
    public static string Of(Dictionary<string, object> row, string column, string table) =>
        Convert.ToString(Column(row, column, table), CultureInfo.CurrentCulture) ?? "";

    public static string Unescaped(Dictionary<string, object> row, string column, string table) =>
        Of(row, column, table).Replace("^", ",").Replace("$", "\n");

    private static object Column(Dictionary<string, object> row, string column, string table) =>
        row.TryGetValue(column, out var value)
            ? value
            : throw new KeyNotFoundException($"A row of table '{table}' has no column '{column}'.");
}
