/*
 * Describes the CSV dialect the reader accepts. Text is first gathered into logical lines, where a
 * line with an odd number of double quotes is joined with the following ones until the count is
 * even. Each logical line is then split into cells by the configured delimiter and quotation mark.
 * Rows are produced lazily, and empty lines yield none.
 */
using Mirelth.Core.Tools.Tables;

namespace Mirelth.Core.Tests.Tools.Tables;

public class CsvReaderTests
{
    private readonly CsvReader _reader = new();

    /// <summary>
    /// Empty cells at the end are dropped but those before a filled cell stay, so ',,a,,' has three
    /// cells. A quotation mark opens a quoted cell only at the cell's start, and text after the
    /// closing mark is appended.
    /// </summary>
    public static TheoryData<string, string[]> LineCases => new()
    {
        { "a,b,", ["a", "b"] },
        { ",a", ["", "a"] },
        { "a,,b", ["a", "", "b"] },
        { " a , b", [" a ", " b"] },
        { "\"a,b\",c", ["a,b", "c"] },
        { "\"a\"\"b\"", ["a\"b"] },
        { "\"ab\"x,c", ["abx,c"] },
        { "x\"y,\"z", ["x\"y", "z"] },
        { ",,,", [] },
        { "\"\"", [] },
        { "a,,", ["a"] },
        { ",,a,,", ["", "", "a"] },
        { "   ", ["   "] },
        { "1,2,3", ["1", "2", "3"] },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void One_logical_line_becomes_one_row_of_cells(string line, string[] expected)
    {
        // Single also shows that ',,,' gives one row without cells, whereas an empty line gives no
        // row.
        var row = Assert.Single(_reader.Read(line));

        Assert.Equal(expected, row);
    }

    [Fact]
    public void A_quoted_cell_across_two_lines_is_one_cell_with_a_line_feed()
    {
        var rows = _reader.Read("\"x\r\ny\",z\r\nnext").ToList();

        Assert.Equal(2, rows.Count);
        Assert.Equal(["x\ny", "z"], rows[0]);
        Assert.Equal(["next"], rows[1]);
    }

    [Fact]
    public void A_stray_quotation_mark_in_a_plain_cell_joins_the_next_line()
    {
        // The first line has one double quote, so the second is joined to it. The mark is not at a
        // cell's start, so the commas still separate and the line feed ends up inside '6\n7'.
        var rows = _reader.Read("5\",6\n7,8\"\n9").ToList();

        Assert.Equal([["5\"", "6\n7", "8\""], ["9"]], rows);
    }

    [Theory]
    [InlineData("a,b\r\nc\r\n")]
    [InlineData("a,b\nc\n")]
    [InlineData("a,b\rc\r")]
    [InlineData("a,b\r\nc")]
    [InlineData("\n\na,b\n\n\r\n\rc\n\n")]
    public void Line_ends_read_alike_and_empty_lines_give_no_rows(string text)
    {
        Assert.Equal([["a", "b"], ["c"]], _reader.Read(text));
    }

    [Fact]
    public void A_text_ending_inside_an_open_quotation_drops_its_last_line()
    {
        // The quotation opened in the second line is still open at the end, so the joined
        // '\"open,c' and 'd,e' are both lost, and only the first row remains.
        var rows = _reader.Read("a,b\n\"open,c\nd,e").ToList();

        Assert.Equal([["a", "b"]], rows);
    }

    [Fact]
    public void An_empty_text_has_no_rows()
    {
        Assert.Empty(_reader.Read(""));
    }

    [Fact]
    public void Each_enumeration_starts_again_and_stopping_early_is_fine()
    {
        var rows = _reader.Read("1\n2\n3");

        // First stops after one row, and Count then starts a fresh pass that still finds all
        // three.
        Assert.Equal(["1"], rows.First());
        Assert.Equal(3, rows.Count());
        using var enumerator = rows.GetEnumerator();
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void A_custom_config_sets_the_delimiter_and_quotation_mark_of_cells()
    {
        var reader = new CsvReader(new CsvConfig(';', "\n", '\''));

        // The comma is now ordinary text, and the apostrophe in 'it's' is kept because it is not
        // at the cell's start.
        Assert.Equal([["a;b", "c,d", "it's"]], reader.Read("'a;b';c,d;it's"));
    }

    [Fact]
    public void Lines_are_joined_by_counting_double_quotes_whatever_the_quotation_mark()
    {
        // Joining counts double quotes even though cells are quoted with an apostrophe here, so
        // the two double quotes pull the first two lines together.
        var reader = new CsvReader(new CsvConfig(';', "\n", '\''));

        var rows = reader.Read("say \"hi;x\nthere\";y\nz").ToList();

        Assert.Equal([["say \"hi", "x\nthere\"", "y"], ["z"]], rows);
    }

    [Fact]
    public void A_null_config_means_the_default_one_and_the_default_is_new_every_time()
    {
        var reader = new CsvReader(null);

        Assert.Equal(',', reader.config.Delimiter);
        Assert.Equal('"', reader.config.QuotationMark);
        Assert.Equal("\r\n", reader.config.NewLineMark);
        // Default builds a new config on each access, so two reads give separate objects.
        Assert.NotSame(CsvConfig.Default, CsvConfig.Default);
    }
}
