/*
 * Checks the path from a level number to a built level: the order settles id, tutorial flag and
 * attempt, the id finds a config in the settings, and the builder puts these into a new level. The
 * config that a level carries is its own object, while the level data stays shared with the
 * settings. xUnit creates the class anew for each test, so a test may edit the fixture's settings
 * without touching the others.
 */
using Newtonsoft.Json;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Tests.Levels;

public sealed class LevelBuilderTests
{
    private readonly LevelsFixture _levels = new(order =>
    {
        order.cyclingEnabled = true;
        // Start number 5 counts from 1 and names "m5", the last main id, so the cycle is one level
        // long.
        order.cyclingStartNumber = 5;
    });

    [Fact]
    public void A_built_level_carries_its_number_config_data_tutorial_flag_and_attempt()
    {
        var level = _levels.Builder.BuildLevel(2);

        Assert.Equal(2, level.LevelNumber);
        Assert.Equal(("t2", "area-t2", true, 1), (level.Config.LevelId, level.Config.AreaId, level.Config.IsTutorial, level.Config.AttemptNumber));
        // Unlike the config, the data is the same instance as in the settings, so writing to it
        // would reach every level built from "t2".
        Assert.Same(_levels.Configs.GetConfigFor("t2").LevelData, level.LevelData);
    }

    [Fact]
    public void Building_levels_never_writes_into_the_shared_settings_record()
    {
        var record = _levels.Configs.GetConfigFor("m5");
        // Comparing the serialized settings as a whole also catches a write to another config or
        // to the order, not just to "m5".
        var before = JsonConvert.SerializeObject(_levels.Settings);

        // Levels 7, 8 and 9 all play "m5": attempts 1, 2 and 3.
        var levels = new[] { 9, 7, 8 }.Select(_levels.Builder.BuildLevel).ToArray();

        Assert.Equal([3, 1, 2], levels.Select(l => l.Config.AttemptNumber));
        Assert.All(levels, l => Assert.NotSame(record, l.Config));
        Assert.Equal((false, 0), (record.IsTutorial, record.AttemptNumber));
        Assert.Equal(before, JsonConvert.SerializeObject(_levels.Settings));
    }

    [Fact]
    public void Each_build_gives_a_new_level_object()
    {
        Assert.NotSame(_levels.Builder.BuildLevel(4), _levels.Builder.BuildLevel(4));
    }

    [Fact]
    public void The_first_config_with_an_id_wins_and_ids_match_exactly()
    {
        _levels.Settings.LevelConfigs.Add(new LevelConfig<TestLevelData> { LevelId = "m1", AreaId = "second" });

        Assert.Equal("area-m1", _levels.Configs.GetConfigFor("m1").AreaId);
        var error = Assert.Throws<ArgumentException>(() => _levels.Configs.GetConfigFor("M1"));
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message when it has one.
        Assert.StartsWith("Cannot find config for M1", error.Message);
    }

    [Fact]
    public void A_level_order_naming_an_unknown_id_fails_the_build_with_that_id()
    {
        _levels.Settings.LevelsOrder.tutorialLevelsOrder[0] = "ghost";

        var error = Assert.Throws<ArgumentException>(() => _levels.Builder.BuildLevel(1));
        Assert.StartsWith("Cannot find config for ghost", error.Message);
    }
}
