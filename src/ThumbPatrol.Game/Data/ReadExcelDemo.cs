/*
 * Loads a table on start through CSVReader, then uses CellText to turn each row into a key and two
 * unescaped texts, kept in a public dictionary that is filled only then.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Data;

/// <summary>An example reader: logs the second text of the demo table's row "Title1" when started.</summary>
public sealed class ReadExcelDemo : Behaviour
{
    private const string KeyColumn = "标题";
    private const string ShownKey = "Title1";

    [Setting] private string fileName = "Excel/DemoExcel";

    private List<Dictionary<string, object>> _data = new();

    public Dictionary<string, string[]> stringList = new();

    public string FileName { get => fileName; internal set => fileName = value; }

    protected override void Start()
    {
        _data = CSVReader.Read(World.Resources, fileName);
        foreach (var row in _data)
        {
            string key = CellText.Of(row, KeyColumn, fileName);
            // A repeated key replaces the earlier pair; a row cut short before Data2 makes
            // CellText throw, ending the load.
            stringList[key] = new[] { CellText.Unescaped(row, "Data1", fileName), CellText.Unescaped(row, "Data2", fileName) };
        }
        if (!stringList.TryGetValue(ShownKey, out var shown))
            throw new KeyNotFoundException($"Table '{fileName}' has no row keyed '{ShownKey}'.");
        // Index 1 holds Data2, so "a^b" in the table logs as "a,b".
        Log.Info(shown[1]);
    }
}
