/*
 * Plays battles to their win and checks the crystal pickup that may run between the closing of the
 * crystal counter and the opening of the win screen. Switch writes the remote config before the
 * GameRun is built, then WinUntilCounterClosed brings the game to the point where the pickup can
 * start and returns the battle screen's animator. The wallet is paid by then, so the tests compare
 * the animator's counts with the reward controller's amounts and expect the balance to hold
 * through a restarted level or a closed game. The remaining tests call the animator's static
 * helpers and check the settings' validation and loading.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Core.Currencies;
using Mirelth.Core.Utils;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Dioramas.Pickup;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;
using LevelCompletingWindow = Tavrinel.Proto.Screens.LevelCompletingWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Dioramas.Pickup;

/// <summary>The win's crystal pickup behind its remote switch, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class CrystalPickupTests : IDisposable
{
    /// <summary>
    /// Holds both the remote config written by Switch and the saved game, so a second run over it
    /// starts with the same switch and progress.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Must be called before the GameRun is created, as the tests here do. With two dollar signs
    /// only double braces interpolate, so the JSON's own braces stay literal, and the value is
    /// spelled out because a formatted C# bool would give True, which is not valid JSON.
    /// </summary>
    private void Switch(bool on) => File.WriteAllText(Path.Combine(_data.Path, "remote-config.json"),
        $$"""{ "DioramaRemoteConfig": { "shouldPlayCrystalsPickupAnimation": {{(on ? "true" : "false")}} } }""");

    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    /// <summary>
    /// Cast to int so that balances compare directly with the reward controller's whole amounts.
    /// </summary>
    private static int Crystals(GameRun run) => (int)run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal);

    /// <summary>Wins the battle in play and runs until the crystal counter over the colouring has closed.</summary>
    private static LevelCrystalRewardViewAnimator WinUntilCounterClosed(GameRun run)
    {
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        // Taken while the battle screen is known to be open, so the caller gets its animator
        // without looking the window up after the win.
        var screen = (GameWindow)run.Window<Tavrinel.Proto.Screens.GameWindow>()!;
        run.WinBattle();
        var counter = run.RunUntilOpen<DioramaCubesCounterWindow>();
        // Either sign will do, because the window may already be destroyed when the condition is
        // next checked.
        run.RunUntil(() => counter.IsClosing || counter.IsDestroyed, "the crystal counter closed");
        return screen.CrystalPickup;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_screen_waits_for_the_pickup_only_with_the_switch_on_and_the_crystals_are_paid_once(bool on)
    {
        // Comes before the run so that the game finds the switch when it starts.
        Switch(on);
        using var run = new GameRun(_data.Path, idleBot: true);
        var before = Crystals(run);
        var pickup = WinUntilCounterClosed(run);
        var rewards = Get<LevelCrystalRewardController>(run);
        var paid = Crystals(run) - before;
        Assert.True(paid > 0);
        Assert.Equal(rewards.LastCurrencyAmountTotal, paid);
        // The laid crystals carry the time part, so without seconds left the pickup would have
        // nothing to collect and the checks on the providers would fail.
        Assert.True(Get<Tavrinel.Proto.AlphaMode.Battle.Timer.MatchTimer>(run).SecondsLeftUntilEnd() > 0, "a quick win has time crystals");

        var time = run.Host.Resolve<IGameTime>();
        var closedAt = time.Time;
        // Keeps a value only when it differs from the one before: frames showing 12, 12, 13, 15,
        // 15 are stored as 12, 13, 15.
        var shown = new List<int>();
        var wasPlaying = false;
        run.RunUntil(() =>
        {
            // Sampled on each check of the wait, so a win screen opening while the pickup still
            // plays fails here and not only in the timing check at the end.
            if (pickup.IsPlaying)
            {
                wasPlaying = true;
                Assert.Null(run.Window<LevelCompletingWindow>());
                if (shown.Count == 0 || shown[^1] != pickup.ShownCrystals)
                    shown.Add(pickup.ShownCrystals);
            }
            return run.Window<LevelCompletingWindow>() is { IsActiveAndEnabled: true };
        }, "the win screen open");
        var waited = time.Time - closedAt;

        Assert.Equal(on, wasPlaying);
        if (on)
        {
            var providers = rewards.LastRewardProviders!;
            Assert.InRange(providers.Count, 2, 10);
            // The providers share out the time part completely; the cell part is not laid on the
            // field.
            Assert.Equal(rewards.LastCurrencyAmountForTime, providers.Sum(p => p.Reward));
            // The counter starts at the cell part and climbs to the visual total as the time
            // crystals land.
            Assert.Equal(rewards.LastCurrencyAmountForCells, shown[0]);
            Assert.Equal(rewards.LastCurrencyAmountTotalVisual, shown[^1]);
            Assert.Equal(rewards.LastCurrencyAmountTotalVisual, pickup.ShownCrystals);
            // Landings count on one after another (two may land in the same frame).
            Assert.True(shown.SequenceEqual(shown.Order()) && shown.Count > providers.Count / 2 && shown.Count <= providers.Count + 1,
                "the counter counts up with the landings: " + string.Join(", ", shown));
            // One label per laid crystal, and one punch more than that, since a pickup with no
            // laid crystals still punches once: ten crystals give 10 labels and 11 punches.
            Assert.Equal(providers.Count, pickup.LabelsCreated);
            Assert.Equal(providers.Count + 1, pickup.Punches);
            Assert.All(providers, p => Assert.False(p.Holder!.ActiveSelf, "a collected crystal leaves its cell"));
            Assert.False(pickup.labelParent.ActiveSelf, "the pickup's counter leaves for the win screen");
            // The 0.5 s is the completing delay that passes even without a pickup; the 0.3 s on
            // top can only come from the animation.
            Assert.True(waited > 0.5 + 0.3, $"the win screen came {waited:0.00} s after the counter, the pickup takes longer than the delay");
        }
        else
        {
            // With the switch off no crystals are laid at all, so there is no provider list, not
            // even an empty one.
            Assert.Null(rewards.LastRewardProviders);
            Assert.Equal(0, pickup.LabelsCreated);
            Assert.False(pickup.labelParent.ActiveSelf, "the pickup's counter stays hidden");
            // Allows 0.1 s over the plain delay, which keeps this case clearly apart from the one
            // with the pickup.
            Assert.True(waited < 0.5 + 0.1, $"the win screen came {waited:0.00} s after the counter, the completing delay is 0.5 s");
        }

        // Goes on to the home screen so that a second payment on leaving the win screen would also
        // be caught.
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
        run.Host.RunFrames(5);
        Assert.Equal(paid, Crystals(run) - before);
        Assert.Equal(2, run.Mode.LevelProvider.CurrentLevelNumber);
        Assert.Empty(run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_level_restarted_during_the_pickup_ends_it_on_the_total_pays_nothing_more_and_shows_no_win_screen()
    {
        Switch(true);
        using var run = new GameRun(_data.Path, idleBot: true);
        var before = Crystals(run);
        var pickup = WinUntilCounterClosed(run);
        // A created label means that the collecting has begun but not ended, which is the moment
        // the restart has to interrupt.
        run.RunUntil(() => pickup.LabelsCreated > 0, "the first crystal taken");
        var rewards = Get<LevelCrystalRewardController>(run);
        // Read in the middle of the animation: the full amount is already in the wallet, so
        // cutting the pickup short loses nothing.
        var paid = Crystals(run) - before;
        Assert.True(pickup.IsPlaying);

        // Not awaited, because the frames it needs are run by the wait below; a failure goes to
        // the logger and is caught by the check for error logs.
        run.Mode.LevelStateController.LevelRestarting().Forget(run.Host.Resolve<ILogger<CrystalPickupTests>>(), "restart");
        run.RunUntil(() => run.State == LevelStateType.Started, "the next battle started");
        // Gives a leftover pickup or a late win screen time to show up before the checks.
        run.Host.RunFrames(30);

        Assert.False(pickup.IsPlaying);
        Assert.Null(run.Window<LevelCompletingWindow>());
        Assert.Equal(paid, Crystals(run) - before);
        Assert.Equal(rewards.LastCurrencyAmountTotal, paid);
        // The win had already counted, so the restart begins level 2 and does not repeat level 1.
        Assert.Equal(2, run.Mode.LevelProvider.CurrentLevelNumber);
        Assert.Empty(run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_game_closed_during_the_pickup_keeps_the_crystals_paid_once_after_the_restart()
    {
        Switch(true);
        // Kept outside the using block for the comparison after the first run has been closed.
        int crystals;
        int unused;
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            var pickup = WinUntilCounterClosed(run);
            run.RunUntil(() => pickup.LabelsCreated > 0, "the first crystal taken");
            // Makes sure the game really closes in the middle of the pickup.
            Assert.True(pickup.IsPlaying);
            crystals = Crystals(run);
            unused = Get<DioramasController>(run).GetUnusedCrystals();
            Assert.True(crystals > 0);
        } // quitting writes what is pending

        using var again = new GameRun(_data.Path, idleBot: true);
        again.RunUntilOpen<HomeWindow>("the home screen after the restart");
        again.Host.RunFrames(5);
        Assert.Equal(crystals, Crystals(again));
        Assert.Equal(unused, Get<DioramasController>(again).GetUnusedCrystals());
        Assert.Equal(2, again.Mode.LevelProvider.CurrentLevelNumber);
    }

    [Fact]
    public void Without_crystals_on_the_field_the_pickup_shows_the_cell_crystals_punches_once_and_ends()
    {
        Switch(true);
        using var run = new GameRun(_data.Path, idleBot: true);
        var pickup = WinUntilCounterClosed(run);
        var rewards = Get<LevelCrystalRewardController>(run);
        // As if nothing was laid on the field.
        rewards.LastRewardProviders = null;
        // Also stops at the win screen, so that a pickup that never punches fails in the checks
        // below and not in this wait.
        run.RunUntil(() => pickup.Punches > 0 || run.Window<LevelCompletingWindow>() is not null, "the pickup played");

        run.RunUntilOpen<LevelCompletingWindow>();
        // Only landings add the time part, so the counter stays at the cell part.
        Assert.Equal(rewards.LastCurrencyAmountForCells, pickup.ShownCrystals);
        Assert.Equal(1, pickup.Punches);
        Assert.Equal(0, pickup.LabelsCreated);
    }

    [Fact]
    public void The_pickup_view_is_published_only_while_its_battle_screen_is_open()
    {
        Switch(true);
        using var run = new GameRun(_data.Path, idleBot: true);
        var pickup = WinUntilCounterClosed(run);
        // The provider must hand out the very animator of the open battle screen, and nothing once
        // that screen has gone.
        Assert.Same(pickup, Get<IProvider<LevelCrystalRewardViewAnimator>>(run).Instance);

        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
        Assert.Null(Get<IProvider<LevelCrystalRewardViewAnimator>>(run).Instance);
    }

    /// <summary>
    /// The remainder goes to the first parts: 10 over 3 is 3 each with 1 left, so 4, 3, 3. No part
    /// is empty, so 2 over 10 gives two parts only, and a zero amount or zero parts gives an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 4, 3, 3 })]
    [InlineData(2, 10, new[] { 1, 1 })]
    [InlineData(9, 9, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(0, 5, new int[0])]
    [InlineData(7, 0, new int[0])]
    public void The_time_crystals_are_shared_as_evenly_as_whole_crystals_allow(int amount, int parts, int[] expected) =>
        Assert.Equal(expected, LevelCrystalRewardViewAnimator.Share(amount, parts));

    [Theory]
    [InlineData(10, 400)]
    [InlineData(10, 10)]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    public void The_crystals_lie_on_different_held_cells(int picks, int cells)
    {
        var picked = LevelCrystalRewardViewAnimator.PickCells(picks, cells);
        // Cells are never reused to reach the asked number: 3 picks among 2 cells give 2.
        Assert.Equal(Math.Min(picks, cells), picked.Count);
        Assert.Equal(picked.Count, picked.Distinct().Count());
        Assert.All(picked, index => Assert.InRange(index, 0, cells - 1));
    }

    [Fact]
    public void Crystals_picked_among_many_cells_scatter_over_the_rows_of_the_field()
    {
        // 30 rows of 20 held cells: ten crystals should not crowd into a few rows.
        var rows = LevelCrystalRewardViewAnimator.PickCells(10, 600).Select(index => index / 20).Distinct().Count();
        // Index 45 lies on row 2, for example. Ten picks on at least eight rows leaves room for a
        // little sharing but not for a cluster.
        Assert.True(rows >= 8, $"the crystals lie on {rows} rows");
    }

    /// <summary>
    /// The waits last cells / perDelay * delay. For 200 cells that is 40 waits of 0.1 s, or 4 s,
    /// above the limit of 2 s, so the delay becomes 2 / 200 = 0.01. In the last row 10 waits of 0.5
    /// s exceed 1 s, giving 1 / 10 = 0.1.
    /// </summary>
    [Theory]
    // delay, longest, cell crystals, crystals a wait, expected
    [InlineData(0.1f, 2f, 50, 5, 0.1f)] // 1 s of waits: as it is
    [InlineData(0.1f, 2f, 200, 5, 0.01f)] // 4 s of waits: the 2 s shared among 200
    [InlineData(0.1f, 2f, 0, 5, 0.1f)] // no cell crystals
    [InlineData(0.5f, 1f, 10, 1, 0.1f)]
    public void A_pickup_that_would_last_too_long_waits_less_between_crystals(float delay, float longest, int cells, int perDelay, float expected) =>
        Assert.Equal(expected, LevelCrystalRewardViewAnimator.ShortenedDelay(delay, longest, cells, perDelay), 4);

    [Theory]
    [InlineData("maxAnimationTime", -1f)]
    [InlineData("amountOfCrystalsForDelay", 0f)]
    [InlineData("flight.flySpeed", 0f)]
    [InlineData("flight.finalScale", float.NaN)]
    public void A_broken_pickup_setting_is_named_with_the_asset(string field, float value)
    {
        // The defaults pass validation, so the one field broken below is the one the error must
        // name.
        var settings = new LevelCrystalRewardViewSettings();
        switch (field)
        {
            case "maxAnimationTime": settings.maxAnimationTime = value; break;
            // The theory passes every value as a float, so the whole-number setting needs a cast.
            case "amountOfCrystalsForDelay": settings.amountOfCrystalsForDelay = (int)value; break;
            case "flight.flySpeed": settings.flight.flySpeed = value; break;
            default: settings.flight.finalScale = value; break;
        }
        var errors = new Tavrinel.Proto.AlphaMode.Cards.Settings.SettingsErrors("Settings/Alpha/LevelCrystalRewardViewSettings");
        LevelCrystalRewardViewSettings.Validate(settings, errors);
        // Validate only collects problems; the exception comes from ThrowIfAny.
        var error = Assert.ThrowsAny<Exception>(errors.ThrowIfAny);
        Assert.Contains("LevelCrystalRewardViewSettings", error.Message);
        Assert.Contains("field " + field, error.Message);
    }

    [Fact]
    public void The_shipped_pickup_settings_load_through_the_mode()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        // The settings come from the mode's container, which can be reached only once a mode is
        // current; no battle is needed.
        run.RunUntil(() => run.Modes.HasCurrentMode, "the modes started");
        var settings = Get<LevelCrystalRewardViewSettings>(run);
        Assert.Equal(Mirelth.Engine.Tweening.Ease.InBack, settings.disapprearRewardHolderAnimation.Ease);
        Assert.True(settings.flight.xTrajectory.points.Count >= 2);
    }
}
