/*
 * Checks the settings that decide which packs a player gets and what they hold. The tests read the
 * JSON files copied beside the test binaries, pass them to the settings classes' own validators
 * and read the messages gathered in a SettingsErrors. Broken cases start from a newly read shipped
 * file and damage one thing, so the expected message can be tied to that edit. Other tests ask the
 * settings for results directly: the pack at a position of the home order, and a currency range
 * after the multiplier curve. The last class covers how a pack id is written to and read from a
 * save.
 */
using Mirelth.Core.Currencies;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>Broken pack contents and home pack settings are refused when they load, naming the field; the shipped ones load.</summary>
public sealed class PackSettingsTests
{
    /// <summary>
    /// Resolved from the test binaries' folder, not the working directory, so the tests find the
    /// files wherever the runner is started. The assets must be copied to the output for this to
    /// work.
    /// </summary>
    private static readonly string AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets", "Settings", "Alpha");

    /// <summary>
    /// Reads the file anew on each call. The breakages edit the object in place, so a shared
    /// instance would carry one row's damage into the next.
    /// </summary>
    private static PackSettings Shipped() =>
        JsonConvert.DeserializeObject<PackSettings>(File.ReadAllText(Path.Combine(AssetsFolder, "PackSettings.json")))!;

    /// <summary>
    /// Validate reports into the collector instead of returning a result, so each call makes its
    /// own and an empty list means the settings passed.
    /// </summary>
    private static IReadOnlyList<string> Problems(PackSettings settings)
    {
        var errors = new SettingsErrors("Settings/Alpha/PackSettings");
        PackSettings.Validate(settings, errors);
        return errors.Problems;
    }

    /// <summary>
    /// Returns the live entry inside the settings, not a copy, so an edit to it is an edit to what
    /// gets validated. First throws if the file has no Common pack.
    /// </summary>
    private static PackConfig Common(PackSettings settings) => settings.packConfigsList[0].PackConfigs.First(config => config.packId == PackId.Common);

    [Fact]
    public void The_shipped_pack_contents_home_settings_and_flying_rows_are_sound()
    {
        Assert.Empty(Problems(Shipped()));
        var home = JsonConvert.DeserializeObject<HomePackSettings>(File.ReadAllText(Path.Combine(AssetsFolder, "HomePackSettings_0.json")))!;
        var errors = new SettingsErrors("home");
        HomePackSettings.Check(home, errors);
        Assert.Empty(errors.Problems);
        // The three counts below add up to this total, 53 + 16 + 2 = 71, so the shipped order
        // holds no other pack id. A change to the order has to update both assertions and the
        // wrap-around case for position 71.
        Assert.Equal(71, home.packsOrder.Count);
        Assert.Equal((53, 16, 2), (home.packsOrder.Count(id => id == PackId.Common), home.packsOrder.Count(id => id == PackId.Epic),
            home.packsOrder.Count(id => id == PackId.Diamond)));
        var flying = JsonConvert.DeserializeObject<FlyingCurrencySettings>(File.ReadAllText(Path.Combine(AssetsFolder, "FlyingCurrencySettings.json")))!;
        var flyingErrors = new SettingsErrors("flying");
        FlyingCurrencySettings.Validate(flying, flyingErrors);
        Assert.Empty(flyingErrors.Problems);
    }

    /// <summary>
    /// Each row pairs a fragment of the expected message with the edit that provokes it. Some
    /// fragments depend on the shipped file: Common must sit at index 1 of PackConfigs and draw 3
    /// cards. The range row uses 10 and 10 because equal bounds already break x &lt; y. The
    /// duplicate row clones Common through JSON, so the list gets a separate object with the same
    /// id.
    /// </summary>
    public static TheoryData<string, Action<PackSettings>> Breakages => new()
    {
        { "has no configuration of Legendary", s => s.packConfigsList[0].PackConfigs.RemoveAll(c => c.packId == PackId.Legendary) },
        { "Common is configured twice", s => s.packConfigsList[0].PackConfigs.Add(JsonConvert.DeserializeObject<PackConfig>(JsonConvert.SerializeObject(Common(s)))!) },
        { "a second guaranteed entry of Rare", s => Common(s).CardsPrizeDatas.AddRange([PacksRun.CardEntry(CardRarity.Rare, 1f, 1), PacksRun.CardEntry(CardRarity.Rare, 1f, 2)]) },
        { "is empty, but the pack draws 3 cards", s => Common(s).CardsPrizeDatas.Clear() },
        { "has no entry with a chance above 0", s => Common(s).CardsPrizeDatas.ForEach(entry => entry.chance = 0f) },
        { "needs 0 <= x < y", s => Common(s).CurrencyPrizeDatas[0].AmountRange = new IntPair(10, 10) },
        { "must be from 0 to 1", s => Common(s).CurrencyPrizeDatas[0].chance = 1.5f },
        { "\"Cookie\" is not a currency", s => Common(s).CurrencyPrizeDatas[0].currencyType = "Cookie" },
        { "field packConfigsList[0].PackConfigs[1].CardsPrizeDatas[0].replacementPrize", s => Common(s).CardsPrizeDatas[0].replacementPrize = null },
        { "is None, must be set", s => Common(s).CardsPrizeDatas[0].cardRarity = CardRarity.None },
        { "field PackCurrencyMultiplierCurve.points", s => s.PackCurrencyMultiplierCurve = new SettingsCurve() },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_pack_configuration_is_refused_with_its_field(string problem, Action<PackSettings> breakIt)
    {
        var settings = Shipped();
        breakIt(settings);
        // Looks for the fragment in one of the messages, so an edit that causes further problems
        // still passes as long as the expected one is among them.
        Assert.Contains(Problems(settings), line => line.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_home_order_naming_a_pack_without_an_opening_time_is_refused()
    {
        // Only Common has an opening time, so the entry at index 1, Rare, is the one that must be
        // named.
        var home = new HomePackSettings { packsOrder = [PackId.Common, PackId.Rare], openingTimeInSeconds = new() { [PackId.Common] = 60 } };
        var errors = new SettingsErrors("home");
        HomePackSettings.Check(home, errors);
        Assert.Contains(errors.Problems, line => line.Contains("field packsOrder[1]: Rare has no entry in openingTimeInSeconds", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(71, PackId.Common)]
    [InlineData(3, PackId.Epic)]
    [InlineData(11, PackId.Diamond)]
    public void The_default_order_repeats_after_its_end(int n, PackId expected)
    {
        // Positions count from 0 and the shipped order has 71 entries, 0 to 70. Position 71 is
        // therefore the first past the end and gives the first entry again, while 3 and 11 are
        // read straight from the list.
        var home = JsonConvert.DeserializeObject<HomePackSettings>(File.ReadAllText(Path.Combine(AssetsFolder, "HomePackSettings_0.json")))!;
        Assert.Equal(expected, home.GetNextPackId(n));
    }

    [Fact]
    public void Past_its_end_an_order_repeats_without_its_tutorial_entries()
    {
        // Positions 0 to 4 read the list as it stands. From 5 on, only the two entries after the
        // tutorials repeat: 5 gives Common, 6 gives Epic and 7 gives Common again.
        var home = new HomePackSettings { packsOrder = [PackId.Tutorial, PackId.Tutorial, PackId.Tutorial, PackId.Common, PackId.Epic] };
        Assert.Equal([PackId.Tutorial, PackId.Common, PackId.Epic, PackId.Common, PackId.Epic, PackId.Common],
            new[] { 2, 3, 4, 5, 6, 7 }.Select(home.GetNextPackId));
    }

    [Theory]
    [InlineData(false, 1f, 10, 20, 10, 20)]
    [InlineData(true, 1.5f, 10, 20, 15, 30)]
    [InlineData(true, 0.99f, 1, 2, 0, 1)]
    public void The_league_curve_scales_currency_ranges_when_switched_on(bool enabled, float m, int x, int y, int ex, int ey)
    {
        // A single point makes the curve yield m for the league 2 asked for below. Scaled bounds
        // are cut down, not rounded: 1 and 2 times 0.99 are 0.99 and 1.98, which become 0 and 1.
        // With the switch off the range stays as configured.
        var settings = new PackSettings { PackCurrencyMultiplierCurve = new SettingsCurve { points = [new CurvePoint { t = 0f, value = m }] } };
        var range = PacksRun.Currency(CurrencyIds.Coin, 1f, x, y).GetAmountRange(settings, 2, enabled);
        Assert.Equal((ex, ey), (range.x, range.y));
    }
}

/// <summary>The saved home slots keep pack ids as numbers, and read names too.</summary>
public sealed class HomePacksSaveFormatTests
{
    [Fact]
    public void A_pack_id_is_stored_by_its_number()
    {
        // The number is part of the save format: giving Epic another value would make saves that
        // hold 7 read as something else. Reading also accepts the name, as the last assertion
        // shows with Diamond.
        var json = JsonConvert.SerializeObject(new HomePackSave { PackId = PackId.Epic, HomePackNumber = 3 });
        Assert.Contains("\"PackId\":7", json, StringComparison.Ordinal);
        Assert.Equal(PackId.Epic, JsonConvert.DeserializeObject<HomePackSave>(json)!.PackId);
        Assert.Equal(PackId.Diamond, JsonConvert.DeserializeObject<HomePackSave>("{\"PackId\":\"Diamond\"}")!.PackId);
    }
}
