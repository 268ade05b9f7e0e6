/*
 * Covers the progress of one mode, which keeps two level numbers: the current one being played and
 * the pending one that goes into the save. Deserialize must come first and sets both. MoveTo and
 * MoveToNext change the pending level, SetLevelResult only counts wins and losses, and
 * ApplyPendingLevel makes the pending level current. Serialize writes the pending number, so a run
 * that ends between a win and the apply step loses no progress.
 */
using Newtonsoft.Json;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Levels;

public sealed class LevelProviderTests
{
    private readonly LevelsFixture _levels = new(order =>
    {
        order.cyclingEnabled = true;
        // Start number 3 makes m3, m4 and m5 the cycle, so level 8 is m3 on its second attempt.
        order.cyclingStartNumber = 3;
    });

    /// <summary>
    /// Gives a provider that is ready for use, with the stored level both current and pending.
    /// </summary>
    private LevelProvider<TestLevelData> Loaded(int level, int wins = 0, int losses = 0)
    {
        var provider = _levels.NewProvider();
        provider.Deserialize(new LevelSave { Level = level, LevelCompleteAmount = wins, LevelFailedAmount = losses });
        return provider;
    }

    /// <summary>What the save system does: serialize the record to JSON and read it back into a new provider.</summary>
    private LevelProvider<TestLevelData> NextRun(LevelProvider<TestLevelData> provider)
    {
        // Going through JSON text means that only what the stored record really holds can reach
        // the next provider.
        var json = JsonConvert.SerializeObject(provider.Serialize());
        var next = _levels.NewProvider();
        next.Deserialize(JsonConvert.DeserializeObject<LevelSave>(json)!);
        return next;
    }

    [Theory]
    [InlineData("Alpha", "LevelSaveAlpha")]
    [InlineData("Beta", "LevelSaveBeta")]
    public void Each_mode_saves_under_its_own_id(string mode, string saveId)
    {
        Assert.Equal(saveId, new LevelProvider<TestLevelData>(mode, _levels.Builder).SaveId);
    }

    [Fact]
    public void Without_a_stored_record_the_mode_starts_at_level_1_in_its_first_session()
    {
        var provider = _levels.NewProvider();

        var initial = (LevelSave)provider.GetInitialSave();
        provider.Deserialize(initial);

        Assert.Equal((1, 0, 0), (initial.Level, initial.LevelCompleteAmount, initial.LevelFailedAmount));
        Assert.True(provider.IsFirstSession);
        Assert.Equal((1, 1), (provider.CurrentLevelNumber, provider.PendingLevelNumber));
        Assert.Equal("t1", provider.CurrentLevelConfig.LevelId);

        var current = provider.CurrentLevel;
        provider.ApplyPendingLevel();
        // Current and pending are both level 1, so applying must keep the level object and not
        // build an equal one.
        Assert.Same(current, provider.CurrentLevel);
    }

    [Fact]
    public void A_stored_level_becomes_current_and_pending_and_is_no_first_session()
    {
        var provider = Loaded(7, wins: 4, losses: 2);

        Assert.Equal((7, 7), (provider.CurrentLevelNumber, provider.PendingLevelNumber));
        Assert.Equal((4, 2), (provider.LevelCompleteAmount, provider.LevelFailedAmount));
        Assert.False(provider.IsFirstSession);
        // Two tutorial ids and five main ids make level 7 the fifth main one.
        Assert.Equal("m5", provider.CurrentLevelConfig.LevelId);
    }

    [Fact]
    public void A_win_saves_the_next_level_at_once_and_the_current_level_follows_at_the_ended_step()
    {
        var provider = Loaded(7, wins: 4);

        // Neither call moves the current level, so code that shows the finished level still sees
        // level 7 until the apply step.
        provider.MoveToNext();
        provider.SetLevelResult(true);

        var saved = provider.Serialize();
        Assert.Equal((8, 5, 0), (saved.Level, saved.LevelCompleteAmount, saved.LevelFailedAmount));
        Assert.Equal(7, provider.CurrentLevelNumber);

        // The run ends while the win screen is still open: the next run starts at level 8.
        var nextRun = NextRun(provider);
        Assert.Equal((8, 8, 5), (nextRun.CurrentLevelNumber, nextRun.PendingLevelNumber, nextRun.LevelCompleteAmount));

        provider.ApplyPendingLevel();
        Assert.Equal(8, provider.CurrentLevelNumber);
        Assert.Equal("m3", provider.CurrentLevelConfig.LevelId);
        Assert.Equal(2, provider.CurrentLevelConfig.AttemptNumber);
    }

    [Fact]
    public void A_loss_counts_and_the_same_level_is_played_again_in_the_next_run()
    {
        var provider = Loaded(7);

        provider.SetLevelResult(false);
        // A loss leaves the pending level at 7, so the apply step has nothing to change.
        provider.ApplyPendingLevel();

        Assert.Equal((7, 1), (provider.CurrentLevelNumber, provider.LevelFailedAmount));
        var nextRun = NextRun(provider);
        Assert.Equal(7, nextRun.CurrentLevelNumber);
        Assert.Equal(1, nextRun.LevelFailedAmount);
        Assert.Equal("m5", nextRun.CurrentLevelConfig.LevelId);
    }

    [Fact]
    public void Moving_on_twice_without_applying_puts_the_pending_level_two_ahead()
    {
        var provider = Loaded(3);

        // Each call counts from the pending level: 3 to 4, then 4 to 5. Counting from the current
        // level would give 4 both times.
        provider.MoveToNext();
        provider.MoveToNext();

        Assert.Equal((3, 5), (provider.CurrentLevelNumber, provider.PendingLevelNumber));
        provider.ApplyPendingLevel();
        Assert.Equal(5, provider.CurrentLevel.LevelNumber);
    }

    [Fact]
    public void A_win_counted_alone_changes_no_level()
    {
        var provider = Loaded(3);

        provider.SetLevelResult(true);

        Assert.Equal((3, 3, 1), (provider.CurrentLevelNumber, provider.PendingLevelNumber, provider.LevelCompleteAmount));
    }

    [Fact]
    public void Moving_to_a_level_without_a_config_fails_and_keeps_the_pending_level()
    {
        var provider = Loaded(3);
        // Index 3 of the main list is level 6: two tutorial levels, then the fourth main one.
        // Level 3 is already loaded and does not depend on this entry.
        _levels.Settings.LevelsOrder.mainLevelsOrder[3] = "missing";

        var error = Assert.Throws<ArgumentException>(() => provider.MoveTo(6));

        Assert.StartsWith("Cannot find config for missing", error.Message);
        // The config is looked up before the pending number changes, so the failed move leaves
        // nothing half done and the apply step stays on level 3, which is m1.
        Assert.Equal(3, provider.PendingLevelNumber);
        provider.ApplyPendingLevel();
        Assert.Equal("m1", provider.CurrentLevelConfig.LevelId);
    }

    /// <summary>
    /// A level below 1 becomes 1 and a negative count becomes 0. The first row has a bad level
    /// only, the second has all three values out of range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-3, -1, -2)]
    public void A_stored_record_that_cannot_come_from_the_game_is_read_as_level_1_with_a_warning(int level, int wins, int losses)
    {
        var logger = new ListLogger<LevelProviderTests>();
        var provider = _levels.NewProvider(logger);

        provider.Deserialize(new LevelSave { Level = level, LevelCompleteAmount = wins, LevelFailedAmount = losses });

        Assert.Equal((1, 0, 0), (provider.CurrentLevelNumber, provider.LevelCompleteAmount, provider.LevelFailedAmount));
        Assert.NotEmpty(logger.Warnings);
        // The save id in each warning tells which mode's record was bad.
        Assert.All(logger.Warnings, w => Assert.Contains("LevelSaveAlpha", w));
    }

    [Theory]
    [InlineData(1_000_000_001)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_above_the_last_is_read_as_the_last_and_the_level_after_the_last_is_the_last(int level)
    {
        var logger = new ListLogger<LevelProviderTests>();
        var provider = _levels.NewProvider(logger);

        provider.Deserialize(new LevelSave { Level = level });
        Assert.Equal(ILevelProvider.MaxLevelNumber, provider.CurrentLevelNumber);
        // The warning must also show the number as it was stored, since the provider now holds
        // only the capped one.
        Assert.Contains(logger.Warnings, w => w.Contains("LevelSaveAlpha") && w.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // At the last level the next one is the last again. Without the cap, adding 1 to
        // int.MaxValue would overflow.
        provider.MoveToNext();
        provider.ApplyPendingLevel();
        Assert.Equal(ILevelProvider.MaxLevelNumber, provider.CurrentLevelNumber);

        // MoveTo caps its argument in the same way and does not throw.
        provider.MoveTo(int.MaxValue);
        Assert.Equal(ILevelProvider.MaxLevelNumber, provider.PendingLevelNumber);
    }

    [Fact]
    public void The_current_level_before_the_record_is_applied_is_a_clear_error()
    {
        var provider = _levels.NewProvider();

        // No level exists until Deserialize has run, and the save id in the message tells which
        // mode was read too early.
        var error = Assert.Throws<InvalidOperationException>(() => provider.CurrentLevelConfig);
        Assert.Contains("LevelSaveAlpha", error.Message);
    }

    [Fact]
    public void The_record_is_stored_under_its_member_names_and_missing_members_take_the_initial_values()
    {
        var json = JsonConvert.SerializeObject(new LevelSave { Level = 9, LevelCompleteAmount = 5, LevelFailedAmount = 3 });
        // The member names are the storage format: renaming a property of LevelSave would make
        // existing saves lose that value without an error.
        Assert.Equal("{\"Level\":9,\"LevelCompleteAmount\":5,\"LevelFailedAmount\":3}", json);

        // Json.NET leaves absent members at the values the new object starts with, so Level must
        // start at 1, as in the initial save, and not at the int default of 0.
        var partial = JsonConvert.DeserializeObject<LevelSave>("{\"LevelFailedAmount\":2}")!;
        Assert.Equal((1, 0, 2), (partial.Level, partial.LevelCompleteAmount, partial.LevelFailedAmount));
    }
}
