/*
 * Tests LocalRemoteConfigService, which lays values from a JSON file over the defaults of the
 * remote config classes. WithFile writes the given text to a temporary folder and builds the
 * service on it; GetItemOrDefault then returns the merged object. The common thread is that bad
 * input costs as little as possible: a wrong value costs that key, a wrong item that item, and an
 * unreadable file leaves all defaults in place. Each loss is logged, so most tests check the
 * warnings along with the values.
 */
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

public sealed class LocalRemoteConfigServiceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ListLogger<LocalRemoteConfigService> _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// RemoteConfigs.Types tells the service which items exist; a name in the file without a match
    /// there is reported as unknown.
    /// </summary>
    private LocalRemoteConfigService WithFile(string json) =>
        new(_folder.Write(LocalRemoteConfigService.DefaultFileName, json), _log, RemoteConfigs.Types);

    [Fact]
    public void Without_a_file_every_item_is_its_defaults_and_nothing_is_logged()
    {
        // Names a path that is never written. A missing file is a normal case and logs nothing,
        // whereas an empty file counts as broken, as a later test shows.
        var service = new LocalRemoteConfigService(Path.Combine(_folder.Path, "remote-config.json"), _log, RemoteConfigs.Types);

        var hero = service.GetItemOrDefault<HeroRemoteConfig>();
        var pack = service.GetItemOrDefault<PackRemoteConfig>();

        Assert.True(hero.hasHeroes);
        Assert.True(hero.HeroesUnlockByLevel);
        Assert.Equal(100f, pack.valueMultiplier);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void The_file_overrides_single_keys_and_leaves_the_others_at_their_defaults()
    {
        var service = WithFile("""
            {
              "HeroRemoteConfig": { "hasHeroes": false, "HeroesSettingsConfig": 2 },
              "PackUnlockBoostRemoteConfig": { "BoostMultiplier": 3, "IsEnabled": true },
              "CoinRewardsMultiplierRemoteConfig": { "multiplier": 0.5 }
            }
            """);

        var hero = service.GetItemOrDefault<HeroRemoteConfig>();
        var boost = service.GetItemOrDefault<PackUnlockBoostRemoteConfig>();

        Assert.False(hero.hasHeroes);
        Assert.Equal(2, hero.HeroesSettingsConfig);
        // Keys absent from the file keep their defaults even when others of the same item are set;
        // the same goes for the 120 seconds below.
        Assert.True(hero.HeroesUnlockByLevel);
        Assert.True(boost.IsEnabled);
        Assert.Equal(3f, boost.BoostMultiplier);
        Assert.Equal(120, boost.DurationInSeconds);
        Assert.Equal(0.5f, service.GetItemOrDefault<CoinRewardsMultiplierRemoteConfig>().multiplier);
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// No value is converted to fit: 1 is not a flag and "3" is not a number. 4294967296 is 2 to
    /// the power of 32, more than a 32-bit integer holds, and the 30-digit number exceeds 64 bits
    /// too. 1e300 is a valid double but beyond the float range of about 3.4e38, so it would become
    /// infinity.
    /// </summary>
    [Theory]
    // Flags take only true or false.
    [InlineData("HeroRemoteConfig", "hasHeroes", "1")]
    [InlineData("HeroRemoteConfig", "hasHeroes", "\"false\"")]
    [InlineData("HeroRemoteConfig", "hasHeroes", "null")]
    // Whole numbers take only whole numbers within range.
    [InlineData("AdsAdditionalRemoteConfig", "FSAfterLevelEnds", "2.5")]
    [InlineData("AdsAdditionalRemoteConfig", "FSAfterLevelEnds", "\"3\"")]
    [InlineData("AdsAdditionalRemoteConfig", "FSAfterLevelEnds", "4294967296")]
    [InlineData("AdsAdditionalRemoteConfig", "FSAfterLevelEnds", "123456789012345678901234567890")]
    [InlineData("AdsAdditionalRemoteConfig", "FSAfterLevelEnds", "true")]
    // Numbers take numbers, finite ones.
    [InlineData("PackRemoteConfig", "valueMultiplier", "\"abc\"")]
    [InlineData("PackRemoteConfig", "valueMultiplier", "[1]")]
    [InlineData("PackRemoteConfig", "valueMultiplier", "{}")]
    [InlineData("PackRemoteConfig", "valueMultiplier", "1e300")]
    [InlineData("PackRemoteConfig", "valueMultiplier", "NaN")]
    public void A_value_of_the_wrong_type_is_logged_and_the_default_kept(string item, string key, string value)
    {
        // With two dollar signs, double braces insert and single ones are plain text. The value
        // goes in as raw JSON, so a row needs its own quotes to mean a string.
        var service = WithFile($$"""{ "{{item}}": { "{{key}}": {{value}} } }""");

        Assert.True(service.GetItemOrDefault<HeroRemoteConfig>().hasHeroes);
        Assert.Equal(10, service.GetItemOrDefault<AdsAdditionalRemoteConfig>().FSAfterLevelEnds);
        Assert.Equal(100f, service.GetItemOrDefault<PackRemoteConfig>().valueMultiplier);
        // The key must be named in exactly one warning, so a bad value is reported neither twice
        // nor for a whole item.
        Assert.Single(_log.Warnings, w => w.Contains(key) && w.Contains("keeping the default"));
    }

    [Fact]
    public void Unknown_items_and_keys_are_logged_and_ignored_and_the_good_values_beside_them_still_apply()
    {
        var service = WithFile("""
            {
              "NoSuchRemoteConfig": { "x": 1 },
              "EmoteRemoteConfig": { "shouldShowEmoji": false, "ShouldShowEmoji": true, "Config": null },
              "ArenasRemoteConfig": 5
            }
            """);

        // Keys are matched by exact case. If "ShouldShowEmoji" were taken for the same key, its
        // true would overwrite the false before it.
        Assert.False(service.GetItemOrDefault<EmoteRemoteConfig>().shouldShowEmoji);
        Assert.Equal(0, service.GetItemOrDefault<ArenasRemoteConfig>().ArenasSettingsId);
        Assert.Contains(_log.Warnings, w => w.Contains("unknown item \"NoSuchRemoteConfig\""));
        Assert.Contains(_log.Warnings, w => w.Contains("unknown key \"ShouldShowEmoji\""));
        Assert.Contains(_log.Warnings, w => w.Contains("unknown key \"Config\""));
        Assert.Contains(_log.Warnings, w => w.Contains("\"ArenasRemoteConfig\" must be an object"));
    }

    /// <summary>
    /// In the second row the flag could be read before the text breaks off, and in the last one a
    /// complete object precedes the stray word. Both must still give the default true, so a file
    /// counts as a whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"HeroRemoteConfig\": { \"hasHeroes\": false ")]
    [InlineData("[ { \"HeroRemoteConfig\": { \"hasHeroes\": false } } ]")]
    [InlineData("\"HeroRemoteConfig\"")]
    [InlineData("{ \"HeroRemoteConfig\": { \"hasHeroes\": false } } trailing")]
    public void A_broken_file_is_logged_once_and_every_item_keeps_its_defaults(string json)
    {
        var service = WithFile(json);

        Assert.True(service.GetItemOrDefault<HeroRemoteConfig>().hasHeroes);
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void An_oversized_file_is_not_read()
    {
        // The padding alone reaches the limit, so the object in front of it pushes the file over.
        // Blanks after an object are valid JSON, which leaves the size as the one reason to refuse
        // it.
        var padding = new string(' ', (int)LocalRemoteConfigService.MaxFileBytes);
        var service = WithFile("{ \"HeroRemoteConfig\": { \"hasHeroes\": false } }" + padding);

        Assert.True(service.GetItemOrDefault<HeroRemoteConfig>().hasHeroes);
        Assert.Single(_log.Warnings, w => w.Contains("larger than"));
    }

    [Fact]
    public void Each_read_builds_a_fresh_object_so_one_readers_change_does_not_leak_into_the_next()
    {
        var service = WithFile("""{ "PackRemoteConfig": { "packContentsId": 3 } }""");

        var first = service.GetItemOrDefault<PackRemoteConfig>();
        // Changes the returned object; if the service handed out a shared instance, the next read
        // would give 9 instead of the 3 from the file.
        first.packContentsId = 9;

        Assert.Equal(3, service.GetItemOrDefault<PackRemoteConfig>().packContentsId);
    }
}
