/*
 * Checks how ReadCSVExcel turns a CSV resource into stringList, and how ReadExcelDemo uses such a
 * table in a running world. Tests write tables into a temporary content folder with Table, build a
 * component over that folder with Reader, then call ReadExcelData directly. The demo tests let a
 * world step trigger the read instead, one of them against the repository's own content. A table
 * must be written before the read, and log lines from the worlds end up in the shared _log.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Data;
using ThumbPatrol.Game.Tests.Flow;

namespace ThumbPatrol.Game.Tests.Data;

public sealed class TableComponentTests : IDisposable
{
    private readonly TempDirectory _content = new();
    /// <summary>
    /// Pinned for the length of a test, so results and messages do not depend on the machine's
    /// culture.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");
    private readonly MemoryLogSink _log = new();

    public void Dispose()
    {
        _culture.Dispose();
        _content.Dispose();
    }

    private GameWorld World(string? contentRoot = null) =>
        TestWorld.Builder().ContentAt(contentRoot ?? _content.Path).WithLog(_log).Build().World;

    /// <summary>
    /// The path is given as a component names it, without folder or extension: "Excel/Items"
    /// becomes resources/Excel/Items.csv, with the folders made on the way.
    /// </summary>
    private void Table(string path, string text)
    {
        string file = Path.Combine(_content.Path, "resources", path + ".csv");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// The order of kinds matters: it decides the order of the values stored under a key.
    /// </summary>
    private ReadCSVExcel Reader(string file, string code, params string[] kinds)
    {
        var reader = World().CreateObject("Table").AddComponent<ReadCSVExcel>();
        reader.ExcelFile = file;
        reader.DataCodeField = code;
        reader.DataKindField = kinds.ToList();
        return reader;
    }

    /// <summary>
    /// Key 7 occurs twice. The later row replaces the values, yet the key keeps its first place, so
    /// the keys are 7 then x. The values follow the requested order, text before name, and not the
    /// column order of the file.
    /// </summary>
    [Fact]
    public void Keyed_columns_are_unescaped_in_the_order_asked()
    {
        Table("Excel/Items", "id,name,text\n7,Cap^ red,one$two\nx,Hat,plain\n7,Cap,again\n");
        var reader = Reader("Excel/Items", "id", "text", "name");

        reader.ReadExcelData();

        Assert.Equal(new[] { "7", "x" }, reader.stringList.Keys);
        Assert.Equal(new[] { "again", "Cap" }, reader.stringList["7"]);
        Assert.Equal(new[] { "plain", "Hat" }, reader.stringList["x"]);
    }

    [Fact]
    public void An_escaped_caret_becomes_a_comma_before_dollars_become_breaks()
    {
        // The cell puts both marks side by side: the caret turns into a comma and the dollar into
        // a line break, giving "a,", a break and "b".
        Table("t", "id,v\nk,a^$b\n");
        var reader = Reader("t", "id", "v");

        reader.ReadExcelData();

        Assert.Equal("a,\nb", Assert.Single(reader.stringList["k"]));
    }

    [Fact]
    public void A_missing_column_stops_the_read_and_keeps_the_entries_before_it()
    {
        // Row b has one cell and so no value for v. The read throws there, which leaves a stored
        // and c unread.
        Table("t", "id,v\na,1\nb\nc,3\n");
        var reader = Reader("t", "id", "v");

        var e = Assert.Throws<KeyNotFoundException>(reader.ReadExcelData);

        Assert.Contains("'v'", e.Message);
        Assert.Equal(new[] { "a" }, reader.stringList.Keys);
    }

    [Fact]
    public void A_missing_resource_is_an_error_naming_it()
    {
        var reader = Reader("Excel/Nowhere", "id", "v");

        var e = Assert.Throws<FileNotFoundException>(reader.ReadExcelData);

        Assert.Contains("Excel/Nowhere", e.Message);
    }

    [Theory]
    [InlineData("Excel/Nowhere", "missing", "There is no table resource 'Excel/Nowhere'")]
    [InlineData("Excel/Picture", "not text", "Resource 'Excel/Picture' is not text")]
    [InlineData("../scenes/Level_0", "leaving the folder", "Resource path '../scenes/Level_0' leaves the resources folder")]
    [InlineData("/etc/hostname", "rooted", "is not a relative path")]
    public void A_table_resource_that_cannot_be_read_fails_the_read_with_one_line_and_keeps_the_last_table(string file, string why, string reason)
    {
        // A good table is read first, so that there is something the failing read could wrongly
        // clear.
        Table("Excel/Items", "id,name\n7,Cap\n");
        string picture = Path.Combine(_content.Path, "resources", "Excel", "Picture.bytes");
        // The resource exists under the requested name but is not a table, so this case fails on
        // its content, where the others fail on the path.
        File.WriteAllBytes(picture, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0xFF]);
        var reader = Reader("Excel/Items", "id", "name");
        reader.ReadExcelData();

        reader.ExcelFile = file;
        var e = Record.Exception(reader.ReadExcelData);

        // The case's short description serves as the failure message, telling which kind of bad
        // resource went wrong.
        Assert.True(e is FileNotFoundException or InvalidDataException or ArgumentException, why);
        Assert.Contains(reason, e!.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(new[] { "Cap" }, reader.stringList["7"]);
    }

    [Fact]
    public void The_demo_logs_the_second_text_of_title_1_from_the_shipped_table()
    {
        var world = World(RepositoryPaths.Content);
        var demo = world.CreateObject("Demo").AddComponent<ReadExcelDemo>();

        // One step is enough for the demo to read its table and write its log line.
        world.Step(1f / 60);

        Assert.Empty(_log.Errors);
        string line = Assert.Single(_log.Infos);
        // The cell holds a line break; the log keeps it one line, writing the break as \n.
        Assert.Contains("\n", demo.stringList["Title1"][1]);
        Assert.Equal(demo.stringList["Title1"][1].Replace("\n", "\\n"), line);
        Assert.Contains(",", line);
    }

    [Fact]
    public void A_demo_table_without_title_1_logs_one_error_and_keeps_its_rows()
    {
        // The first column holds the keys. The row for Title2 is valid, so only the lookup of
        // Title1 can fail, and it does so after the rows are stored.
        Table("Excel/DemoExcel", "标题,Data1,Data2\nTitle2,a,b\n");
        var world = World();
        var demo = world.CreateObject("Demo").AddComponent<ReadExcelDemo>();

        world.Step(1f / 60);

        Assert.Contains("Title1", Assert.Single(_log.Errors));
        Assert.Empty(_log.Infos);
        Assert.Equal(new[] { "a", "b" }, demo.stringList["Title2"]);
    }
}
