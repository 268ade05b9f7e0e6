/*
 * Plays the diorama feature as a player meets it: win a battle, see the crystals fly into the home
 * widget, pour them on the diorama screen, open the pack, view the unlocked cards and slide on.
 * Helpers bring a GameRun to a starting point; the tests then tap buttons and run frames until a
 * phase is reached. Lasting state sits in the wallet, the preferences and the queue of unopened
 * packs. Restart tests dispose one run and start another over the same folder. A step's crystals
 * count as unpoured until it finishes, so an interrupted step is poured again.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Dioramas.Views;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Dioramas;

/// <summary>The home widget's crystal flight, the diorama screen's pour and its reward panel, through the real game.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DioramaScreensTests : IDisposable
{
    /// <summary>
    /// Shared by the runs within one test, which is what makes a second GameRun a restart. Another
    /// test case has its own instance and folder.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Needs a run that already has a mode. Each run has its own container, so after a restart
    /// services must be resolved again from the new run.
    /// </summary>
    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    /// <summary>
    /// Raises the wallet alone. The unused count stays as it was, so these crystals count as
    /// already poured; WinUnpoured is the helper for waiting ones.
    /// </summary>
    private static void AddCrystals(GameRun run, int amount) =>
        run.Host.Resolve<IWallet>().Add(amount.Of(CurrencyIds.DioramaCrystal), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug,
            WalletItemType.soft_currency));

    /// <summary>Wins the first battle (with <paramref name="shortOfFirst"/> crystals short of the first diorama in the wallet, when given) and goes home.</summary>
    private static DioramaHomeWidget WinAndGoHome(GameRun run, int? shortOfFirst = null)
    {
        run.RunUntilOpen<Shared.GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        // Has to happen before the win, so that the win's own crystals are the ones that cross the
        // end of the first diorama. With a price of 1200 and 20 short, the wallet is given 1180.
        if (shortOfFirst is { } shortBy)
            AddCrystals(run, Get<DioramasController>(run).PriceOf(0) - shortBy);
        run.WinBattle();
        var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
        run.Tap(end.ContinueButton);
        var home = (HomeWindow)run.RunUntilOpen<Shared.HomeWindow>();
        // The battle tab can still be null when the window opens, so it is awaited on its own.
        run.RunUntil(() => home.BattleTab is not null, "the battle tab");
        return home.BattleTab!.Diorama;
    }

    /// <summary>
    /// The widget's icons are worth a fixed 10, unlike those of the diorama screen, whose divisor
    /// comes from settings and amount. Fewer than 10 crystals make one smaller icon and none make
    /// no icon.
    /// </summary>
    [Theory]
    [InlineData(57, new[] { 10, 10, 10, 10, 10, 7 })]
    [InlineData(30, new[] { 10, 10, 10 })]
    [InlineData(4, new[] { 4 })]
    [InlineData(0, new int[0])]
    public void The_win_crystals_fly_ten_to_an_icon_and_the_last_carries_the_rest(int earned, int[] icons) =>
        Assert.Equal(icons, DioramaHomeWidget.SplitIntoIcons(earned));

    [Fact]
    public void A_win_flies_its_crystals_into_the_home_widget_whose_bubble_rises_to_the_new_share_and_the_flight_always_ends()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var widget = WinAndGoHome(run);
        // The amount is read from the controller and not written as a number, so the test holds
        // whatever the battle pays.
        var earned = Get<LevelCrystalRewardController>(run).LastCurrencyAmountTotal;
        run.Host.RunFrames(2);

        Assert.Equal(DioramaHomeWidget.SplitIntoIcons(earned), widget.LastFlightWorths);
        Assert.True(widget.IsAnimating);
        run.RunUntil(() => !widget.IsAnimating, "the crystal flight ended");

        var dioramas = Get<DioramasController>(run);
        // The widget's share is that of the whole wallet total, crystals still waiting to be
        // poured included.
        Assert.Equal(DioramaBlocks.PercentText(DioramaBlocks.FillOf(dioramas.CurrentDioramaData)), widget.PercentLabel.Text);
        Assert.Equal(Get<DioramasSettings>(run).GetParametersBy(0).name, widget.NameLabel.Text);
        // The first diorama never asks to be filled, and a win's crystals do not complete its first set.
        Assert.False(widget.HintLabel.SceneObject.ActiveSelf);
        Assert.Null(run.Window<DioramaWindow>());
        Assert.False(Get<DioramaNewCardsManager>(run).NeedToPlayFillingAnimation);
    }

    /// <summary>Taps through the prize reveal until it closes.</summary>
    private static void FinishPrizes(GameRun run)
    {
        var prizes = run.RunUntilOpen<PrizesWindow>();
        // The condition does the tapping: it runs repeatedly and calls Next until the window goes.
        // Closing is tested first, so a window on its way out gets no further Next.
        run.RunUntil(() =>
        {
            if (prizes.IsClosing || prizes.IsDestroyed)
                return true;
            prizes.Next();
            return false;
        }, "the prize reveal closed");
    }

    /// <summary>Puts <paramref name="amount"/> crystals in the wallet as won and not yet poured (as several wins would).</summary>
    private static void WinUnpoured(GameRun run, int amount)
    {
        AddCrystals(run, amount);
        var preferences = run.Host.Resolve<IPreferences>();
        // Adds to the stored count instead of replacing it, so crystals waiting from an earlier
        // win keep waiting.
        preferences.SetInt(DioramaPreferenceKeys.UnusedCrystals, preferences.GetInt(DioramaPreferenceKeys.UnusedCrystals) + amount);
    }

    private static DioramaWindow OpenDiorama(GameRun run)
    {
        var home = (HomeWindow)run.RunUntilOpen<Shared.HomeWindow>();
        run.RunUntil(() => home.BattleTab is not null, "the battle tab");
        // The flight has to end first, because the widget may open the diorama screen by itself
        // after it. Only when it has not does the next step open the screen, so there are never
        // two.
        run.RunUntil(() => !home.BattleTab!.Diorama.IsAnimating, "the widget at rest");
        if (run.Window<DioramaWindow>() is null)
            home.BattleTab!.Diorama.Open();
        var window = run.RunUntilOpen<DioramaWindow>();
        run.Host.RunFrames(1);
        return window;
    }

    [Fact]
    public void A_win_that_does_not_complete_pours_in_one_step_inside_the_first_set_and_a_second_press_starts_nothing()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        WinAndGoHome(run);
        var earned = Get<LevelCrystalRewardController>(run).LastCurrencyAmountTotal;
        var window = OpenDiorama(run);
        // The label counts from one, so set index 0 of three reads "1/3".
        Assert.Equal("1/3", window.SetLabel.Text);
        Assert.Equal(earned.ToString(System.Globalization.CultureInfo.InvariantCulture), window.CountLabel.Text);
        Assert.True(window.FillButton.SceneObject.ActiveSelf);
        Assert.False(window.CloseButton.SceneObject.ActiveSelf, "crystals wait to be poured");
        Assert.Equal(DioramaSetState.Filling, window.View3D!.StateOf(0));

        run.Tap(window.FillButton);
        Assert.Equal(DioramaFillPhase.Flying, window.Phase);
        // The divisor depends on the amount, so it is looked up for the same amount the step
        // pours; the window must then have as many crystals as the split has icons.
        var divisor = (int)Get<Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons.FlyingCurrencySettings>(run).GetDivisor(earned);
        Assert.Equal(DioramaFillFlow.SplitIntoIcons(earned, divisor).Count, window.Crystals.Count);
        // Calls the window directly, past the button, so it is the window's own state that must
        // refuse a second start.
        window.StartPlaying();
        Assert.Equal(1, window.StepsStarted);

        // Collects the distinct values the count label shows while the pour runs, starting from
        // the full amount.
        var counts = new List<int> { earned };
        run.RunUntil(() =>
        {
            var shown = int.Parse(window.CountLabel.Text, System.Globalization.CultureInfo.InvariantCulture);
            if (shown != counts[^1])
                counts.Add(shown);
            return !window.IsPouring;
        }, "the pour ended");
        // The count falls by each landing crystal's worth (several may land in one frame) and ends at 0.
        Assert.Equal(0, counts[^1]);
        Assert.All(counts.Zip(counts.Skip(1)), pair =>
        {
            Assert.True(pair.First > pair.Second);
            // A drop is some whole crystals, perhaps with the smaller last one among them. For 57
            // crystals at 10 each, drops of 10 or 20 leave 0 and drops of 7 or 17 leave 7, which
            // is 57 % 10; another remainder means that a crystal was counted wrongly.
            Assert.Contains((pair.First - pair.Second) % divisor, new[] { 0, earned % divisor });
        });
        Assert.Equal(0, Get<DioramasController>(run).GetUnusedCrystals());
        Assert.Equal("1/3", window.SetLabel.Text);
        Assert.Equal(DioramaSetState.Filling, window.View3D.StateOf(0));
        Assert.Equal(DioramaSetState.Locked, window.View3D.StateOf(1));
        Assert.True(window.CloseButton.SceneObject.ActiveSelf);
        Assert.False(window.FillButton.SceneObject.ActiveSelf);
        var price = Get<DioramasSettings>(run).GetPricesBy(0).prices[0];
        // What the set still costs after the pour: a price of 300 and 57 poured leave 243.
        Assert.Equal((price - earned).ToString(System.Globalization.CultureInfo.InvariantCulture), window.PriceLabel.Text);
    }

    [Fact]
    public void Crystals_spanning_three_sets_pour_in_three_steps_the_later_ones_by_themselves_and_the_count_falls_to_zero()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        WinAndGoHome(run);
        var prices = Get<DioramasSettings>(run).GetPricesBy(0).prices;
        var wallet = (int)run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal);
        // The wallet's crystals plus enough to reach into the third set.
        WinUnpoured(run, prices[0] + prices[1] + 50 - wallet);
        var window = OpenDiorama(run);
        var total = Get<DioramasController>(run).GetUnusedCrystals();
        Assert.Equal(prices[0] + prices[1] + 50, total);

        var labels = new List<string>();
        // The one tap of this test; the second and third steps have to follow without another
        // press.
        run.Tap(window.FillButton);
        run.RunUntil(() =>
        {
            // Records the label when it changes, so the list is the order in which the sets were
            // shown, without repeats.
            if (labels.Count == 0 || labels[^1] != window.SetLabel.Text)
                labels.Add(window.SetLabel.Text);
            return !window.IsPouring;
        }, "the pour ended");

        Assert.Equal(3, window.StepsStarted);
        Assert.Equal(["1/3", "2/3", "3/3"], labels);
        Assert.Equal("0", window.CountLabel.Text);
        Assert.Equal(0, Get<DioramasController>(run).GetUnusedCrystals());
        Assert.Equal([DioramaSetState.Complete, DioramaSetState.Complete, DioramaSetState.Filling], Enumerable.Range(0, 3).Select(window.View3D!.StateOf));
        Assert.Equal(0, window.View3D.Data.CurrentDioramaIndex);
        // The third set received the last 50, so its remaining price is 50 lower.
        Assert.Equal((prices[2] - 50).ToString(System.Globalization.CultureInfo.InvariantCulture), window.PriceLabel.Text);
    }

    [Fact]
    public void A_win_completing_the_diorama_pours_it_opens_its_pack_shows_the_unlocked_cards_and_slides_to_the_next_diorama()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var widget = WinAndGoHome(run, shortOfFirst: 20);
        // The screen is not opened by the test: a completed diorama brings it up once the crystals
        // have landed.
        var window = run.RunUntilOpen<DioramaWindow>("the diorama screen after the flight");
        run.Host.RunFrames(1);
        Assert.False(widget.IsAnimating);
        var settings = Get<DioramasSettings>(run);
        Assert.Equal(settings.GetParametersBy(0).name, window.NameLabel.Text);
        // The share poured, and what the won crystals still to pour add: together the home widget's 100%.
        Assert.Equal(DioramaWindow.ShareText(0.98f, 1f), window.PercentLabel.Text);
        Assert.StartsWith("98% ", window.PercentLabel.Text, StringComparison.Ordinal);
        Assert.EndsWith("+2%</color>", window.PercentLabel.Text, StringComparison.Ordinal);
        Assert.Equal("3/3", window.SetLabel.Text);
        var wallet = run.Host.Resolve<IWallet>();
        // Remembered to show at the end that pouring takes nothing from the wallet; it lowers the
        // unused count.
        var crystals = wallet.GetAmountOf(CurrencyIds.DioramaCrystal);
        var queue = Get<DioramaRewardController>(run);
        // The pack is queued by the win itself, before anything is poured.
        Assert.Single(queue.PacksNeededToOpen);

        run.Tap(window.FillButton);
        // The pack first: out of the queue, then revealed.
        run.RunUntil(() => window.Phase == DioramaFillPhase.PackReward, "the pack reward");
        // The pack has left the queue before its reveal is played, so a restart during the reveal
        // cannot open it a second time.
        Assert.Empty(queue.PacksNeededToOpen);
        FinishPrizes(run);

        // Then the cards the completed diorama unlocked, once.
        var cards = run.RunUntilOpen<DioramaUnlockedCardsWindow>();
        var unlocked = Get<DioramaNewCardsManager>(run).CardsUnlockedBy(0);
        Assert.NotEmpty(unlocked);
        Assert.Equal(0, cards.DioramaIndex);
        // Compares the ids in order, so the window must list the cards in the manager's order.
        Assert.Equal(unlocked.Select(c => c.CardId), cards.Cards.Select(c => c.Card!.CardId));
        Assert.All(cards.Cards, c => Assert.True(c.Face.State!.IsOwned, "the face shows its rarity colours"));
        Assert.Equal(DioramaFillPhase.NewCards, window.Phase);
        run.Tap(cards.CloseButton);
        // Closing the window uses up the saved index: either the key is gone or it holds -1, so
        // the cards are not offered again.
        Assert.Equal(-1, run.Host.Resolve<IPreferences>().GetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, -1));

        // The caption, then the slide to the next diorama.
        run.RunUntil(() => window.Phase == DioramaFillPhase.Completing, "the completion");
        Assert.True(window.CompleteLabel.SceneObject.ActiveSelf);
        Assert.False(window.CurrencyPanel.ActiveSelf);
        run.RunUntil(() => window.Phase == DioramaFillPhase.Sliding, "the slide");
        Assert.True(window.View3D!.IsSliding);
        run.RunUntil(() => !window.IsPouring, "the flow ended");

        Assert.Equal(1, window.View3D.Data.CurrentDioramaIndex);
        Assert.Equal(settings.GetParametersBy(1).name, window.NameLabel.Text);
        Assert.Equal("0%", window.PercentLabel.Text);
        Assert.Equal("1/" + settings.GetParametersBy(1).setsAmount, window.SetLabel.Text);
        Assert.True(window.CloseButton.SceneObject.ActiveSelf);
        Assert.Equal(0, Get<DioramasController>(run).GetUnusedCrystals());
        // Same wallet amount as before the pour, although the unused count has gone to 0.
        Assert.Equal(crystals, wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Null(run.Window<DioramaUnlockedCardsWindow>());
        Assert.StartsWith("Completing it gives: ", window.RewardText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_step_pours_that_step_again_and_pays_nothing_twice()
    {
        double crystals;
        int unused;
        // The block form disposes the first run before the second opens the same folder, so there
        // is one run at a time on the save.
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            WinAndGoHome(run, shortOfFirst: 20);
            var window = run.RunUntilOpen<DioramaWindow>();
            run.Host.RunFrames(1);
            run.Tap(window.FillButton);
            // One frame into the flight, the step has started but not finished, so the unused
            // count read below is still the full one.
            run.Host.RunFrames(1);
            Assert.Equal(DioramaFillPhase.Flying, window.Phase);
            crystals = run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal);
            unused = Get<DioramasController>(run).GetUnusedCrystals();
        }

        using var again = new GameRun(_data.Path, idleBot: true);
        var home = (HomeWindow)again.RunUntilOpen<Shared.HomeWindow>();
        again.Host.RunFrames(3);
        Assert.Equal(crystals, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(unused, Get<DioramasController>(again).GetUnusedCrystals());
        // The pack was queued by the win and the step did not finish, so it must still be there
        // after the restart.
        Assert.Single(Get<DioramaRewardController>(again).PacksNeededToOpen);
        // Nothing flies after a restart; the completed but unpoured diorama opens to be poured.
        Assert.Empty(home.BattleTab!.Diorama.LastFlightWorths);
        var reopened = again.RunUntilOpen<DioramaWindow>("the unpoured diorama opens after the restart");
        again.Host.RunFrames(1);
        again.Tap(reopened.FillButton);
        again.RunUntil(() => reopened.Phase == DioramaFillPhase.PackReward, "the pack reward");
        FinishPrizes(again);
        again.Tap(again.RunUntilOpen<DioramaUnlockedCardsWindow>().CloseButton);
        again.RunUntil(() => !reopened.IsPouring, "the flow ended");
        Assert.Equal(0, Get<DioramasController>(again).GetUnusedCrystals());
        // Pouring the step again leaves the wallet as it was, and the empty queue shows that the
        // pack was handed out by the second run.
        Assert.Equal(crystals, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Empty(Get<DioramaRewardController>(again).PacksNeededToOpen);
    }

    [Fact]
    public void Closing_the_screen_in_the_middle_of_the_last_step_leaves_the_step_to_pour_again_and_opens_no_pack()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        WinAndGoHome(run, shortOfFirst: 20);
        var window = run.RunUntilOpen<DioramaWindow>();
        run.Host.RunFrames(1);
        run.Tap(window.FillButton);
        Assert.Equal(DioramaFillPhase.Flying, window.Phase);
        var unused = Get<DioramasController>(run).GetUnusedCrystals();

        // Closes by code, since the close button is hidden while crystals wait to be poured.
        window.Close();
        run.RunUntil(() => window.IsDestroyed, "the screen closed");
        run.Host.RunFrames(2);

        Assert.Equal(unused, Get<DioramasController>(run).GetUnusedCrystals());
        Assert.Single(Get<DioramaRewardController>(run).PacksNeededToOpen);
        // No reveal may follow a step that did not finish, even when its crystals were already in
        // the air; the pack stays queued instead.
        Assert.Null(run.Window<PrizesWindow>());
        // The index of the cards to show is already 0 without a finished pour, so it was stored
        // before it. The default of -1 tells a stored 0 from an absent key.
        Assert.Equal(0, run.Host.Resolve<IPreferences>().GetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, -1));
    }

    [Fact]
    public void A_restart_between_two_steps_keeps_the_poured_set_and_pours_only_the_rest()
    {
        int rest;
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            WinAndGoHome(run);
            var prices = Get<DioramasSettings>(run).GetPricesBy(0).prices;
            // Fills the first set exactly and leaves 40 for the second: with a price of 300 and 57
            // already won, it adds 283.
            WinUnpoured(run, prices[0] + 40 - (int)run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
            var window = OpenDiorama(run);
            run.Tap(window.FillButton);
            // This phase lies between two steps: the first set's crystals are written off and the
            // second step has not begun, so 40 remain.
            run.RunUntil(() => window.Phase == DioramaFillPhase.SwitchingSet, "the first set full");
            rest = Get<DioramasController>(run).GetUnusedCrystals();
            Assert.Equal(40, rest);
        }

        using var again = new GameRun(_data.Path, idleBot: true);
        var reopened = OpenDiorama(again);
        Assert.Equal(40, Get<DioramasController>(again).GetUnusedCrystals());
        Assert.Equal("2/3", reopened.SetLabel.Text);
        Assert.Equal(DioramaSetState.Complete, reopened.View3D!.StateOf(0));
        Assert.Equal("40", reopened.CountLabel.Text);
        again.Tap(reopened.FillButton);
        again.RunUntil(() => !reopened.IsPouring, "the pour ended");
        // The count belongs to the window, so the step of the run before is not in it.
        Assert.Equal(1, reopened.StepsStarted);
        Assert.Equal(0, Get<DioramasController>(again).GetUnusedCrystals());
    }

    [Fact]
    public void A_restart_while_the_unlocked_cards_are_up_shows_them_again_from_the_widget_and_pays_the_pack_once()
    {
        double coins;
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            WinAndGoHome(run, shortOfFirst: 20);
            var window = run.RunUntilOpen<DioramaWindow>();
            run.Host.RunFrames(1);
            run.Tap(window.FillButton);
            run.RunUntil(() => window.Phase == DioramaFillPhase.PackReward, "the pack reward");
            FinishPrizes(run);
            run.RunUntilOpen<DioramaUnlockedCardsWindow>();
            run.Host.RunFrames(2);
            // Read after the reveal has closed, so a pack that paid again after the restart would
            // show as more coins.
            coins = run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.Coin);
        }

        using var again = new GameRun(_data.Path, idleBot: true);
        var home = (HomeWindow)again.RunUntilOpen<Shared.HomeWindow>();
        again.RunUntil(() => home.BattleTab is not null, "the battle tab");
        again.Host.RunFrames(3);
        Assert.Empty(Get<DioramaRewardController>(again).PacksNeededToOpen);
        Assert.Equal(coins, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.Coin));
        // The diorama is already poured, so the screen has no reason to open by itself; the cards
        // are reached through the widget's badge and button.
        Assert.Null(again.Window<DioramaWindow>());
        var widget = home.BattleTab!.Diorama;
        Assert.True(widget.CardsBadge.SceneObject.ActiveSelf, "the unlocked cards wait to be shown");
        again.Tap(widget.CardsButton);
        var cards = again.RunUntilOpen<DioramaUnlockedCardsWindow>();
        Assert.NotEmpty(cards.Cards);
        again.Tap(cards.CloseButton);
        again.Host.RunFrames(2);
        // Closing the cards window clears the badge, and the same button then leads to a different
        // window.
        Assert.False(widget.CardsBadge.SceneObject.ActiveSelf);
        // With nothing left to show, the button lists the cards the diorama in progress will unlock.
        again.Tap(widget.CardsButton);
        var next = again.RunUntilOpen<DioramaNextCardsWindow>();
        // Diorama 0 is complete, so the one in progress is diorama 1, and its cards are listed as
        // still locked.
        Assert.Equal(Get<DioramaNewCardsManager>(again).CardsUnlockedBy(1).Select(c => c.CardId), next.Cards.Select(c => c.Card!.CardId));
        Assert.All(next.Cards, c => Assert.False(c.dioramaCardUnlocked));
    }

    [Fact]
    public void The_reward_panel_opens_the_oldest_pack_first_and_one_taken_out_stays_out_after_a_restart()
    {
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            run.RunUntilOpen<Shared.GameWindow>();
            var queue = Get<DioramaRewardController>(run);
            var collector = Get<DioramaRewardCollector>(run);
            // An empty queue gives null and no exception, so callers have to check the result.
            Assert.Null(collector.CollectOldest());
            // The argument is a diorama's index, and the pack queued is the one its parameters
            // name, so the queue holds the packs of dioramas 0 and 1 in that order.
            queue.SaveReward(0);
            queue.SaveReward(1);
            var first = Get<DioramasSettings>(run).GetParametersBy(0).packRewardId;
            var second = Get<DioramasSettings>(run).GetParametersBy(1).packRewardId;

            var opened = collector.CollectOldest();

            Assert.Equal(first, opened!.PackConfig.packId);
            Assert.Equal([second], queue.PacksNeededToOpen);
            run.Host.RunFrames(2);
        }
        using var again = new GameRun(_data.Path, idleBot: true);
        again.RunUntil(() => again.Modes.HasCurrentMode, "the mode");
        again.Host.RunFrames(2);
        // One pack was taken and one left, so the second run must find exactly the second; finding
        // both would pay the first again.
        Assert.Equal([Get<DioramasSettings>(again).GetParametersBy(1).packRewardId], Get<DioramaRewardController>(again).PacksNeededToOpen);
    }

    [Fact]
    public void A_diorama_scene_is_the_same_for_the_same_seed_and_gives_every_set_blocks()
    {
        var a = DioramaBlocks.Build(23, 4);
        // Compares the two builds block by block, so equal arguments must give the same blocks in
        // the same order.
        Assert.Equal(a, DioramaBlocks.Build(23, 4));
        Assert.NotEqual(a, DioramaBlocks.Build(24, 4));
        // Four sets were asked for, and each index from 0 to 3 must own at least one block; a set
        // without blocks would have nothing to fill.
        Assert.Equal([0, 1, 2, 3], a.Select(b => b.Set).Distinct().Order());
        Assert.All(a, b => Assert.True(b.Size.X > 0f && b.Size.Y > 0f && b.Size.Z > 0f));
    }

    /// <summary>
    /// Set 2 is reached with 100 of 400 paid, so it shows 100 / 400 = 0.25, while set 0 before it
    /// is 1 and set 3 after it is 0. A negative progress is held at 0 and does not give a negative
    /// fill.
    /// </summary>
    [Theory]
    // set index reached, set progress, set price, asked set, fill
    [InlineData(2, 100, 400, 0, 1f)]
    [InlineData(2, 100, 400, 2, 0.25f)]
    [InlineData(2, 100, 400, 3, 0f)]
    [InlineData(0, -50, 300, 0, 0f)]
    public void A_set_shows_full_once_paid_its_share_while_filling_and_empty_after(int set, int progress, int price, int asked, float fill) =>
        Assert.Equal(fill, DioramaBlocks.FillOf(new DioramaProgressData(0, 0, 1200, set, price, progress, 4), asked), 3);
}
