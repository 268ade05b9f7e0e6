/*
 * Checks how level results move the saved streak that feeds the bot's difficulty, first against
 * fakes and then through real game runs. In the first class the private Streak helper sets a start
 * value and initializes the object. Each test then pushes level states through the shared fake
 * state and compares the streak and the number of save requests. The second class writes a value
 * in one run, closes that run and reads the value back in another on the same folder.
 */
using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Bot;

/// <summary>The saved win streak: wins, losses, the training, and its record across runs.</summary>
public sealed class PlayerDifficultyStreakTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the states, win count and
    /// save requests here start fresh.
    /// </summary>
    private readonly FakeLevelState _state = new();
    private readonly FakeProgress _levels = new() { LevelCompleteAmount = 5 };
    private readonly CountingSaveScheduler _saves = new();

    private PlayerDifficultyStreak Streak(int start)
    {
        // The object initializer runs right after the constructor, so the start value is in place
        // when Initialize is called.
        var streak = new PlayerDifficultyStreak(_state, _levels, _saves, new BotAiSettings()) { StreakForDifficulty = start };
        streak.Initialize();
        return streak;
    }

    /// <summary>
    /// A loss from 12 takes 10 and leaves 2, while a loss from 3 stops at 0 instead of reaching -7.
    /// From 0 downwards a loss takes 1. In the last row only Completing counts, so 4 becomes 5.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { LevelStateType.Failing }, 0)]
    [InlineData(12, new[] { LevelStateType.Failing }, 2)]
    [InlineData(0, new[] { LevelStateType.Failing, LevelStateType.Failing }, -2)]
    [InlineData(-2, new[] { LevelStateType.Completing, LevelStateType.Completing }, 0)]
    [InlineData(4, new[] { LevelStateType.Completing, LevelStateType.Ended, LevelStateType.Prepared, LevelStateType.Started }, 5)]
    public void Wins_count_up_and_a_loss_takes_a_whole_step_or_counts_down_below_zero(int start, LevelStateType[] states, int expected)
    {
        var streak = Streak(start);

        foreach (var state in states)
            _state.ChangeTo(state);

        Assert.Equal(expected, streak.StreakForDifficulty);
        // One save request is expected per win or loss; Ended, Prepared and Started ask for none.
        Assert.Equal(states.Count(s => s is LevelStateType.Completing or LevelStateType.Failing), _saves.Requests);
    }

    [Fact]
    public void Nothing_changes_while_the_player_has_fewer_than_three_wins()
    {
        _levels.LevelCompleteAmount = 2;
        var streak = Streak(1);

        _state.ChangeTo(LevelStateType.Completing);
        _state.ChangeTo(LevelStateType.Failing);

        Assert.Equal(1, streak.StreakForDifficulty);
        Assert.Equal(0, _saves.Requests);
    }
}

/// <summary>The streak's record through the real save file, over two runs on one data folder.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PlayerDifficultyStreakSaveTests
{
    [Fact]
    public void The_streak_is_saved_under_PlayerWinStreak_and_read_back_by_the_next_run()
    {
        using var data = new TempFolder();
        // The block disposes the first run before the second one opens the same folder.
        using (var first = new GameRun(data.Path))
        {
            first.RunUntil(() => first.Modes.HasCurrentMode && first.State == LevelStateType.Started, "in level 1");
            var streak = Streak(first);
            Assert.Equal(0, streak.StreakForDifficulty);
            streak.StreakForDifficulty = -7;
            first.Host.Resolve<ISaveScheduler>().ScheduleSave();
            // Scheduling is only a request, so frames are run for it before the run is closed.
            first.Host.RunFrames(3);
        }
        using var second = new GameRun(data.Path);
        second.RunUntil(() => second.Modes.HasCurrentMode, "the mode has started");

        Assert.Equal(-7, Streak(second).StreakForDifficulty);
        Assert.Equal("PlayerWinStreak", Streak(second).SaveId);
    }

    private static PlayerDifficultyStreak Streak(GameRun run) => run.Mode.ContextHolder.Container.Resolve<PlayerDifficultyStreak>();
}
