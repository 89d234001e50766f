/*
 * Pins down how CSVReader.Parse turns text into rows of column name and value, and how
 * LINE_SPLIT_RE breaks lines. The cases cover skipped and uneven lines, the type each cell gets,
 * quoting and mixed line endings. Number parsing follows the current culture, so the class holds a
 * CultureScope for each test and one theory nests a second scope inside it.
 */
using ThumbPatrol.Game.Data;

namespace ThumbPatrol.Game.Tests.Data;

public sealed class CSVReaderTests : IDisposable
{
    /// <summary>
    /// Without the pin, the numeric results would depend on the regional settings of the machine
    /// running the tests.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("key,value")]
    [InlineData("key,value\n")]
    [InlineData("key,value\r\n\r\n")]
    public void Without_data_lines_the_table_is_empty(string text)
    {
        Assert.Empty(CSVReader.Parse(text));
    }

    [Fact]
    public void Blank_lines_trailing_breaks_and_lines_without_a_first_cell_are_skipped()
    {
        // The line ",5,6" has values but an empty first cell, and that alone is enough to drop it;
        // only x and y remain.
        var rows = CSVReader.Parse("key,value,other\nx,1,2\n\n,5,6\n,,\ny,3,4\n");

        Assert.Equal(new object[] { "x", "y" }, rows.Select(r => r["key"]));
    }

    [Fact]
    public void Short_lines_give_their_first_columns_and_long_lines_lose_the_extra_cells()
    {
        var rows = CSVReader.Parse("key,a,b\nshort,1\nlong,1,2,3,4");

        // The missing column is absent from the row, not present with an empty value, so looking
        // up "b" there would throw.
        Assert.Equal(new[] { "key", "a" }, rows[0].Keys);
        Assert.Equal(new[] { "key", "a", "b" }, rows[1].Keys);
        Assert.Equal(2, rows[1]["b"]);
    }

    [Theory]
    [InlineData("en-US", "7", 7)]
    [InlineData("en-US", "-3", -3)]
    [InlineData("en-US", "2.5", 2.5f)]
    [InlineData("en-US", "1e3", 1000f)]
    [InlineData("en-US", "abc", "abc")]
    [InlineData("en-US", " 7 ", 7)]
    [InlineData("en-US", "2147483648", 2147483648f)]
    [InlineData("de-DE", "2.5", 25f)]
    [InlineData("fr-FR", "2.5", "2.5")]
    public void Cells_become_ints_then_floats_then_text_in_the_current_culture(string culture, string cell, object expected)
    {
        // This scope is disposed when the method returns, before the class's own, so the cultures
        // are restored in reverse order. In de-DE the dot is a group separator, so "2.5" reads as
        // 25; in fr-FR it is neither separator, so the cell stays text. 2147483648 is one above
        // the largest int and becomes a float.
        using var _ = new CultureScope(culture);

        object value = CSVReader.Parse("key,cell\nrow," + cell)[0]["cell"];

        Assert.IsType(expected.GetType(), value);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_quoted_comma_stays_inside_one_cell_with_its_quotes()
    {
        var row = CSVReader.Parse("h1,h2,h3\na,\"b,c\",d")[0];

        Assert.Equal(new object[] { "a", "\"b,c\"", "d" }, row.Values);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n\r")]
    [InlineData("\n")]
    [InlineData("\r")]
    public void Every_line_ending_separates_exactly_two_lines(string ending)
    {
        // A two-character ending taken as two breaks would put an empty string between "a" and "b"
        // and fail here.
        Assert.Equal(new[] { "a", "b" }, CSVReader.LINE_SPLIT_RE.Split("a" + ending + "b"));
    }

    [Fact]
    public void Mixed_line_endings_in_one_table()
    {
        var rows = CSVReader.Parse("key,n\r\nw,1\n\rx,2\ny,3\rz,4\r\n");

        Assert.Equal(new object[] { 1, 2, 3, 4 }, rows.Select(r => r["n"]));
    }

    [Fact]
    public void A_repeated_column_name_keeps_its_last_value()
    {
        var row = CSVReader.Parse("key,n,n\nx,first,last")[0];

        Assert.Equal("last", row["n"]);
    }

    // Rows as "column=value|..." joined by ";": quotes are never taken away, and a line break always ends a line.
    [Theory]
    [InlineData("a lone quote", "h1,h2,h3\nk,\"b,c", "h1=k,\"b|h2=c")]
    [InlineData("doubled quotes in a quoted cell", "h1,h2\na,\"say \"\"hi\"\", ok\"", "h1=a|h2=\"say \"\"hi\"\", ok\"")]
    [InlineData("a quoted cell across a line feed", "h1,h2,h3\na,\"b\nc\",d", "h1=a,\"b;h1=c\"|h2=d")]
    [InlineData("a quoted cell across a carriage return", "h1,h2\r\"a\rb\",c", "h1=\"a;h1=b\"|h2=c")]
    [InlineData("a quoted header cell", "\"h,1\",h2\nx,y", "\"h,1\"=x|h2=y")]
    [InlineData("cells of empty quotes", "h1,h2\n\"\",\"\"", "h1=\"\"|h2=\"\"")]
    [InlineData("CR LF then LF CR", "h1,h2\nx,1\r\n\n\ry,2", "h1=x|h2=1;h1=y|h2=2")]
    [InlineData("CR then CR LF", "h1,h2\r\r\nx,1", "h1=x|h2=1")]
    public void Odd_quoting_and_line_endings_split_by_the_two_rules_alone(string why, string text, string rows)
    {
        // A comma splits or not depending on the quotes after it. In the lone quote case the comma
        // before the quote does not split and the one behind it does, which gives k,"b and then c.
        var read = CSVReader.Parse(text);

        // Invariant formatting keeps the shown numbers independent of the pinned culture.
        string shown = string.Join(";", read.Select(r => string.Join("|", r.Select(c => $"{c.Key}={Convert.ToString(c.Value, System.Globalization.CultureInfo.InvariantCulture)}"))));
        Assert.True(rows == shown, $"{why}: {shown}");
    }
}
