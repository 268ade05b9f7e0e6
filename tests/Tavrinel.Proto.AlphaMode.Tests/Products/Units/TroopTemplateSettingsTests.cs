/*
 * Loads the shipped templates of four troops and the settings for neutral units, then checks that
 * spoiled values are refused with a message that names them. Templates go through their own Load
 * methods, whereas the neutral settings go through BattleSettings with a validation delegate. The
 * failing cases put altered JSON into a JsonResources object under the real path before loading,
 * so the ordinary loading code meets the bad value.
 */
using Mirelth.Engine.Resources;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Battle.Neutral;
using Tavrinel.Proto.AlphaMode.Products.Neutral.ChaosLord;
using Tavrinel.Proto.AlphaMode.Products.Units;
using Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;
using Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Units.StormMaiden;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The shipped troop template data loads; a broken field fails naming the file and the field.</summary>
public sealed class TroopTemplateSettingsTests
{
    [Fact]
    public void The_shipped_templates_and_neutral_settings_load()
    {
        var resources = new JsonResources();
        Assert.Equal(KnightWithShieldTemplate.Name, KnightWithShieldTemplate.Load(resources).Name);
        Assert.Equal(ChaosLordTemplate.Name, ChaosLordTemplate.Load(resources).Name);
        Assert.Equal(StormMaidenTemplate.Name, StormMaidenTemplate.Load(resources).Name);
        Assert.Equal(IceGolemTemplate.Name, IceGolemTemplate.Load(resources).Name);
        var neutral = BattleSettings.Load<NeutralUnitsSettings>(resources, UnitProductsInstaller.Validate);
        // Pins the shipped numbers as minimum level, level interval from 3 to 5 and spawn seconds
        // from 15 to 30, so changing the settings file means changing this line too.
        Assert.Equal((10, 3, 5, 15, 30), (neutral.MinLevel, neutral.LevelIntervalRange.x, neutral.LevelIntervalRange.y, neutral.SecondsToSpawnRange.x, neutral.SecondsToSpawnRange.y));
    }

    /// <summary>
    /// Each value parses as JSON but breaks a rule of its template, such as zero hits, an empty
    /// point list or a size with one number where more are needed.
    /// </summary>
    [Theory]
    [InlineData("KnightWithShieldTemplate", "attackHitTime", "2.0")]
    [InlineData("KnightWithShieldTemplate", "shieldSize", "[0.5]")]
    [InlineData("StormMaidenTemplate", "amountOfHits", "0")]
    [InlineData("ChaosLordTemplate", "surfacePoints", "[]")]
    [InlineData("IceGolemTemplate", "silhouette", "[{\"shape\": \"cone\", \"size\": [1, 1, 1], \"offset\": [0, 0, 0], \"colorRole\": \"side\"}]")]
    public void A_broken_field_fails_naming_the_file_and_the_field(string asset, string field, string value)
    {
        var resources = new JsonResources();
        var path = TroopTemplateSettingsLoader.PathOf(asset);
        var json = JObject.Parse(resources.ReadJson(path));
        json[field] = JToken.Parse(value);
        resources.With(path, json.ToString());

        // Any asset not named here falls to the golem's loader. A new case for another template
        // needs its own arm; otherwise the golem's untouched file would load and no exception
        // would come.
        Func<object> load = asset switch
        {
            "KnightWithShieldTemplate" => () => KnightWithShieldTemplate.Load(resources),
            "StormMaidenTemplate" => () => StormMaidenTemplate.Load(resources),
            "ChaosLordTemplate" => () => ChaosLordTemplate.Load(resources),
            _ => () => IceGolemTemplate.Load(resources),
        };
        var error = Assert.Throws<ResourceException>(load);
        Assert.Contains(asset, error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void A_neutral_range_the_wrong_way_round_is_refused()
    {
        var resources = new JsonResources();
        var path = BattleSettings.PathOf<NeutralUnitsSettings>();
        // Here x is the lower end and y the upper, so 5 to 3 is refused. The seconds range is in
        // order, which leaves LevelIntervalRange as the only reason for the error.
        resources.With(path, "{\"MinLevel\": 10, \"LevelIntervalRange\": {\"x\": 5, \"y\": 3}, \"SecondsToSpawnRange\": {\"x\": 15, \"y\": 30}}");
        var error = Assert.Throws<ResourceException>(() => BattleSettings.Load<NeutralUnitsSettings>(resources, UnitProductsInstaller.Validate));
        Assert.Contains("LevelIntervalRange", error.Message);
    }
}
