/*
 * Checks the level-end multiplier at two levels. The small tests call the sector lookup, rounding,
 * label, needle and settings validation directly, with numbers worked out by hand. The others play
 * a real game through four wins to reach the roulette, watch a simulated video and compare wallet
 * balances before and after it. They share the helpers that win the battles and watch the video,
 * and they compute the expected reward from the multiplier the needle really stopped on.
 */
using System.Globalization;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Rewards.Roulette;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Shared = Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk.Local.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards.Roulette;

/// <summary>The level-end multiplier roulette: the sector under the needle, the rounding, and one multiply per won match.</summary>
[Collection(GameRunCollection.Name)]
public sealed class MultiplierRouletteTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Gives the sectors the multipliers 1, 2, 3 in order and makes the total their sum. Ranges 20,
    /// 5, 20 give a total of 45, with x1 up to 20/45 (about 0.444), x2 up to 25/45 (about 0.556)
    /// and x3 up to 1.
    /// </summary>
    private static MultiplierRouletteSettings Sectors(params float[] ranges) => new()
    {
        totalAngleRange = ranges.Sum(),
        sectors = [.. ranges.Select((r, i) => new RouletteSector { angleRange = r, multiplier = i + 1 })],
    };

    /// <summary>
    /// A border belongs to the sector before it: 20/45 still gives x1, and a hundredth of a
    /// thousandth more gives x2. In degrees, 0.44 is 19.8 and 0.6 is 27.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.44f, 1f)]
    [InlineData(20f / 45f, 1f)]
    [InlineData(20f / 45f + 1e-5f, 2f)]
    [InlineData(0.5f, 2f)]
    [InlineData(25f / 45f, 2f)]
    [InlineData(0.6f, 3f)]
    [InlineData(1f, 3f)]
    public void The_needle_takes_the_sector_it_is_over_and_the_earlier_one_on_a_border(float value, float expected) =>
        Assert.Equal(expected, LevelEndMultiplier.GetMultiplier(Sectors(20f, 5f, 20f), value));

    /// <summary>
    /// 1.01 of 45 is 45.45, beyond the last border, so no sector matches and the lookup throws
    /// instead of falling back to the last one.
    /// </summary>
    [Fact]
    public void A_needle_past_every_sector_is_a_configuration_error() =>
        Assert.Throws<InvalidOperationException>(() => LevelEndMultiplier.GetMultiplier(Sectors(20f, 5f, 20f), 1.01f));

    /// <summary>
    /// 37 times 1.5 is 55.5 and becomes 56; 7 times 1.1 is 7.7 and becomes 8. Products that are
    /// already whole, and zero, stay as they are.
    /// </summary>
    [Theory]
    [InlineData(37, 1.5f, 56)]
    [InlineData(37, 1f, 37)]
    [InlineData(12, 2f, 24)]
    [InlineData(0, 3f, 0)]
    [InlineData(7, 1.1f, 8)]
    public void The_new_amount_is_rounded_up(int old, float multiplier, int expected) =>
        Assert.Equal(expected, LevelEndMultiplier.Multiplied(old, multiplier));

    [Theory]
    [InlineData(",", "\u00a0")]
    [InlineData("\u066b", "\u066c")]
    [InlineData(".", ",")]
    public void The_multiplier_label_uses_a_decimal_point_in_every_language(string decimalSeparator, string groupSeparator)
    {
        // The tests run without culture data: a culture with another decimal mark is made by hand.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The invariant culture is read-only, but its clone can be changed. Formatting that
        // followed the current culture would give "x1,5" in the first case.
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        culture.NumberFormat.NumberGroupSeparator = groupSeparator;
        culture.NumberFormat.NegativeSign = "\u2212";
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            Assert.Equal("x2", LevelEndMultiplier.LabelOf(2f));
            Assert.Equal("x1.5", LevelEndMultiplier.LabelOf(1.5f));
        }
        finally
        {
            // Restored even when an assertion fails, so the made-up culture does not leak into
            // code that runs later.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_needle_swings_back_and_forth_at_its_speed()
    {
        // At speed 0.5 the value reaches 0.5 after one second and 1 after two, then turns back and
        // stands at 0.75 half a second later. Rotation is zero at the middle and half the sweep,
        // 22.5 degrees, to the negative side at value 1.
        var needle = new RouletteNeedle(new MultiplierRouletteSettings { speed = 0.5f, totalAngleRange = 45f });
        needle.Start();
        needle.Step(1f);
        Assert.Equal(0.5f, needle.Value, 4);
        Assert.Equal(0f, needle.Rotation, 3);
        needle.Step(1f);
        Assert.Equal(1f, needle.Value, 4);
        Assert.Equal(-22.5f, needle.Rotation, 3);
        needle.Step(0.5f);
        Assert.Equal(0.75f, needle.Value, 4);
        needle.Stop();
        // A stopped needle must ignore further steps, because the multiplier is read from where it
        // came to rest.
        needle.Step(1f);
        Assert.Equal(0.75f, needle.Value, 4);
    }

    [Fact]
    public void Sectors_that_do_not_cover_the_sweep_are_refused_with_the_field()
    {
        var errors = new SettingsErrors("Settings/Alpha/MultiplierRouletteSettings");
        // The second sector breaks two rules at once, and both must be reported along with the
        // sum. The sum is given as 20, not 19, so the negative range is left out of it.
        MultiplierRouletteSettings.Validate(new MultiplierRouletteSettings
        {
            totalAngleRange = 45f,
            sectors = [new RouletteSector { angleRange = 20f, multiplier = 2f }, new RouletteSector { angleRange = -1f, multiplier = 0.5f }],
        }, errors);
        // Validation only collects problems; this call turns them into one exception whose message
        // carries them all.
        var failure = Assert.Throws<ResourceException>(errors.ThrowIfAny);
        Assert.Contains("Settings/Alpha/MultiplierRouletteSettings", failure.Message);
        Assert.Contains("sectors[1].angleRange", failure.Message);
        Assert.Contains("sectors[1].multiplier", failure.Message);
        Assert.Contains("field sectors: the angle ranges add up to 20", failure.Message);
    }

    /// <summary>Wins the three training battles (only Continue on their win screens) and the fourth, and returns its win screen with the roulette up.</summary>
    private static LevelCompletingWindow WinUntilTheRoulette(GameRun run)
    {
        // The run is already in a battle for the first win; the later ones have to start from the
        // home screen.
        for (var win = 1; win <= 4; win++)
        {
            if (win > 1)
            {
                // The wait is for the shared window type, and the assertion then makes sure that
                // this mode's own window was opened.
                var home = Assert.IsType<HomeWindow>(run.RunUntilOpen<Shared.HomeWindow>());
                run.Host.RunFrames(5);
                home.Play();
                // Play can lead to the opponent search or straight to the battle. Only after a
                // search is a second wait for the game window needed.
                if (run.RunUntil(() => run.Window<SearchingOpponentWindow>() is not null || run.Window<Shared.GameWindow>() is not null, "a battle") >= 0
                    && run.Window<SearchingOpponentWindow>() is not null)
                    run.RunUntilOpen<Shared.GameWindow>();
            }
            run.WinBattle();
            var end = Assert.IsType<LevelCompletingWindow>(run.RunUntilOpen<Shared.LevelCompletingWindow>());
            run.Host.RunFrames(3);
            if (win == 4)
            {
                // The win that ends the training also shows the leaderboard over the end screen first.
                run.CloseLevelEndBoard();
                return end;
            }
            Assert.False(end.Roulette.IsShown, $"win {win} is a training win");
            Assert.True(end.ContinueButton.SceneObject.ActiveSelf);
            // Taps at each check instead of once, so a tap that comes before the button reacts
            // does not leave the loop waiting forever.
            run.RunUntil(() => { run.Tap(end.ContinueButton); return run.Window<Shared.HomeWindow>() is { IsActiveAndEnabled: true }; }, "home");
        }
        // The loop returns on the fourth win, but the compiler cannot prove that and demands an
        // ending here.
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>Presses the video button with the needle at <paramref name="needle"/> and waits for the simulated video's end; returns the multiplier.</summary>
    private static float WatchVideoAt(GameRun run, LevelCompletingWindow end, float? needle = null)
    {
        // Without a value the needle stays where its swing has brought it, and the caller works
        // with whatever multiplier comes out.
        if (needle is { } value)
            end.Roulette.NeedleState.SetValue(value);
        run.Tap(end.Roulette.VideoButton);
        // The press must stop the needle. Only then is its value final, which is why the
        // multiplier is looked up after the tap and not before.
        Assert.False(end.Roulette.NeedleState.IsRunning);
        var m = LevelEndMultiplier.GetMultiplier(run.Mode.ContextHolder.Container.Resolve<MultiplierRouletteSettings>(), end.Roulette.NeedleState.Value);
        // The simulated video plays to its end before the reward comes.
        var video = run.RunUntilOpen<SimulatedVideoWindow>();
        run.RunUntil(() => video.IsDestroyed || video.IsClosing, "the video ended");
        return m;
    }

    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    [Fact]
    public void During_the_training_the_win_shows_only_continue_and_from_the_fifth_win_a_watched_video_multiplies_once()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var wallet = run.Host.Resolve<IWallet>();
        var end = WinUntilTheRoulette(run);
        var reward = Get<MatchCurrencyReward>(run);
        Assert.True(end.Roulette.IsShown);
        Assert.Equal("No thanks", end.Roulette.NextLabel.Text);
        // The bar takes the place under the coins: the crystals line moves out of its way.
        Assert.False(ScreenRects.Overlap(end.CrystalsLabel.SceneObject, end.Roulette.Bar), "the roulette covers the crystals line");
        // Read after the win has been paid and before the video, so the difference later is the
        // multiplier's share alone.
        var coins = wallet.GetAmountOf(CurrencyIds.Coin);
        var old = reward.CoinsAmount;
        // With no coins won, any multiplier would add nothing and the checks below would prove
        // nothing.
        Assert.True(old > 0);
        var m = WatchVideoAt(run, end);
        run.Host.RunFrames(60);
        // The win itself is already in the wallet, so only the increase is added: 37 coins at x1.5
        // become 56, which pays 19 more.
        var expected = LevelEndMultiplier.Multiplied(old, m) - old;
        Assert.Equal(coins + expected, wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal(LevelEndMultiplier.LabelOf(m), end.Roulette.MultiplierLabel.Text);
        foreach (var line in new[] { end.CrystalsLabel.SceneObject, end.CoinsLabel.SceneObject, end.Roulette.NextButton.SceneObject })
            Assert.False(ScreenRects.Overlap(end.Roulette.MultiplierLabel.SceneObject, line), $"the multiplier covers {line.Name}");
        Assert.Equal(MatchCurrencyReward.LabelFor(old + expected) + " coins", end.CoinsLabel.Text);

        // A second press, a second video, or the multiply asked again: nothing more.
        end.Roulette.PressVideo();
        run.Host.RunFrames(5);
        // Asks the multiplier itself, past the screen, to show that the single use is enforced
        // there too.
        Assert.False(Get<LevelEndMultiplier>(run).TryMultiply(3f, out _));
        Assert.Equal(coins + expected, wallet.GetAmountOf(CurrencyIds.Coin));

        Assert.Equal("Next", end.Roulette.NextLabel.Text);
        run.Tap(end.Roulette.NextButton);
        run.RunUntilOpen<Shared.HomeWindow>();
    }

    [Fact]
    public void The_watched_video_also_multiplies_the_win_crystals_once_and_the_home_widget_flies_the_whole_match_crystals()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var wallet = run.Host.Resolve<IWallet>();
        var end = WinUntilTheRoulette(run);
        var crystals = Get<LevelCrystalRewardController>(run);
        var dioramas = Get<DioramasController>(run);
        var won = crystals.LastCurrencyAmountTotalVisual;
        var before = wallet.GetAmountOf(CurrencyIds.DioramaCrystal);
        var unused = dioramas.GetUnusedCrystals();
        // What the current diorama can still take. The extra crystals are capped by it.
        var remaining = dioramas.CurrentDioramaData.CurrentDioramaPrice - dioramas.CurrentDioramaData.CurrentDioramaCurrencyProgress;
        var grantedForWin = crystals.LastCurrencyAmountTotal;
        // Guards the test against passing on an empty win.
        Assert.True(won > 0);
        Assert.Equal(MatchCurrencyReward.LabelFor(won) + " crystals", end.CrystalsLabel.Text);

        // The middle of the sweep: the x3 sector.
        var m = WatchVideoAt(run, end, 0.5f);
        Assert.Equal(3f, m);
        // With 10 won at x3 the increase is 20; if the diorama had room for only 15, the extra
        // would be 15.
        var extra = Math.Min(LevelEndMultiplier.Multiplied(won, m) - won, remaining);
        Assert.True(extra > 0);
        Assert.Equal(before + extra, wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(unused + extra, dioramas.GetUnusedCrystals());
        // The match total has to grow by the capped extra too, because the home widget's flight is
        // compared with it at the end.
        Assert.Equal(grantedForWin + extra, crystals.LastCurrencyAmountTotal);

        // The crystals line counts up to the multiplied amount; the multiply is not repeated.
        run.Host.RunFrames(60);
        // The label shows the full multiplied amount without the diorama's cap, so it can be
        // higher than what the wallet received.
        Assert.Equal(MatchCurrencyReward.LabelFor(LevelEndMultiplier.Multiplied(won, m)) + " crystals", end.CrystalsLabel.Text);
        Assert.False(Get<LevelEndMultiplier>(run).TryMultiply(2f, out _));
        Assert.Equal(before + extra, wallet.GetAmountOf(CurrencyIds.DioramaCrystal));

        // Home: the widget flies the whole match's crystals, the win's and the extra's.
        run.Tap(end.Roulette.NextButton);
        var home = Assert.IsType<HomeWindow>(run.RunUntilOpen<Shared.HomeWindow>());
        run.RunUntil(() => home.BattleTab is not null, "the battle tab");
        run.Host.RunFrames(3);
        // The flight is split into pieces, each with its own worth, so their sum is what has to
        // match the crystals granted.
        Assert.Equal(grantedForWin + extra, home.BattleTab!.Diorama.LastFlightWorths.Sum());
    }

    [Fact]
    public void A_restart_while_the_multiplied_rewards_count_up_keeps_them_and_multiplies_nothing_twice()
    {
        double crystalsAfter;
        double coinsAfter;
        // The block disposes the first run before the second one opens the same folder, which is
        // what makes this a restart.
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            var end = WinUntilTheRoulette(run);
            WatchVideoAt(run, end, 0.5f);
            // Two frames only, where the other tests wait 60 for the labels, so the run ends while
            // the amounts are still counting up. The wallet must hold the full reward by then.
            run.Host.RunFrames(2);
            var wallet = run.Host.Resolve<IWallet>();
            crystalsAfter = wallet.GetAmountOf(CurrencyIds.DioramaCrystal);
            coinsAfter = wallet.GetAmountOf(CurrencyIds.Coin);
        }

        using var again = new GameRun(_data.Path, idleBot: true);
        again.RunUntilOpen<Shared.HomeWindow>("home after the restart");
        again.Host.RunFrames(5);
        Assert.Null(again.Window<Shared.LevelCompletingWindow>());
        Assert.Equal(crystalsAfter, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(coinsAfter, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.Coin));
        // The new run must refuse as well, otherwise a restart would allow a second multiply of
        // the same win.
        Assert.False(Get<LevelEndMultiplier>(again).TryMultiply(3f, out _));
        Assert.Equal(crystalsAfter, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
    }
}
