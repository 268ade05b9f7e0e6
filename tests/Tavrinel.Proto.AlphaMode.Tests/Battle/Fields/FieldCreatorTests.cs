/*
 * Checks how rows of cell texts become a field. A text goes through the converter, which gives
 * settings, and then through the cell factory, which gives the cell and passes parameters to the
 * appliers. The creator does this for a whole table, with a full build that can keep its field and
 * a check build that must agree with it on sizes, counts, colours and failures. The last test
 * repaints a finished field through the provider that the colouring step reads it from.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Fields;

/// <summary>Building a field from layout-table rows: cell texts, sizes, broken tables and the preview colouring.</summary>
public sealed class FieldCreatorTests
{
    private readonly CellDataConverter _converter = new();

    [Theory]
    [InlineData("2", 2)]
    [InlineData(" 2", 2)]
    [InlineData("+1 ", 1)]
    [InlineData("0", 0)]
    [InlineData("3", 3)]
    public void An_integer_id_is_the_colour_group(string text, int color)
    {
        var cell = new CellFactory().CreateCell(_converter.GetCellSettings(text));

        Assert.Equal(color, cell.ColorId);
        Assert.False(cell.IsEmpty);
    }

    [Fact]
    public void The_id_e_is_a_place_without_a_cell()
    {
        var settings = _converter.GetCellSettings("e");
        var cell = new CellFactory().CreateCell(settings);

        // The converter already turns the text e into the id -1, and the factory then makes that
        // id both the colour and the sign of an empty place.
        Assert.Equal("-1", settings.Id);
        Assert.True(cell.IsEmpty);
        Assert.Equal(-1, cell.ColorId);
    }

    [Fact]
    public void Parameters_are_parsed_in_order_and_reach_only_the_applier_of_their_key()
    {
        var settings = _converter.GetCellSettings("1|hp:3|Hp:4|hp:5");
        var factory = new CellFactory();
        // Keys are matched by exact case, so Hp:4 stays in the settings but never reaches this
        // applier. A repeated key is not merged: both hp values arrive, in the order of the text.
        var applier = new RecordingApplier("hp");
        factory.paramAppliers.Add(applier);

        var cell = factory.CreateCell(settings);

        Assert.Equal([("hp", "3"), ("Hp", "4"), ("hp", "5")], settings.Params!);
        Assert.Equal(["3", "5"], applier.Values);
        Assert.Equal(1, cell.ColorId);
        Assert.Null(_converter.GetCellSettings("1").Params);
    }

    /// <summary>
    /// Each part after a bar must split at the colon into exactly two pieces. A trailing bar leaves
    /// one more, empty part, which is why the last two messages end with no name.
    /// </summary>
    [Theory]
    [InlineData("1|hp", "hp")]
    [InlineData("1|a:b:c", "a:b:c")]
    [InlineData("1|", "")]
    [InlineData("1|hp:3|", "")]
    public void A_parameter_that_is_not_one_key_and_one_value_fails_naming_it(string text, string part)
    {
        var error = Assert.Throws<FormatException>(() => _converter.GetCellSettings(text));

        Assert.Equal("Wrong amount of elements in " + part, error.Message);
    }

    [Fact]
    public void A_table_of_9_rows_and_6_columns_sizes_the_field()
    {
        var rows = Enumerable.Range(0, 9).Select(_ => new[] { "1", "1", "1", "2", "2", "2", "ignored" }).ToArray();
        // The first row alone sets the width: it has six texts and the later rows seven, and the
        // seventh is dropped instead of widening the field.
        rows[0] = ["1", "1", "1", "2", "2", "2"];

        var field = TestFields.Creator().CreateFrom(rows);

        Assert.Equal(9, field.heightY);
        Assert.Equal(6, field.widthX);
        // The diagonal comes from 9 * 9 + 6 * 6 = 117.
        Assert.Equal(MathF.Sqrt(117), field.hypotenuse);
        Assert.Equal(54, field.Cells.Count);
        Assert.Equal((27, 27), (field.blueAmount, field.redAmount));
    }

    [Fact]
    public void A_broken_cell_is_logged_with_its_text_row_and_column_and_fails_the_build()
    {
        var logs = new LogLines();
        var creator = TestFields.Creator(logs);

        // The bad text sits in the second row and second column, logged as y:1 and x:1 because
        // both count from zero. The error is logged and still reaches the caller.
        var error = Assert.Throws<FormatException>(() => creator.CreateFrom([["1", "1"], ["2", "x"]]));

        var line = Assert.Single(logs.At(LogLevel.Error));
        Assert.Equal($"info=> x;  y:1; x:1;\n {error.Message}", line);
        Assert.Null(creator.field);
    }

    [Fact]
    public void A_table_without_rows_or_with_a_short_row_fails()
    {
        var creator = TestFields.Creator();

        Assert.Throws<FormatException>(() => creator.CreateFrom([]));
        // One row without columns fails just as no rows do, since a field needs a width as well as
        // a height.
        Assert.Throws<FormatException>(() => creator.CreateFrom([[]]));
        var error = Assert.Throws<FormatException>(() => creator.CreateFrom([["1", "1", "1"], ["2", "2"]]));
        Assert.Contains("Row 1", error.Message);
    }

    [Fact]
    public void The_check_build_sizes_and_counts_a_table_as_the_full_build_does_and_keeps_no_field()
    {
        // The table mixes gray, empty, neutral and parameterised cells. Blue comes to 4 and red to
        // 5, because the neutral 3 counts as red, and the other three places count for neither
        // side.
        string[][] rows = [["1", "0", "e", "2"], ["2", "2", "1|hp:3", "e"], ["3", "1", "1", "2"]];
        var creator = TestFields.Creator();

        var checkedField = creator.CreateForCheck(rows);

        Assert.Null(creator.field);
        var built = TestFields.Creator().CreateFrom(rows);
        Assert.Equal((built.widthX, built.heightY), (checkedField.widthX, checkedField.heightY));
        Assert.Equal((built.blueAmount, built.redAmount), (checkedField.blueAmount, checkedField.redAmount));
        Assert.Equal(built.Cells.Select(c => (c.index, c.ColorId)), checkedField.Cells.Select(c => (c.index, c.ColorId)));
    }

    /// <summary>
    /// Where the logged text is null, the test only compares the two logs with each other and does
    /// not say what they hold.
    /// </summary>
    [Theory]
    [InlineData("1,1\n2,x", "info=> x;  y:1; x:1;")]
    [InlineData("1,1,1\n2,2", null)]
    public void The_check_build_fails_a_broken_table_as_the_full_build_does(string table, string? logged)
    {
        var rows = table.Split('\n').Select(r => r.Split(',')).ToArray();
        var fullLogs = new LogLines();
        var checkLogs = new LogLines();

        var full = Assert.Throws<FormatException>(() => TestFields.Creator(fullLogs).CreateFrom(rows));
        var check = Assert.Throws<FormatException>(() => TestFields.Creator(checkLogs).CreateForCheck(rows));

        Assert.Equal(full.Message, check.Message);
        Assert.Equal(fullLogs.At(LogLevel.Error), checkLogs.At(LogLevel.Error));
        if (logged is not null)
            Assert.StartsWith(logged, Assert.Single(checkLogs.At(LogLevel.Error)));
    }

    [Fact]
    public void The_preview_colouring_paints_the_top_half_red_and_the_rest_blue_gray_and_empty_places_too()
    {
        var field = TestFields.Parse("1,0,1", "e,1,1", "2,2,0", "1,1,1", "2,e,2");
        var provider = new FieldProvider();
        // The colouring step takes its field from the provider, so the field must be registered
        // before Apply.
        provider.Registry(field);

        new InitialFieldColorApplier(provider).Apply();

        // Half of five rows rounds down to two, so rows 0 and 1 turn red (2 * 3 = 6 cells) and
        // rows 2 to 4 turn blue (9 cells), whatever they held before.
        Assert.All(field.Cells, c => Assert.Equal(c.index.y < 2 ? 2 : 1, c.ColorId));
        Assert.Equal((9, 6), (field.blueAmount, field.redAmount));
    }

    /// <summary>
    /// Notes each value it is handed and leaves the cell alone, so a test can see exactly which
    /// parameters the factory sent to this key.
    /// </summary>
    private sealed class RecordingApplier(string id) : CellParamApplier
    {
        public List<string> Values { get; } = [];

        public override string Id => id;

        public override void Apply(string value, Cell cell) => Values.Add(value);
    }
}
