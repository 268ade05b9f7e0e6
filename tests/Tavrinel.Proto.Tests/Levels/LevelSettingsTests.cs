/*
 * Pins the JSON form of the level settings, with its field names and the defaults for absent
 * members, and the text report that compares level configs with area templates. The settings tests
 * deserialize an asset with Json.NET and read the fields back. The validator test passes template
 * ids and configs straight in and compares the report line by line.
 */
using Newtonsoft.Json;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Tests.Levels;

public sealed class LevelSettingsTests
{
    [Fact]
    public void A_settings_asset_reads_its_order_delays_and_configs_by_their_field_names()
    {
        const string asset = """
            {
              "LevelsOrder": {
                "cyclingEnabled": true, "cyclingStartNumber": 2, "randomEnabled": true, "randomStartNumber": 3,
                "randomSeed": 7, "tutorialLevelsOrder": ["t1"], "mainLevelsOrder": ["m1", "m2", "m3"]
              },
              "LevelDelaySettings": { "levelFailingDelay": 1.5 },
              "LevelConfigs": [ { "LevelId": "t1", "AreaId": "a1", "LevelData": { "Difficulty": 3 } } ]
            }
            """;

        var settings = JsonConvert.DeserializeObject<LevelBasedSettings<TestLevelData>>(asset)!;

        var order = settings.LevelsOrder;
        Assert.Equal((true, 2, true, 3, 7), (order.cyclingEnabled, order.cyclingStartNumber, order.randomEnabled, order.randomStartNumber, order.randomSeed));
        Assert.Equal(["t1"], order.tutorialLevelsOrder);
        Assert.Equal(["m1", "m2", "m3"], order.mainLevelsOrder);
        // The asset sets only the failing delay, so the completing delay keeps its default of 0.5
        // although its parent object is present.
        Assert.Equal((1.5f, 0.5f), (settings.LevelDelaySettings.levelFailingDelay, settings.LevelDelaySettings.levelCompletingDelay));
        var config = Assert.Single(settings.LevelConfigs);
        Assert.Equal(("t1", "a1", 3), (config.LevelId, config.AreaId, config.LevelData.Difficulty));
    }

    [Fact]
    public void An_asset_that_leaves_the_order_out_gets_the_defaults()
    {
        var settings = JsonConvert.DeserializeObject<LevelBasedSettings<TestLevelData>>("{}")!;

        var order = settings.LevelsOrder;
        // These defaults decide the level order of an asset that omits them, so changing one here
        // changes which levels its players get.
        Assert.Equal((false, 1, false, 1, 42), (order.cyclingEnabled, order.cyclingStartNumber, order.randomEnabled, order.randomStartNumber, order.randomSeed));
        Assert.Empty(settings.LevelConfigs);
        Assert.Equal((0.5f, 0.5f), (settings.LevelDelaySettings.levelFailingDelay, settings.LevelDelaySettings.levelCompletingDelay));
    }

    [Fact]
    public void The_validator_reports_unmatched_doubly_matched_and_unused_areas()
    {
        // "forest" is listed twice to make L1 ambiguous, no template matches L2's "desert", and no
        // config uses "lake". L3 matches exactly one template and so gets no line.
        var validator = new TemplateLevelsValidator(["forest", "forest", "cave", "lake"]);
        LevelConfig[] configs =
        [
            new() { LevelId = "L1", AreaId = "forest" },
            new() { LevelId = "L2", AreaId = "desert" },
            new() { LevelId = "L3", AreaId = "cave" },
        ];

        // Empty entries are dropped, so blank lines and a final line break do not count. The order
        // does: the counts, then the levels in config order, then the unused templates.
        var report = validator.Validate(configs).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(
        [
            "<color=yellow>Matching level configs to area templates</color>",
            "Area templates loaded: 4",
            "Level configs: 3",
            "<color=red>Level L1: area id forest matches more than one area template</color>",
            "<color=red>Level L2: no area template with id desert</color>",
            "<color=yellow>Area template lake is used by no level config</color>",
        ], report);
    }
}
