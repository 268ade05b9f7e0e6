/*
 * Checks how game configs are looked up by name in a folder of JSON texts and parsed into objects.
 * The constructor loads the folder's texts, and lookups then work on lower-cased keys, either for
 * one config or for several joined into a JSON array. An in-memory folder supplies the texts and
 * records the requested paths. The last tests cover which type names inside the JSON are accepted.
 */
using Mirelth.Core.Tools.Tables;
using Newtonsoft.Json;

namespace Mirelth.Core.Tests.Tools.Tables;

public class ConfigFetcherTests
{
    [Fact]
    public void A_config_is_found_by_its_lower_cased_key_and_parsed()
    {
        // The null Note must not overwrite the property's default, and Kind is given by its enum
        // name.
        var fetcher = Fetcher(("rewards", """{"Name":"daily","Amount":5,"Kind":"Gem","Note":null}"""));

        var config = fetcher.GetConfigOf<Reward>("Rewards")!;

        Assert.Equal("daily", config.Name);
        Assert.Equal(5, config.Amount);
        Assert.Equal(RewardKind.Gem, config.Kind);
        Assert.Equal("default note", config.Note);
    }

    /// <summary>
    /// Only the requested key is lower-cased, not the asset name, so \"rewards\" does not match
    /// \"Rewards\". Asset names therefore have to be in lower case.
    /// </summary>
    [Fact]
    public void An_asset_with_upper_case_letters_in_its_name_cannot_be_found()
    {
        var fetcher = Fetcher(("Rewards", "{}"));

        Assert.Throws<KeyNotFoundException>(() => fetcher.GetConfigOf<Reward>("Rewards"));
    }

    [Fact]
    public void Configs_are_read_from_the_folder_under_configs()
    {
        var folders = new FakeFolders([]);

        // Constructing the fetcher is enough to cause the single folder request.
        _ = new ConfigFetcher("Alpha", folders);

        Assert.Equal(["Configs/Alpha"], folders.Requests);
    }

    [Fact]
    public void Two_assets_of_one_name_are_an_error()
    {
        // The helper only constructs a fetcher, so the duplicate is reported at construction,
        // before a config is asked for.
        Assert.Throws<InvalidOperationException>(() => Fetcher(("a", "{}"), ("a", "{}")));
    }

    [Fact]
    public void A_multi_config_joins_the_non_blank_matches_in_order()
    {
        var fetcher = Fetcher(
            ("offer_1", """{"Name":"one"}"""),
            ("offer_2", "   "),
            ("other", """{"Name":"other"}"""),
            ("offer_3", """{"Name":"three"}"""));

        // The key becomes \"offer\", which matches three assets. The blank offer_2 is left out,
        // and the other two keep their folder order.
        var offers = fetcher.GetMultiConfigOf<List<Reward>>("OFFER")!;

        Assert.Equal(["one", "three"], offers.Select(offer => offer.Name));
    }

    [Fact]
    public void A_multi_config_without_non_blank_matches_is_an_empty_array()
    {
        var fetcher = Fetcher(("offer_1", " \n "), ("offer_2", ""));

        // The result is an empty list, not null, so callers can loop over it directly.
        Assert.Empty(fetcher.GetMultiConfigOf<List<Reward>>("offer")!);
    }

    [Fact]
    public void Type_names_of_the_games_own_types_are_read()
    {
        var type = typeof(BonusReward);
        // Three dollar signs make {{{ }}} the interpolation marks, so the JSON's own braces stay
        // literal. The text names the type and its assembly.
        var fetcher = Fetcher(("holder", $$$"""{"Reward":{"$type":"{{{type.FullName}}}, {{{type.Assembly.GetName().Name}}}","Bonus":3}}"""));

        var holder = fetcher.GetConfigOf<Holder>("holder")!;

        Assert.Equal(3, Assert.IsType<BonusReward>(holder.Reward).Bonus);
    }

    /// <summary>
    /// A $type entry decides which class is created while reading, so these platform types must be
    /// refused with a read error.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.Uri, System.Private.Uri")]
    [InlineData("System.Version, System.Private.CoreLib")]
    public void Type_names_of_other_types_are_a_read_error(string typeName)
    {
        var fetcher = Fetcher(("holder", $$$"""{"Reward":{"$type":"{{{typeName}}}"}}"""));

        Assert.Throws<JsonSerializationException>(() => fetcher.GetConfigOf<Holder>("holder"));
    }

    private static ConfigFetcher Fetcher(params (string Name, string Text)[] assets) =>
        new("Alpha", new FakeFolders(assets.Select(asset => KeyValuePair.Create(asset.Name, asset.Text)).ToList()));

    public enum RewardKind
    {
        Coin,
        Gem,
    }

    public class Reward
    {
        public string Name { get; set; } = "";

        public int Amount { get; set; }

        public RewardKind Kind { get; set; }

        /// <summary>
        /// The non-null default makes it visible whether a null in the JSON was ignored.
        /// </summary>
        public string Note { get; set; } = "default note";
    }

    public sealed class BonusReward : Reward
    {
        public int Bonus { get; set; }
    }

    public sealed class Holder
    {
        /// <summary>
        /// Declared as object, so the class to create comes only from the $type entry.
        /// </summary>
        public object? Reward { get; set; }
    }

    private sealed class FakeFolders(List<KeyValuePair<string, string>> assets) : ITextAssetFolders
    {
        public List<string> Requests { get; } = [];

        /// <summary>
        /// Returns the same assets for every path; the path itself is only recorded for the tests
        /// to check.
        /// </summary>
        public IReadOnlyList<KeyValuePair<string, string>> LoadAllTexts(string folderPath)
        {
            Requests.Add(folderPath);
            return assets;
        }
    }
}
