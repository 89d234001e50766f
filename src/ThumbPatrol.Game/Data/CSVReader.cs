using System.Globalization;
using System.Text.RegularExpressions;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Data;

/// <summary>
/// Reads a comma-separated text resource into rows keyed by the header's column names. Cells stay
/// as written (no trimming, no unquoting); integers, then floats, are recognised in the current culture.
/// </summary>
public static class CSVReader
{
    /// <summary>A comma outside a double-quoted section.</summary>
    public static readonly Regex SPLIT_RE = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", RegexOptions.Compiled);

    public static readonly Regex LINE_SPLIT_RE = new("\r\n|\n\r|\n|\r", RegexOptions.Compiled);

    /// <exception cref="FileNotFoundException">There is no text resource at <paramref name="file"/>.</exception>
    public static List<Dictionary<string, object>> Read(Resources resources, string file)
    {
        string text = resources.LoadText(file)
            ?? throw new FileNotFoundException($"There is no table resource '{file}'.", file);
        return Parse(text);
    }

    public static List<Dictionary<string, object>> Parse(string text)
    {
        var rows = new List<Dictionary<string, object>>();
        string[] lines = LINE_SPLIT_RE.Split(text);
        if (lines.Length < 2)
            return rows;
        string[] header = SPLIT_RE.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = SPLIT_RE.Split(lines[i]);
            if (cells.Length == 0 || cells[0] == "")
                continue;
            var row = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < cells.Length; j++)
                row[header[j]] = ParseCell(cells[j]);
            rows.Add(row);
        }
        return rows;
    }

    private static object ParseCell(string cell)
    {
        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.CurrentCulture, out int whole))
            return whole;
        if (float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float real))
            return real;
        return cell;
    }
}
