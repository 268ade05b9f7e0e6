/*
 * Proves that faulty card settings are refused while loading, with an error that a settings author
 * can act on, and that the right variant of a file is chosen. The broken-file theory takes a path,
 * the key of a breakage and the expected message fragments; CardsWorld applies the breakage to the
 * JSON and then loads it. The remaining tests cover several problems in one file, a gap between
 * two files, access before loading, and the fallback when the remote id has no file. Each test
 * builds its own CardsWorld, so a patch or a remote id is set on a fresh world.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class SettingsValidationTests
{
    /// <summary>
    /// Each row holds the file to patch, a key into Breakages and the fragments the message must
    /// contain. The key must match an entry there exactly, or the lookup throws before anything is
    /// loaded. Fragments name the field by its JSON path, with list positions counted from 0.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        { CardsWorld.CardStatsPath, "twelve cannon rows", ["cannonCardStatsDatas", "12 rows", "must have 13"] },
        { CardsWorld.CardStatsPath, "negative damage", ["laserCardStatsDatas[3].damage", "-5"] },
        { CardsWorld.CardStatsPath, "zero hit points", ["wallCardStatsDatas[0].hitPoints", "1 or more"] },
        { CardsWorld.CardStatsPath, "missing table", ["penguinStats", "missing"] },
        { CardsWorld.CardSettingsPath, "cost of 11", ["playersCardDatas.Mortar.elixirCost", "0 to 10"] },
        { CardsWorld.CardSettingsPath, "hero ability among player cards", ["playersCardDatas.FireAbility", "only a player card"] },
        { CardsWorld.CardSettingsPath, "no rarity", ["playersCardDatas.Gun.cardRarity", "must be set"] },
        { CardsWorld.CardSettingsPath, "bad name key", ["playersCardDatas.Saw.name", "CardName."] },
        { CardsWorld.CardSettingsPath, "counter of no player card", ["playersCardDatas.Cannon.antiCardSettings.AntiCardData[0].CardId", "ChaosLord"] },
        { CardsWorld.CardSettingsPath, "starter missing", ["playersCardDatas.Meteor", "every player starts with it"] },
        { CardsWorld.CardSettingsPath, "building without footprint", ["playersCardDatas.Laser.parts", "is empty"] },
        { CardsWorld.UpgradesPath, "twelve coin prices", ["coinsPricePerLevelUpgrade", "has 12 prices, needs 13"] },
        { CardsWorld.UpgradesPath, "short copies row", ["rarityUpgradeSettingsList[3].cardsAmount", "needs 7"] },
        { CardsWorld.UpgradesPath, "cap above the tables", ["_maxLevelNewConfig", "0 to 12"] },
        { CardsWorld.UpgradesPath, "rarity twice", ["rarityUpgradeSettingsList[1].cardRarity", "has a row already"] },
        { CardsWorld.HeroesPath, "unknown hero id", ["heroDatas[2].id", "\"Ice\" is no hero id"] },
        { CardsWorld.HeroesPath, "player card as ability", ["heroDatas[0].cardId", "Cannon is no hero ability"] },
        { CardsWorld.HeroesPath, "fill above one", ["fillTimerAmountInTheStartOfTheGame", "0 to 1"] },
    };

    /// <summary>
    /// One edit per key, each making a single field or row invalid. The edits follow the JSON by
    /// name and position, so renaming a field or shortening a list in the settings breaks the edit
    /// itself. The limits are probed just outside their range: 11 for a cost of 0 to 10, 13 for a
    /// cap of 0 to 12, and 12 rows where 13 are needed.
    /// </summary>
    private static readonly Dictionary<string, Action<JObject>> Breakages = new()
    {
        ["twelve cannon rows"] = j => ((JArray)j["cannonCardStatsDatas"]!).RemoveAt(12),
        ["negative damage"] = j => j["laserCardStatsDatas"]![3]!["damage"] = -5,
        ["zero hit points"] = j => j["wallCardStatsDatas"]![0]!["hitPoints"] = 0,
        ["missing table"] = j => j["penguinStats"] = null,
        ["cost of 11"] = j => j["playersCardDatas"]!["Mortar"]!["elixirCost"] = 11,
        ["hero ability among player cards"] = j => j["playersCardDatas"]!["FireAbility"] = j["heroCardDatas"]!["FireAbility"]!.DeepClone(),
        ["no rarity"] = j => j["playersCardDatas"]!["Gun"]!["cardRarity"] = "None",
        ["bad name key"] = j => j["playersCardDatas"]!["Saw"]!["name"] = "Saw",
        ["counter of no player card"] = j => j["playersCardDatas"]!["Cannon"]!["antiCardSettings"]!["AntiCardData"]![0]!["CardId"] = "ChaosLord",
        ["starter missing"] = j => ((JObject)j["playersCardDatas"]!).Remove("Meteor"),
        ["building without footprint"] = j => j["playersCardDatas"]!["Laser"]!["parts"] = new JArray(),
        ["twelve coin prices"] = j => ((JArray)j["coinsPricePerLevelUpgrade"]!).RemoveAt(0),
        ["short copies row"] = j => ((JArray)j["rarityUpgradeSettingsList"]![3]!["cardsAmount"]!).RemoveAt(0),
        ["cap above the tables"] = j => j["_maxLevelNewConfig"] = 13,
        ["rarity twice"] = j => j["rarityUpgradeSettingsList"]![1]!["cardRarity"] = "Common",
        ["unknown hero id"] = j => j["heroDatas"]![2]!["id"] = "Ice",
        ["player card as ability"] = j => j["heroDatas"]![0]!["cardId"] = "Cannon",
        ["fill above one"] = j => j["fillTimerAmountInTheStartOfTheGame"] = 1.5,
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_settings_file_fails_to_load_naming_the_file_and_the_field(string path, string breakage, string[] expected)
    {
        // Patching has to come before LoadSettings, which reads the changed JSON. It runs outside
        // the Throws below, so a breakage that no longer fits the file shows up as its own failure
        // and not as the expected error.
        var world = new CardsWorld().Patch(path, Breakages[breakage]);

        var error = Assert.Throws<ResourceException>(() => world.LoadSettings());

        Assert.Equal(path, error.ResourcePath);
        Assert.Contains(path, error.Message);
        // The fragments are checked one by one, so the wording around them may change as long as
        // the field and the reason stay in the message.
        foreach (var fragment in expected)
            Assert.Contains(fragment, error.Message);
    }

    [Fact]
    public void Every_problem_of_a_file_is_listed_at_once()
    {
        // Two faults in different tables of the same file. A loader that stopped at the first one
        // would report the saw damage and leave out the gun rate, failing the count and one of the
        // field checks.
        var world = new CardsWorld().Patch(CardsWorld.CardStatsPath, j =>
        {
            j["sawCardStatsDatas"]![0]!["damage"] = -1;
            j["gunCardStatsDatas"]![4]!["hitsPerSecond"] = -0.5;
        });

        var error = Assert.Throws<ResourceException>(() => world.LoadSettings());

        Assert.Contains("2 problems", error.Message);
        Assert.Contains("sawCardStatsDatas[0].damage", error.Message);
        Assert.Contains("gunCardStatsDatas[4].hitsPerSecond", error.Message);
    }

    [Fact]
    public void A_rarity_without_an_upgrade_row_is_named_before_any_card_is_built()
    {
        // Row 3 is the Legendary one. Removing it leaves a file that still loads, since
        // LoadSettings runs here outside any Throws; the gap shows only when the upgrade rows are
        // matched against the rarities the cards use.
        var world = new CardsWorld()
            .Patch(CardsWorld.UpgradesPath, j => ((JArray)j["rarityUpgradeSettingsList"]!).RemoveAt(3))
            .LoadSettings();

        // The first card asked for triggers the check. The error belongs to the upgrades file,
        // where the row is missing, but its message also names the card settings file.
        var error = Assert.Throws<ResourceException>(() => world.Factory.CreateCard(CardId.Cannon, 0));

        Assert.Equal(CardsWorld.UpgradesPath, error.ResourcePath);
        Assert.Contains("no row for Legendary", error.Message);
        Assert.Contains(CardsWorld.CardSettingsPath, error.Message);
    }

    [Fact]
    public void Settings_are_not_handed_out_before_they_are_loaded()
    {
        var world = new CardsWorld();

        // The provider exists as soon as the world is built, so a reader can hold it too early.
        // Reading Data then throws instead of returning null.
        Assert.False(world.CardSettings.IsLoaded);
        Assert.Throws<InvalidOperationException>(() => world.CardSettings.Data);
    }

    [Theory]
    [InlineData(0, "Settings/Alpha/CardSettings_0")]
    [InlineData(3, "Settings/Alpha/CardSettings_3")]
    public void The_remote_id_chooses_the_file(int id, string path)
    {
        var world = new CardsWorld();
        // Only the id is set and nothing is loaded, so the path alone is under test and variant 3
        // needs no file here.
        world.Remote.StatsSettingsId = id;

        Assert.Equal(path, world.CardSettings.AssetPath);
        // One id drives both files: for 3, the card path ends in CardSettings_3 and the stats path
        // in CardStatsSettings_3. A mismatch would pair cards of one variant with the stats of
        // another.
        Assert.Equal(path.Replace("CardSettings", "CardStatsSettings"), world.CardStats.AssetPath);
    }

    [Fact]
    public void A_remote_id_without_a_variant_falls_back_to_variant_0_with_a_warning()
    {
        var world = new CardsWorld();
        world.Remote.StatsSettingsId = 7;

        world.CardSettings.PostRemoteConfigsInitialize();

        // A count of 26 player cards shows that variant 0 was really loaded, not merely that no
        // exception came.
        Assert.Equal(26, world.CardSettings.Data.playersCardDatas.Count);
        // Exactly one warning is allowed, and it must name both the path that was asked for and
        // the one used in its place.
        var warning = Assert.Single(world.Logs.At(LogLevel.Warning));
        Assert.Contains("Settings/Alpha/CardSettings_7", warning);
        Assert.Contains("Settings/Alpha/CardSettings_0", warning);
    }

    [Fact]
    public void A_missing_variant_fails_naming_its_path()
    {
        // In an empty folder neither variant 7 nor the fallback variant 0 can be found, which
        // turns the fallback of the previous test into a failure.
        using var empty = new TempFolder();
        var world = new CardsWorld();
        world.Remote.StatsSettingsId = 7;
        // The constructor gets only resources and a logger, yet the expected path ends in 7. The
        // id set through the world therefore reaches the provider by another way, and has to be
        // set before the provider loads.
        var provider = new CardSettingsDataProvider(new JsonResources(empty.Path), world.Logs.For<CardSettingsDataProvider>());

        var error = Assert.Throws<ResourceException>(provider.PostRemoteConfigsInitialize);

        // The error carries the path that was asked for, not that of the fallback.
        Assert.Equal("Settings/Alpha/CardSettings_7", error.ResourcePath);
        Assert.False(provider.IsLoaded);
    }
}
