/*
 * Checks the rules the leagues asset must meet, on broken assets and on the shipped one. A
 * ProgressionWorld is built over a temporary folder, with the asset replaced by test JSON where
 * needed, and PostRemoteConfigsInitialize on the settings provider then loads and validates it.
 */
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leagues;

public sealed class LeaguesSettingsTests : IDisposable
{
    /// <summary>
    /// The key under which the asset is loaded. It also has to appear in the error, so that the
    /// message leads to the right asset.
    /// </summary>
    private const string Path = "Settings/Alpha/LeaguesSettings_0";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Thresholds must start at 0 and rise by at least 2, so 0 followed by 1 is refused. The asset
    /// with the negative reward has an empty name as well, and the reward must be reported in spite
    /// of that.
    /// </summary>
    [Theory]
    [InlineData("""{ "leaguesList": [] }""", "field leaguesList: is empty")]
    [InlineData("""{ "leaguesList": [ { "id": "A", "name": "League.A", "trophies": 5 } ] }""", "field leaguesList[0].trophies: is 5, the first league must start at 0")]
    [InlineData("""{ "leaguesList": [ { "id": "A", "name": "League.A", "trophies": 0 }, { "id": "B", "name": "League.B", "trophies": 1 } ] }""",
        "field leaguesList[1].trophies: is 1, must be at least 2 above the league before (0)")]
    [InlineData("""{ "leaguesList": [ { "id": "A", "name": "League.A", "trophies": 0 }, { "id": "A", "name": "League.B", "trophies": 100 } ] }""",
        "field leaguesList[1].id: \"A\" is used twice")]
    [InlineData("""{ "leaguesList": [ { "id": "A", "name": "", "trophies": 0, "softCurrencyBaseWinReward": -1 } ] }""", "field leaguesList[0].softCurrencyBaseWinReward: is -1")]
    [InlineData("""{ "leaguesList": [ { "id": "A", "name": "", "trophies": 0 } ] }""", "field leaguesList[0].name: is empty")]
    [InlineData("""{ "leaguesList": [ { "id": "A", "name": "League.A", "trophies": 0, "colour": "red" } ] }""", "field leaguesList[0].colour: is \"red\"")]
    [InlineData("""{ "leaguesList": [ { "id": "A", "name": "League.A", "trophies": 0, "accent": "#12345" } ] }""", "field leaguesList[0].accent: is \"#12345\"")]
    public void A_broken_leagues_asset_stops_the_start_naming_the_file_and_the_field(string json, string problem)
    {
        var world = new ProgressionWorld(_folder.Path, new JsonResources().With(Path, json));

        // Resolving and initialising both run inside the check, and Throws accepts exactly
        // ResourceException, not a type derived from it.
        var error = Assert.Throws<ResourceException>(() => world.Alpha.Resolve<LeaguesSettingsDataProvider>().PostRemoteConfigsInitialize());

        Assert.Contains(Path, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void The_shipped_leagues_rise_from_0_with_rewards_growing_by_league()
    {
        var world = new ProgressionWorld(_folder.Path);
        var provider = world.Alpha.Resolve<LeaguesSettingsDataProvider>();
        provider.PostRemoteConfigsInitialize();

        var rows = provider.Data.leaguesList;
        Assert.Equal(0, rows[0].trophies);
        // Zipping the rows with themselves shifted by one gives each neighbouring pair, so equal
        // thresholds or equal rewards fail as well as falling ones.
        Assert.All(rows.Zip(rows.Skip(1)), pair =>
        {
            Assert.True(pair.Second.trophies > pair.First.trophies);
            Assert.True(pair.Second.softCurrencyBaseWinReward > pair.First.softCurrencyBaseWinReward);
        });
        // The names are translation keys, not texts to show.
        Assert.All(rows, row => Assert.StartsWith("League.", row.name));
    }
}
