/*
 * Wins a battle and samples the crystal counter while it runs, keeping every distinct value it
 * shows for crystals and seconds. The two lists are then held against the reward controller and
 * the match timer: crystals rise from 0 through the cell reward to the total, while the seconds
 * fall to 0. A second test loses the battle and makes sure that the counter does not appear on the
 * way to the loss screen.
 */
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Testing;
using LevelCompletingWindow = Tavrinel.Proto.Screens.LevelCompletingWindow;
using LevelFailingWindow = Tavrinel.Proto.Screens.LevelFailingWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Screens;

/// <summary>The crystal counter over the colouring of a won field, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class CrystalCounterTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_win_counts_the_cell_crystals_then_the_time_down_and_the_crystals_to_the_total_before_the_win_screen()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.WinBattle();
        var counter = run.RunUntilOpen<DioramaCubesCounterWindow>();
        var c = run.Mode.ContextHolder.Container;
        var rewards = c.Resolve<LevelCrystalRewardController>();
        // A timer already past its end would give a negative number, so it is clamped to 0, the
        // lowest value the counter should show.
        var secondsLeft = Math.Max(0, c.Resolve<MatchTimer>().SecondsLeftUntilEnd());
        Assert.True(rewards.LastCurrencyAmountForCells > 0);
        Assert.True(rewards.LastCurrencyAmountTotalVisual > rewards.LastCurrencyAmountForCells, "a quick win pays for the time left");

        var crystals = new List<int>();
        var seconds = new List<int>();
        // Every check also asserts that the win screen is not there yet, which fixes the order of
        // the two windows. A value is stored only when it changes, so 0, 0, 3, 3 is kept as 0, 3.
        run.RunUntil(() =>
        {
            Assert.Null(run.Window<LevelCompletingWindow>());
            if (crystals.Count == 0 || crystals[^1] != counter.ShownCrystals)
                crystals.Add(counter.ShownCrystals);
            if (seconds.Count == 0 || seconds[^1] != counter.ShownSeconds)
                seconds.Add(counter.ShownSeconds);
            return counter.IsClosing || counter.IsDestroyed;
        }, "the counter closed");

        Assert.Equal(0, crystals[0]);
        // The cell reward must turn up as a value of its own, which shows that the cells are
        // counted before the time is added.
        Assert.Contains(rewards.LastCurrencyAmountForCells, crystals);
        Assert.Equal(rewards.LastCurrencyAmountTotalVisual, crystals[^1]);
        // A list equal to its own sorted copy never goes down. Repeats in a row were left out
        // above, so here it also rises at every entry.
        Assert.True(crystals.SequenceEqual(crystals.Order()), "the crystals only count up: " + string.Join(", ", crystals));
        Assert.True(crystals.Count > 4, "the crystals count in steps: " + string.Join(", ", crystals));
        Assert.Equal(secondsLeft, seconds[0]);
        Assert.Equal(0, seconds[^1]);
        Assert.True(seconds.SequenceEqual(seconds.OrderDescending()), "the time only counts down");
        // Ten ticks a second over each of the two one-second counts.
        Assert.Equal(20, counter.Ticks);

        run.RunUntilOpen<LevelCompletingWindow>();
    }

    [Fact]
    public void A_loss_shows_no_counter()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.LoseBattle();
        // The counter is looked for at every check until the loss screen is active, so one that
        // opened briefly and closed again would still fail.
        run.RunUntil(() =>
        {
            Assert.Null(run.Window<DioramaCubesCounterWindow>());
            return run.Window<LevelFailingWindow>() is { IsActiveAndEnabled: true };
        }, "the loss screen open");
    }
}
