/*
 * Checks how an arena is drawn for a player's league, how table names and contents are accepted,
 * and which broken settings are refused at load. LayeredResources serves the shipped assets, and
 * With lays a text over one path, so a test replaces only what it wants broken. Loaded builds a
 * settings provider and runs PostRemoteConfigsInitialize, the step in which load errors are
 * thrown; DataProvider puts the player's progress, the tables and a seeded random on top. Which
 * settings asset is read depends on the static ArenasRemoteConfig, so the id must be set before
 * that step.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Tools.Tables;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Arenas;

/// <summary>The arenas: the draw by league, reading their tables, and the checks at load.</summary>
public sealed class ArenasTests
{
    /// <summary>
    /// The ending _0 belongs to the id 0 that Loaded sets; under another id, a text laid over this
    /// path would not be the asset asked for.
    /// </summary>
    private const string ArenasPath = "Settings/Alpha/ArenasSettings_0";

    private readonly CardsRemote _remote = new();
    private readonly FakeProgress _progress = new();

    [Fact]
    public void The_draw_takes_each_unlocked_arena_with_equal_chance_and_never_a_locked_one()
    {
        // At league 1 only A and B are open, so 4000 draws should give about 2000 each. The
        // standard deviation is about 32, which makes the band of ±200 wide, and the fixed seed
        // makes the result repeatable.
        var settings = Arenas(("A", 0), ("B", 0), ("C", 2));
        var random = new SplitMixRandom(11);
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["C"] = 0 };

        for (var i = 0; i < 4000; i++)
            counts[settings.GetRandomArena(1, random)!.FieldName]++;

        Assert.Equal(0, counts["C"]);
        Assert.InRange(counts["A"], 1800, 2200);
        Assert.InRange(counts["B"], 1800, 2200);
    }

    [Fact]
    public void The_draw_makes_one_draw_per_unlocked_arena_in_list_order_and_keeps_the_last_zero()
    {
        var settings = Arenas(("A", 0), ("B", 3), ("C", 1), ("D", 0));
        // The nth unlocked arena asks for a number from 0 up to n, exclusive, and takes the place
        // of the arena held so far when it gets 0. Here A draws 0 of 1 and is held, B is locked
        // and draws nothing, C draws 1 of 2 and fails, and D draws 0 of 3 and wins. Each of the
        // three so has a chance of 1/3.
        var random = new ScriptedRandom(0, 1, 0);

        var arena = settings.GetRandomArena(1, random);

        Assert.Equal("D", arena!.FieldName);
        Assert.Equal([(0, 1), (0, 2), (0, 3)], random.Requests);
        // With nothing unlocked, or with no arenas at all, the draw gives null and not an
        // exception.
        Assert.Null(settings.GetRandomArena(-1, random));
        Assert.Null(new ArenasSettings().GetRandomArena(5, random));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_player_below_or_at_the_first_league_plays_the_league_0_arenas(int league)
    {
        // The settings alone return null for league -1, as the test above shows, so
        // FieldDataProvider has to treat a player below the first league as one at league 0.
        _progress.LeagueIndex = league;
        var provider = DataProvider(new LayeredResources());

        var rows = provider.GetDataForCurrentLevel();

        // LastArena is read after GetDataForCurrentLevel, the call that draws the arena.
        Assert.Equal(0, provider.LastArena!.UnlockLeagueIndex);
        Assert.NotEmpty(rows);
    }

    [Fact]
    public void Leagues_unlock_every_shipped_arena_by_their_index()
    {
        var settings = Loaded(new LayeredResources()).Data;
        var random = new SplitMixRandom(3);

        // With 400 draws, missing an unlocked arena is very unlikely: for ten arenas the chance
        // for a given one is 0.9^400, and the seed is fixed. The sets are compared without regard
        // to order.
        var drawnAtLeague1 = Enumerable.Range(0, 400).Select(_ => settings.GetRandomArena(1, random)!).ToHashSet();
        // League 10 stands for the top, so a shipped arena that opens later than that would fail
        // the last check.
        var drawnAtTop = Enumerable.Range(0, 400).Select(_ => settings.GetRandomArena(10, random)!).ToHashSet();

        Assert.True(settings.ArenaDatas.Count >= 3);
        Assert.True(settings.ArenaDatas.Select(a => a.UnlockLeagueIndex).Distinct().Count() >= 3);
        Assert.Equal(settings.ArenaDatas.Where(a => a.UnlockLeagueIndex <= 1).ToHashSet(), drawnAtLeague1);
        Assert.Equal(settings.ArenaDatas.ToHashSet(), drawnAtTop);
    }

    [Theory]
    [InlineData("../../Settings/Alpha/ArenasSettings_0")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\boot")]
    [InlineData("")]
    public void A_table_name_that_would_leave_the_tables_folder_fails_with_a_clear_error(string name)
    {
        var tables = new FieldTables(new TablesFetcher("Alpha", new LayeredResources()));

        // The name is refused as a name, before it can act as a path, yet the error still carries
        // the full path that was asked for.
        var error = Assert.Throws<ResourceException>(() => tables.GetRows(name));

        Assert.Equal("Tables/Alpha/" + name, error.ResourcePath);
        Assert.Contains("plain table name", error.Message);
    }

    [Fact]
    public void A_missing_or_empty_table_fails_naming_its_path()
    {
        // Two line breaks and nothing else must count as a table without rows, not as rows of
        // empty cells.
        var resources = new LayeredResources().With("Tables/Alpha/Blank", "\n\n");
        var tables = new FieldTables(new TablesFetcher("Alpha", resources));

        Assert.Equal("Tables/Alpha/Nowhere", Assert.Throws<ResourceException>(() => tables.GetRows("Nowhere")).ResourcePath);
        // A null name is reported with the folder's path alone.
        Assert.Equal("Tables/Alpha/", Assert.Throws<ResourceException>(() => tables.GetRows(null)).ResourcePath);
        Assert.Contains("no rows", Assert.Throws<ResourceException>(() => tables.GetRows("Blank")).Message);
    }

    [Fact]
    public void Broken_arenas_fail_at_load_naming_the_asset_and_every_broken_field()
    {
        // Each entry has one fault of its own: the first is sound but opens only at league 2, the
        // second has a path for a name, the third has no table, the fourth has a cell that is not
        // a number, and the fifth has only blue cells.
        var resources = new LayeredResources()
            .With(ArenasPath, """
                { "ArenaDatas": [
                  { "FieldName": "Field_Meadow", "UnlockLeagueIndex": 2 },
                  { "FieldName": "../Secrets", "UnlockLeagueIndex": 3 },
                  { "FieldName": "Field_Missing", "UnlockLeagueIndex": 4 },
                  { "FieldName": "Field_Broken", "UnlockLeagueIndex": 5 },
                  { "FieldName": "Field_OneSided", "UnlockLeagueIndex": 6 }
                ] }
                """)
            .With("Tables/Alpha/Field_Broken", "1,1\n2,x\n")
            .With("Tables/Alpha/Field_OneSided", "1,1\n1,1\n");

        // All the faults have to arrive in one exception, so loading can't stop at the first bad
        // entry.
        var error = Assert.Throws<ResourceException>(() => Loaded(resources));

        Assert.Equal(ArenasPath, error.ResourcePath);
        Assert.Contains("field ArenaDatas: has no arena unlocked at league 0", error.Message);
        Assert.Contains("field ArenaDatas[1].FieldName: \"../Secrets\" is not a plain table name", error.Message);
        Assert.Contains("field ArenaDatas[2].FieldName: Resource \"Tables/Alpha/Field_Missing\"", error.Message);
        Assert.Contains("field ArenaDatas[3].FieldName: table \"Tables/Alpha/Field_Broken\": ", error.Message);
        Assert.Contains("field ArenaDatas[4].FieldName: table \"Tables/Alpha/Field_OneSided\" needs blue (1) and red (2) cells", error.Message);
        // The first entry is sound in itself; that no arena opens at league 0 is a fault of the
        // list and is reported without an index.
        Assert.DoesNotContain("ArenaDatas[0]", error.Message);
    }

    [Fact]
    public void An_empty_arena_list_or_a_league_below_0_fails_at_load()
    {
        var empty = new LayeredResources().With(ArenasPath, """{ "ArenaDatas": [] }""");
        // Field_Meadow is a shipped table, so the league is the only thing wrong with this entry.
        var negative = new LayeredResources().With(ArenasPath, """{ "ArenaDatas": [ { "FieldName": "Field_Meadow", "UnlockLeagueIndex": -1 } ] }""");

        Assert.Contains("field ArenaDatas: is empty", Assert.Throws<ResourceException>(() => Loaded(empty)).Message);
        Assert.Contains("field ArenaDatas[0].UnlockLeagueIndex: is -1, must be 0 or more", Assert.Throws<ResourceException>(() => Loaded(negative)).Message);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_remote_id_without_a_variant_stays_in_the_settings_folder_and_falls_back_to_variant_0(int remoteId)
    {
        var resources = new LayeredResources();
        // Set by hand because Loaded would put the id back to 0. The value stays in the static
        // config after the test, which is why Loaded sets it each time.
        ArenasRemoteConfig.Config.ArenasSettingsId = remoteId;
        var provider = new ArenasSettingsDataProvider(resources, new FieldTables(new TablesFetcher("Alpha", resources)), new CellFactory(),
            NullLogger<ArenasSettingsDataProvider>.Instance, NullLogger<FieldCreator>.Instance);

        provider.PostRemoteConfigsInitialize();

        // AssetPath keeps the id that was asked for, such as ArenasSettings_-1, even though the
        // data comes from variant 0. The invariant culture keeps the minus sign the same on every
        // machine.
        Assert.Equal("Settings/Alpha/ArenasSettings_" + remoteId.ToString(System.Globalization.CultureInfo.InvariantCulture), provider.AssetPath);
        Assert.NotEmpty(provider.Data.ArenaDatas);
    }

    /// <summary>
    /// Builds the settings in memory, past the checks at load, so names like "A" need no table
    /// behind them.
    /// </summary>
    private static ArenasSettings Arenas(params (string Name, int League)[] arenas) =>
        new() { ArenaDatas = [.. arenas.Select(a => new ArenaData { FieldName = a.Name, UnlockLeagueIndex = a.League })] };

    /// <summary>
    /// Throws ResourceException out of PostRemoteConfigsInitialize when the settings are broken;
    /// the tests of broken assets rely on that.
    /// </summary>
    private ArenasSettingsDataProvider Loaded(IResources resources)
    {
        ArenasRemoteConfig.Config.ArenasSettingsId = 0;
        var provider = new ArenasSettingsDataProvider(resources, new FieldTables(new TablesFetcher("Alpha", resources)), new CellFactory(),
            NullLogger<ArenasSettingsDataProvider>.Instance, NullLogger<FieldCreator>.Instance);
        provider.PostRemoteConfigsInitialize();
        return provider;
    }

    /// <summary>
    /// The league is read from _progress, which the test sets first; the fixed seed makes the draw
    /// repeatable.
    /// </summary>
    private FieldDataProvider DataProvider(IResources resources) =>
        new(Loaded(resources), _progress, new FieldTables(new TablesFetcher("Alpha", resources)), new SplitMixRandom(1));
}
