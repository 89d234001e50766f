using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Data;

/// <summary>Builds a lookup from a table's key column to the texts of chosen columns.</summary>
public sealed class ReadCSVExcel : Behaviour
{
    [Setting] private string excelFile = "";
    [Setting] private string dataCodeField = "";
    [Setting] private List<string> dataKindField = new();

    private List<Dictionary<string, object>> _excelData = new();

    public Dictionary<string, List<string>> stringList = new();

    public string ExcelFile { get => excelFile; internal set => excelFile = value; }

    public string DataCodeField { get => dataCodeField; internal set => dataCodeField = value; }

    public List<string> DataKindField { get => dataKindField; internal set => dataKindField = value; }

    /// <summary>Reads the table; a later row with the same key replaces an earlier one.</summary>
    public void ReadExcelData()
    {
        _excelData = CSVReader.Read(World.Resources, excelFile);
        foreach (var row in _excelData)
        {
            string key = CellText.Of(row, dataCodeField, excelFile);
            var values = new List<string>(dataKindField.Count);
            foreach (string column in dataKindField)
                values.Add(CellText.Unescaped(row, column, excelFile));
            stringList[key] = values;
        }
    }
}
