using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.Tests.Modes;

public sealed class ModesOrderControllerTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 3, 7)]
    [InlineData(2, 1, 2)]
    public void The_total_level_is_one_more_than_the_levels_completed_over_all_modes(int alpha, int beta, int total)
    {
        var modes = new ModesFixture(alphaLevel: alpha, betaLevel: beta);

        Assert.Equal(total, modes.Order.GetTotalCurrentLevel());
        Assert.Equal(total, modes.Order.GetTotalPendingLevel());
    }

    [Fact]
    public void The_current_mode_type_is_the_schedules_mode_of_the_total_level()
    {
        // Alpha at 4 (three won), Beta at 3 (two won): total level 6, a Beta level.
        var modes = new ModesFixture(alphaLevel: 4, betaLevel: 3);

        Assert.Equal(GameModeType.Beta, modes.Order.GetCurrentModeType());
        Assert.Equal(7, modes.Order.NextLevelWith(GameModeType.Beta));
        Assert.Equal(9, modes.Order.NextLevelWith(GameModeType.Alpha));
        Assert.Equal(6, modes.Order.PreviousLevelWith(GameModeType.Beta));
    }

    [Fact]
    public async Task Moving_on_within_the_same_mode_changes_nothing_and_fires_nothing()
    {
        var modes = new ModesFixture(alphaLevel: 2);
        modes.Controller.Initialize();
        modes.Alpha.Levels.MoveToNext();

        await modes.Order.MoveToNext();

        Assert.Same(modes.Alpha, modes.Controller.CurrentMode);
        Assert.Empty(modes.Journal);
        Assert.Empty(modes.Switches);
    }

    [Fact]
    public async Task Moving_on_to_a_level_of_the_other_mode_changes_the_mode()
    {
        var modes = new ModesFixture(alphaLevel: 5);
        modes.Controller.Initialize();
        modes.Alpha.Levels.MoveToNext();

        await modes.Order.MoveToNext();

        Assert.Same(modes.Beta, modes.Controller.CurrentMode);
        Assert.Equal(["exit Alpha", "enter Beta", "entered Beta"], modes.Journal);
        Assert.Equal([new SwitchedMode(GameModeType.Alpha, GameModeType.Beta)], modes.Switches);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(7, 6, 2)]
    [InlineData(9, 6, 4)]
    [InlineData(12, 9, 4)]
    [InlineData(1_000_000_001, 500_000_003, 499_999_999)]
    public void Moving_to_a_total_level_rewrites_each_modes_level_to_the_schedules_count(int total, int alpha, int beta)
    {
        var modes = new ModesFixture(alphaLevel: 3, betaLevel: 6);

        modes.Order.MoveToLevel(total);

        Assert.Equal((alpha, beta), (modes.Alpha.LevelProvider.CurrentLevelNumber, modes.Beta.LevelProvider.CurrentLevelNumber));
        Assert.Equal(total, modes.Order.GetTotalCurrentLevel());
    }

    [Fact]
    public void A_schedule_without_a_main_order_is_logged_and_the_card_battle_plays_the_rest()
    {
        var modes = new ModesFixture(ModesFixture.Schedule([GameModeType.Beta], []), alphaLevel: 3);

        Assert.Contains(modes.OrderLogger.Errors, e => e.Contains("no main order"));
        Assert.Equal(GameModeType.Alpha, modes.Order.GetCurrentModeType());
        Assert.Equal(GameModeType.Beta, modes.Order.Schedule.GetModeTypeBy(1));
    }
}
