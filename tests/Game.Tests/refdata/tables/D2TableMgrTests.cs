/*
 * Pins down the rules by which tab-separated text becomes an ordered table of rows, each a
 * dictionary from field name to cell. Parse runs D2TableMgr.LoadTableByText with the standard
 * field and content lines; two tests pass other line numbers to reach special cases. Problems in
 * the text do not throw but appear in Errors, so tests look at both the table and the messages.
 */
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.refdata;

public sealed class D2TableMgrTests : GameTest
{
    private static OrderedDictionary<string, Dictionary<string, string>> Parse(string text) =>
        D2TableMgr.LoadTableByText("t", text, D2TableMgr.FieldLine, D2TableMgr.ContentLine);

    [Fact]
    public void Rows_come_in_file_order_under_their_first_cell_with_trimmed_cells()
    {
        // The keys 2 and 1 are deliberately out of numeric order: file order must survive.
        var table = Parse("about\nId\tName\tPart \r\n2\t two \tx\r\n1\tone\t 12\r\n");

        Assert.Equal(["2", "1"], table.Keys);
        Assert.Equal(new Dictionary<string, string> { ["Id"] = "2", ["Name"] = "two", ["Part"] = "x" }, table["2"]);
        Assert.Equal("12", table["1"]["Part"]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Empty_lines_do_not_count_so_the_row_after_one_is_line_three()
    {
        var table = Parse("about\nId\tName\n\n5\tfive");

        Assert.Equal("five", table["5"]["Name"]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_blank_line_counts_but_is_skipped()
    {
        // The blank third line pushes the first row to line 4; with content starting at line 4 it is kept.
        var table = D2TableMgr.LoadTableByText("t", "about\nId\tName\n \t\r\n4\tfour", 2, 4);

        Assert.Equal(["4"], table.Keys);
    }

    [Theory]
    [InlineData("about\nId\tName\n7", 0, "这是一个空行,表:t , 行:3")]
    [InlineData("about\nId\n7", 1, null)]
    [InlineData("about\nId\tName\tPart\n7\tseven", 1, null)]
    public void A_lone_cell_is_an_empty_line_only_in_a_table_of_several_fields(string text, int rows, string? error)
    {
        var table = Parse(text);

        Assert.Equal(rows, table.Count);
        Assert.Equal(error is null ? [] : [error], Errors);
    }

    [Fact]
    public void Missing_cells_are_empty_texts_and_extra_cells_are_ignored()
    {
        var table = Parse("about\nId\tName\tPart\n1\tone\n2\ttwo\tx\ty\tz");

        Assert.Equal("", table["1"]["Part"]);
        // The second row has five cells for three fields; "y" and "z" have no field name to go
        // under.
        Assert.Equal(3, table["2"].Count);
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_row_and_is_reported()
    {
        var table = Parse("about\nId\tName\n1\tfirst\n1\tsecond\n2\tother");

        Assert.Equal(["1", "2"], table.Keys);
        Assert.Equal("first", table["1"]["Name"]);
        var error = Assert.Single(Errors);
        Assert.Contains("name:t", error);
        Assert.Contains("key:1", error);
        Assert.Contains("line:4", error);
    }

    [Fact]
    public void The_key_is_the_first_cell_as_written()
    {
        var table = Parse("about\nId\tName\n 3\tthree");

        // A lookup with "3" would miss this row: the key keeps its leading space while the Id cell
        // inside is trimmed.
        Assert.Equal([" 3"], table.Keys);
        Assert.Equal("3", table[" 3"]["Id"]);
    }

    [Fact]
    public void Content_before_a_field_line_stops_the_parse()
    {
        var table = D2TableMgr.LoadTableByText("t", "1\tone\n2\ttwo", 3, 1);

        Assert.Empty(table);
        Assert.Equal(["ParseTable fieldCnt null(fieldLine: 3), name: t"], Errors);
    }

    [Fact]
    public void A_table_of_only_description_and_fields_has_no_rows()
    {
        Assert.Empty(Parse("about\nId\tName\n"));
        Assert.Empty(Parse(""));
        Assert.Empty(Errors);
    }
}
