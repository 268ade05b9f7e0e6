using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.Tests.Modes;

public sealed class ModeScheduleTests
{
    private const GameModeType A = GameModeType.Alpha;
    private const GameModeType B = GameModeType.Beta;

    // Two tutorial levels, then three of each mode, repeating.
    private static readonly ScheduledModeSwitchingSettings Schedule = ModesFixture.Schedule([A, A], [A, A, A, B, B, B]);

    [Theory]
    [InlineData(1, A)]
    [InlineData(2, A)]
    [InlineData(3, A)]
    [InlineData(5, A)]
    [InlineData(6, B)]
    [InlineData(8, B)]
    [InlineData(9, A)]
    [InlineData(11, A)]
    [InlineData(12, B)]
    [InlineData(14, B)]
    [InlineData(605, A)]
    [InlineData(600, B)]
    public void After_the_tutorial_levels_the_main_order_repeats_without_end(int level, GameModeType expected) =>
        Assert.Equal(expected, Schedule.GetModeTypeBy(level));

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Levels_below_1_are_outside_the_schedule(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Schedule.GetModeTypeBy(level));

    [Fact]
    public void A_schedule_without_a_main_order_has_only_its_tutorial_levels()
    {
        var tutorialOnly = ModesFixture.Schedule([B], []);

        Assert.Equal(B, tutorialOnly.GetModeTypeBy(1));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => tutorialOnly.GetModeTypeBy(2));
        Assert.Contains("main order is empty", error.Message);
    }

    [Theory]
    [InlineData(B, 1, 6)]
    [InlineData(B, 6, 7)]
    [InlineData(B, 8, 12)]
    [InlineData(A, 5, 9)]
    [InlineData(A, 2, 3)]
    public void The_next_level_of_a_mode_comes_after_the_current_one(GameModeType mode, int current, int expected) =>
        Assert.Equal(expected, Schedule.FindNextLevelNumberWith(mode, current));

    [Theory]
    [InlineData(B, 6, 6)]
    [InlineData(B, 11, 8)]
    [InlineData(A, 8, 5)]
    [InlineData(B, 5, -1)]
    [InlineData(A, 0, -1)]
    public void The_previous_level_of_a_mode_includes_the_current_one(GameModeType mode, int current, int expected) =>
        Assert.Equal(expected, Schedule.FindPreviousLevelNumberWith(mode, current));

    [Fact]
    public void A_mode_the_schedule_never_uses_has_no_next_or_previous_level()
    {
        var alphaOnly = ModesFixture.Schedule([A, A], [A, A, A]);

        Assert.Equal(-1, alphaOnly.FindNextLevelNumberWith(B, 1));
        Assert.Equal(-1, alphaOnly.FindPreviousLevelNumberWith(B, 40));
    }

    [Fact]
    public void The_orders_are_the_expansion_of_the_sets_and_a_set_without_levels_adds_nothing()
    {
        var settings = new ScheduledModeSwitchingSettings
        {
            tutorialsSwitchingSets = [new ModeSwitchingSet { gameModeType = A, levelsAmount = 2 }],
            mainSwitchingSets =
            [
                new ModeSwitchingSet { gameModeType = A },
                new ModeSwitchingSet { gameModeType = B, levelsAmount = 0 },
                new ModeSwitchingSet { gameModeType = B, levelsAmount = -1 },
                new ModeSwitchingSet { gameModeType = B, levelsAmount = 1 },
            ],
        };

        settings.SetupOrderLists();

        Assert.Equal(3, new ModeSwitchingSet().levelsAmount);
        Assert.Equal([A, A], settings.tutorialModesOrder);
        Assert.Equal([A, A, A, B], settings.mainModesOrder);
    }

    [Fact]
    public void The_schedule_log_colours_each_level_with_its_modes_colour()
    {
        var text = Schedule.PrintOrder(6, new ModeDebugColorProvider());

        Assert.StartsWith("<color=#FFEB04>1 = Alpha  \n</color>", text);
        Assert.EndsWith("<color=#00FF00>6 = Beta  \n</color>", text);
    }
}
