/*
 * Makes one test case for each arena in the shipped settings, so an arena added there is tested
 * without a change here. FieldNames supplies only names, loading the settings through Settings;
 * each test then calls Build to turn a name's table into a new Field. Because no Field is shared,
 * the path test can put units on its own without affecting another case.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Tools.Tables;
using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Navigation;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Arenas;

/// <summary>Every arena the game ships: its table builds, is fair to both sides, fits a portrait window and can be crossed.</summary>
public sealed class ShippedArenasTests
{
    public static TheoryData<string> FieldNames()
    {
        // xUnit calls this static method without an instance of the class, so the remote
        // configuration is set up here, before Settings uses it.
        _ = new CardsRemote();
        return [.. Settings().ArenaDatas.Select(a => a.FieldName)];
    }

    [Theory]
    [MemberData(nameof(FieldNames))]
    public void The_table_builds_a_portrait_field_that_gives_both_sides_the_same_cells(string fieldName)
    {
        var field = Build(fieldName);

        // Sized for the products' reach (a troop crosses about two dozen rows to the other half), and portrait:
        // at most twice as tall as wide, so the camera fitted to a 540 × 960 window keeps cells of 12 px or more.
        Assert.InRange(field.widthX, 18, 30);
        // A field 20 cells wide may be 22 to 40 rows tall.
        Assert.InRange(field.heightY, field.widthX + 2, 2 * field.widthX);
        // The field gets 66% of the height, 633.6 px, so cells of 12 px allow at most 52 rows. For
        // wide fields this is stricter than the ratio above, which would let 30 columns have 60
        // rows.
        Assert.True(960f * (1f - 0.1f - 0.24f) / field.heightY >= 12f, $"{field.widthX} × {field.heightY} cells of {960f * 0.66f / field.heightY} px are too small");
        Assert.Equal(field.blueAmount, field.redAmount);
        Assert.True(field.blueAmount >= 300);
        // Turned half a turn, the field is the same with blue and red swapped.
        foreach (var cell in field.Cells)
        {
            // The matrix is indexed row first. On a field of 20 × 30, the cell at x 3, y 4 is
            // paired with x 16, y 25; colours other than 1 and 2 must match themselves.
            var mirror = field.CellsMatrix[field.heightY - 1 - cell.index.y, field.widthX - 1 - cell.index.x];
            Assert.Equal(cell.ColorId switch { 1 => 2, 2 => 1, var other => other }, mirror.ColorId);
        }
        // The first half of the rows, from row 0, is red's side and may hold no blue cell. The
        // integer division leaves the middle row of an odd height out: 31 rows check 15.
        Assert.All(field.Cells.Take(field.widthX * (field.heightY / 2)), c => Assert.NotEqual(CardColorConstants.BlueColor, c.ColorId));
    }

    [Theory]
    [MemberData(nameof(FieldNames))]
    public void A_unit_of_either_side_finds_a_way_across_to_the_far_back_row(string fieldName)
    {
        var field = Build(fieldName);
        var provider = new FieldProvider();
        // The field is registered before the navigation is initialised, since the controller
        // reaches it through the provider.
        provider.Registry(field);
        var navigation = new NavigationController(provider);
        navigation.Initialize();
        var blueBack = Walkable(field, field.heightY - 1);
        var redBack = Walkable(field, 0);
        // Both units stand on the field before either path is asked for, as each way must lead to
        // the cell of the other side's unit.
        field.AddUnitToCell(redBack.index, CardColorConstants.RedColor);
        field.AddUnitToCell(blueBack.index, CardColorConstants.BlueColor);

        var blueWay = navigation.CalculatePath(blueBack.index, CardColorConstants.BlueColor);
        var redWay = navigation.CalculatePath(redBack.index, CardColorConstants.RedColor);

        // The path lists its goal first, so First is where the unit arrives and not where it sets
        // out.
        Assert.Equal(redBack.index, blueWay.First());
        Assert.Equal(blueBack.index, redWay.First());
        Assert.All(blueWay, step => Assert.True(field.GetCell(step).IsWalkable));
    }

    [Fact]
    public void The_arenas_come_in_different_sizes()
    {
        var sizes = Settings().ArenaDatas.Select(a => Build(a.FieldName)).Select(f => (f.widthX, f.heightY)).ToList();

        Assert.True(sizes.Distinct().Count() >= 3);
    }

    /// <summary>
    /// Searches the row from the middle outwards: with 5 columns the order is 2, 1, 3, 0, 4. Throws
    /// if no cell of the row is walkable, filled and of a colour other than grey.
    /// </summary>
    private static Cell Walkable(Field field, int row) =>
        Enumerable.Range(0, field.widthX).Select(x => field.CellsMatrix[row, field.widthX / 2 + (x % 2 == 0 ? x / 2 : -(x + 1) / 2)])
            .First(c => c.IsWalkable && !c.IsEmpty && c.ColorId != CardColorConstants.GrayColor);

    private static ArenasSettings Settings()
    {
        var resources = new LayeredResources();
        // The id is static and other tests change it, so it is set to 0 again before the load.
        ArenasRemoteConfig.Config.ArenasSettingsId = 0;
        var provider = new ArenasSettingsDataProvider(resources, new FieldTables(new TablesFetcher("Alpha", resources)), new CellFactory(),
            NullLogger<ArenasSettingsDataProvider>.Instance, NullLogger<FieldCreator>.Instance);
        provider.PostRemoteConfigsInitialize();
        return provider.Data;
    }

    private static Field Build(string fieldName) =>
        TestFields.Creator().CreateFrom(new FieldTables(new TablesFetcher("Alpha", new LayeredResources())).GetRows(fieldName));
}
