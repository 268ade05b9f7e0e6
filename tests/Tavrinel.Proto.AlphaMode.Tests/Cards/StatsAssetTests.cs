/*
 * Guards the shipped stats file against hand edits that no longer follow from row 0 of each table.
 * The file is loaded twice, one copy is regenerated in place, and the two are compared table by
 * table. With the write switch set to 1, the test writes the regenerated copy to the source file
 * instead and compares nothing.
 */
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class StatsAssetTests
{
    [Fact]
    public void Stats_asset_rows_1_to_12_are_what_the_generator_makes_of_row_0()
    {
        var resources = new JsonResources();
        var asset = resources.LoadSettings<CardStatsSettings>(CardsWorld.CardStatsPath);
        var generated = resources.LoadSettings<CardStatsSettings>(CardsWorld.CardStatsPath);
        generated.GenerateAllStatsAutomatically();

        if (Environment.GetEnvironmentVariable(StatsAssetFile.WriteSwitch) == "1")
        {
            File.WriteAllText(StatsAssetFile.SourcePath(), StatsAssetFile.Format(generated));
            return;
        }

        foreach (var ((name, rows, _), (_, expected, _)) in asset.AllTables().Zip(generated.AllTables()))
        {
            // Rows of every table type are turned into JSON, so one comparison covers all fields.
            // SequenceEqual also fails when the row counts differ.
            var actualRows = rows.Cast<object>().Select(JsonConvert.SerializeObject).ToList();
            var expectedRows = expected.Cast<object>().Select(JsonConvert.SerializeObject).ToList();
            Assert.True(expectedRows.SequenceEqual(actualRows),
                $"{name} differs from its generated rows; run with {StatsAssetFile.WriteSwitch}=1 to regenerate");
        }
    }
}
