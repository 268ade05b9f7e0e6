/*
 * Plays the real game headlessly up to the home screen and checks what the diorama widget, screen,
 * set bars and reward panel show. A test makes a GameRun on the temporary folder, reaches home
 * through AtHome or WinAndGoHome, sets the balance with SetCrystals, then opens the screen and
 * steps frames. That order matters, because a win pays crystals of its own and SetCrystals
 * overwrites the counts it leaves. The background pour hangs on a static config switch, which
 * tests change through WithFillInMenu so that it is put back. The bar marks are also checked
 * without a game, on hand-made progress data.
 */
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Dioramas.Views;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Dioramas;

/// <summary>
/// The diorama's set bars and their marks, the reward panel and its pack window, the home widget's hint and share, the
/// background pour after a win, and the screen's effects, through the real game.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class DioramaViewsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, theory rows included, so no run
    /// sees preferences or saves left by another.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Resolves from the mode's own container; the wallet and the preferences come from run.Host
    /// instead.
    /// </summary>
    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    /// <summary>Puts crystals in the wallet, <paramref name="unpoured"/> of them won and not yet poured, and the last pour's end.</summary>
    private static void SetCrystals(GameRun run, int total, int unpoured, int? previousProgress = null)
    {
        var wallet = run.Host.Resolve<IWallet>();
        // Tops the wallet up and takes nothing out. With 15 held and a total of 100 it adds 85; a
        // total below the balance would leave the wallet higher than the counts written next, so
        // callers must ask for at least what is held.
        var more = total - (int)wallet.GetAmountOf(CurrencyIds.DioramaCrystal);
        if (more > 0)
            wallet.Add(more.Of(CurrencyIds.DioramaCrystal), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
        var preferences = run.Host.Resolve<IPreferences>();
        // Written after the wallet is paid, so this number stands whatever the payment did to the
        // count.
        preferences.SetInt(DioramaPreferenceKeys.UnusedCrystals, unpoured);
        var dioramas = Get<DioramasController>(run);
        // The last pour ended where the total stood without the unpoured crystals: a total of 340
        // with 40 unpoured puts it at 300. A given previousProgress replaces that point, which
        // lets a test claim an earlier or later end.
        var poured = dioramas.CalculateDioramaDataBasedOn(total - unpoured, false);
        preferences.SetInt(DioramaPreferenceKeys.PreviousDioramaCurrencyProgress, previousProgress ?? poured.CurrentDioramaCurrencyProgress);
    }

    /// <summary>
    /// Wins the first battle and returns the home widget while the win's crystals may still be in
    /// flight. Use AtHome when the test needs them settled.
    /// </summary>
    private static DioramaHomeWidget WinAndGoHome(GameRun run, int? shortOfFirst = null)
    {
        run.RunUntilOpen<Shared.GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        // Set before the win, with nothing unpoured, so that the win's own crystals carry the
        // total over the first diorama's price. The win must earn at least this shortfall.
        if (shortOfFirst is { } shortBy)
            SetCrystals(run, Get<DioramasController>(run).PriceOf(0) - shortBy, 0);
        run.WinBattle();
        var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
        run.Tap(end.ContinueButton);
        var home = (HomeWindow)run.RunUntilOpen<Shared.HomeWindow>();
        // The home window can be open before its battle tab exists, hence the second wait.
        run.RunUntil(() => home.BattleTab is not null, "the battle tab");
        return home.BattleTab!.Diorama;
    }

    private static DioramaHomeWidget AtHome(GameRun run)
    {
        var widget = WinAndGoHome(run);
        // Its first frame takes up the win's flight.
        run.Host.RunFrames(2);
        // Without the frames above, IsAnimating could still be false because the flight had not
        // begun, and this wait would end too early.
        run.RunUntil(() => !widget.IsAnimating, "the widget at rest");
        // The background pour of the win, when it runs, is left to end.
        run.RunUntil(() => run.Window<DioramaWindow>() is null, "no diorama screen");
        return widget;
    }

    /// <summary>
    /// The config is static and outlives a run, so the old value is restored even when an assertion
    /// throws. The test must step its frames inside the action; anything run after it sees the old
    /// value again.
    /// </summary>
    private static void WithFillInMenu(bool on, Action test)
    {
        var was = DioramaRemoteConfig.Config.ShouldFillInMenuWindow;
        try
        {
            DioramaRemoteConfig.Config.ShouldFillInMenuWindow = on;
            test();
        }
        finally
        {
            DioramaRemoteConfig.Config.ShouldFillInMenuWindow = was;
        }
    }

    /// <summary>
    /// Hidden wins over any mark, and a mark wins over the fill. 'F' stands for a full bar with no
    /// mark; no row expects it, so such a bar fails the test.
    /// </summary>
    private static char MarkLetter(DioramaBarLook look) =>
        !look.Shown ? '-' : look.Mark switch { DioramaBarMark.Completed => 'C', DioramaBarMark.RedDot => 'R', _ => look.Fill >= 1f ? 'F' : '.' };

    // Four sets of 300 each: their bars, '-' hidden, '.' not full, 'C' completed mark, 'R' red dot.
    [Theory]
    // set reached, its progress, sets, previous progress, the set reached counted at its price, marks
    [InlineData(2, 100, 4, 450, false, "CR..--")]
    [InlineData(2, 100, 4, 601, false, "CC..--")]
    [InlineData(2, 100, 4, 0, false, "RR..--")]
    [InlineData(1, 300, 4, 600, false, "CR..--")]
    [InlineData(1, 300, 4, 601, true, "CC..--")]
    [InlineData(1, 300, 4, 600, true, "CR..--")]
    [InlineData(0, 0, 3, 0, false, "...---")]
    public void Sets_paid_before_the_last_pour_show_the_completed_mark_and_those_since_the_red_dot(int set, int progress, int sets, int previous,
        bool currentAtPrice, string marks)
    {
        // For the row 2, 100, 4 this is 700 crystals of 1200: two full sets and 100 into the
        // third.
        var data = new DioramaProgressData(0, set * 300 + progress, sets * 300, set, 300, progress, sets);

        // Six bars are asked for, more than any row has sets, so the spare ones must come out
        // hidden.
        var looks = DioramaRewardProgress.Looks(data, 6, previous, currentAtPrice);

        // A set counts as seen when its end lies strictly below the previous progress. With 450,
        // the set ending at 300 is completed and the one ending at 600 gets the red dot; 600 still
        // leaves that dot, and 601 clears it.
        Assert.Equal(marks, new string(looks.Select(MarkLetter).ToArray()));
        // The set reached is filled by its own share, 100 / 300 = 0.333, and by 1 when its
        // progress equals the price.
        Assert.Equal(progress / 300f, looks[set].Fill, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screens_bars_show_a_set_completed_since_the_last_pour_with_a_red_dot_unless_the_background_pour_is_on(bool fillInMenu)
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        AtHome(run);
        var prices = Get<DioramasSettings>(run).GetPricesBy(0).prices;
        // The first set was poured in the last pour and the second is reached: the first is new.
        SetCrystals(run, prices[0] + 40, 40, previousProgress: prices[0]);
        WithFillInMenu(fillInMenu, () =>
        {
            // Opened within the switch's scope, so that both the opening and the frames after it
            // run under the tested value.
            var window = Get<DioramaFillCommand>(run).Open();
            run.Host.RunFrames(2);
            var bars = window.SetBars.progressBars;

            // The first set ends exactly at the previous progress, which is not strictly past it,
            // so it counts as new. With the background pour on, the same set shows the completed
            // mark.
            Assert.Equal(fillInMenu ? DioramaBarMark.Completed : DioramaBarMark.RedDot, bars[0].Mark);
            // The completed backing shows under either mark; the switch changes the mark alone.
            Assert.True(bars[0]._completedBG.SceneObject.ActiveSelf);
            Assert.Equal(DioramaBarMark.None, bars[1].Mark);
            // Bars beyond the diorama's number of sets are switched off, so the active ones are
            // counted and not the whole list.
            Assert.Equal(Get<DioramasSettings>(run).GetParametersBy(0).setsAmount, bars.Count(b => b.SceneObject.ActiveSelf));
        });
    }

    [Fact]
    public void With_no_pack_waiting_the_reward_panel_names_the_next_pack_and_a_tap_shows_its_contents_and_changes_nothing()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        AtHome(run);
        var rewards = Get<DioramaRewardController>(run);
        var window = Get<DioramaFillCommand>(run).Open();
        run.Host.RunFrames(2);
        // Read before the tap, so that the pack window can be compared with what the panel
        // promised.
        var next = rewards.GetNextPackIdReward();
        Assert.True(window.RewardView.NotCompletedView.ActiveSelf);
        Assert.False(window.RewardView.CompletedView.ActiveSelf);
        Assert.Equal(next, window.RewardView.NextPack.Shown);

        run.Tap(window.RewardView.CollectButton);

        var info = run.RunUntilOpen<DioramaPackInfoWindow>();
        Assert.Equal(next, info.PackInfoView.pack!.PackConfig.packId);
        // The same button opens a pack when one waits. An empty queue and no prizes window show
        // that this tap gave nothing out.
        Assert.Empty(rewards.PacksNeededToOpen);
        Assert.Null(run.Window<PrizesWindow>());
        run.Tap(info.CloseButton);
        run.RunUntil(() => info.IsDestroyed, "the pack window closed");
        Assert.NotNull(run.Window<DioramaWindow>());
    }

    [Fact]
    public void With_two_packs_waiting_each_tap_opens_the_oldest_and_the_panel_turns_to_the_next_pack_after_the_last()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        AtHome(run);
        var rewards = Get<DioramaRewardController>(run);
        var settings = Get<DioramasSettings>(run);
        // Both packs are queued before the screen opens, the first diorama's first, so the panel
        // starts on the oldest.
        rewards.SaveReward(0);
        rewards.SaveReward(1);
        var window = Get<DioramaFillCommand>(run).Open();
        run.Host.RunFrames(2);
        Assert.True(window.RewardView.CompletedView.ActiveSelf);
        Assert.Equal(settings.GetParametersBy(0).packRewardId, window.RewardView.CompletedPack.Shown);

        run.Tap(window.RewardView.CollectButton);

        var prizes = run.RunUntilOpen<PrizesWindow>();
        // The opened pack has left the queue while its reveal is still on screen, and the panel
        // already shows the second.
        Assert.Equal([settings.GetParametersBy(1).packRewardId], rewards.PacksNeededToOpen);
        Assert.True(window.RewardView.CompletedView.ActiveSelf);
        Assert.Equal(settings.GetParametersBy(1).packRewardId, window.RewardView.CompletedPack.Shown);
        prizes.Close();
        run.RunUntil(() => prizes.IsDestroyed, "the reveal closed");

        // Calls the panel's handler directly, with the first reveal gone.
        window.RewardView.OnClick();

        Assert.Empty(rewards.PacksNeededToOpen);
        Assert.True(window.RewardView.NotCompletedView.ActiveSelf);
        Assert.False(window.RewardView.CompletedView.ActiveSelf);
        // The panel has turned to the next pack, yet this click opened the last waiting one, so no
        // contents window may appear.
        Assert.Null(run.Window<DioramaPackInfoWindow>());
    }

    [Fact]
    public void After_a_completed_diorama_is_poured_the_widget_names_the_next_diorama_at_its_share_and_asks_for_nothing()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        // The total starts 20 short of the first diorama's price, so the win completes it.
        var widget = WinAndGoHome(run, shortOfFirst: 20);
        // Nobody taps here: completing a diorama makes the screen open by itself once the flight
        // is over.
        var window = run.RunUntilOpen<DioramaWindow>("the diorama screen after the flight");
        run.Host.RunFrames(1);
        // Before the pour the widget shows the completed diorama full.
        Assert.Equal(Get<DioramasSettings>(run).GetParametersBy(0).name, widget.NameLabel.Text);
        Assert.Equal("100%", widget.PercentLabel.Text);
        run.Tap(window.FillButton);
        // The reveal and the unlocked cards hold the flow up until they are dismissed, so the wait
        // dismisses them as they come. The pour counts as over when the phase is idle and the
        // close button is back.
        run.RunUntil(() =>
        {
            if (run.Window<PrizesWindow>() is { } prizes)
                prizes.Next();
            if (run.Window<DioramaUnlockedCardsWindow>() is { } cards)
                cards.Close();
            return !window.IsPouring && window.Phase == DioramaFillPhase.Idle && window.CloseButton.SceneObject.ActiveSelf;
        }, "the pour ended");

        run.Tap(window.CloseButton);
        run.RunUntil(() => window.IsDestroyed, "the screen closed");
        run.Host.RunFrames(2);

        Assert.Equal(Get<DioramasSettings>(run).GetParametersBy(1).name, widget.NameLabel.Text);
        Assert.Equal("0%", widget.PercentLabel.Text);
        Assert.False(widget.HintLabel.SceneObject.ActiveSelf);
        // Hidden spare bars are left out, as their progress says nothing about the diorama shown.
        Assert.All(widget.SetBars.progressBars.Where(b => b.SceneObject.ActiveSelf), b => Assert.Equal(0f, b.Progress));
    }

    /// <summary>The diorama index reached, the crystals not poured over what its set still needs, the switch, whether the hint shows.</summary>
    [Theory]
    [InlineData(1, 10, false, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(1, 10, true, false)]
    [InlineData(0, 10, false, false)]
    public void Tap_to_fill_shows_past_the_first_diorama_when_the_unpoured_crystals_exceed_the_set_unless_they_pour_by_themselves(int diorama, int over,
        bool fillInMenu, bool shown)
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var widget = AtHome(run);
        var dioramas = Get<DioramasController>(run);
        var prices = Get<DioramasSettings>(run).GetPricesBy(diorama).prices;
        // The total stands 50 into the diorama's second set; the unpoured crystals are what that set still needs, and more.
        var start = diorama == 0 ? 0 : dioramas.PriceOf(0);
        // The second set still needs prices[1] - 50. With over at 10 the unpoured crystals exceed
        // that by 10 and the hint shows; with 0 they match it exactly and it stays hidden.
        var total = start + prices[0] + 50;
        SetCrystals(run, total, prices[1] - 50 + over);
        // Guards the setup: a total landing in another diorama would test the wrong row.
        Assert.Equal(diorama, dioramas.CurrentDioramaIndex);

        WithFillInMenu(fillInMenu, () =>
        {
            Assert.Equal(shown, widget.CheckTapToFillText());
            // CheckTapToFillText gives the decision alone; this call makes the widget apply it to
            // the label.
            Get<DioramasController>(run).DioramaFilled();
            Assert.Equal(shown, widget.HintLabel.SceneObject.ActiveSelf);
            // The text is set even when the label is hidden.
            Assert.Equal(Get<Tavrinel.Proto.Sdk.ILocalizationService>(run).Translate(DioramaTexts.TapToFillKey), widget.HintLabel.Text);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_pours_its_crystals_out_of_sight_only_with_the_background_pour_switched_on(bool fillInMenu)
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        // The switch is read at start-up: it is set once the game has started.
        run.RunUntilOpen<Shared.GameWindow>();
        WithFillInMenu(fillInMenu, () =>
        {
            var widget = WinAndGoHome(run);
            var earned = Get<LevelCrystalRewardController>(run).LastCurrencyAmountTotal;
            // With nothing earned, a poured and an unpoured win would both leave a count that
            // proves nothing.
            Assert.True(earned > 0);
            run.Host.RunFrames(2);
            var screen = run.Window<DioramaWindow>();
            if (!fillInMenu)
            {
                Assert.Null(screen);
                Assert.Null(widget.BackgroundPour);
                run.RunUntil(() => !widget.IsAnimating, "the flight ended");
                // The flight is for show: with the switch off, the whole win is still unpoured
                // after it.
                Assert.Equal(earned, Get<DioramasController>(run).GetUnusedCrystals());
                return;
            }
            Assert.NotNull(screen);
            Assert.True(screen.IsInBackground);
            // The hidden screen is a real, running window scaled to nothing, so its pour takes the
            // normal path.
            Assert.Equal(Vector3.Zero, screen.Transform.LocalScale);
            Assert.Equal(1, screen.StepsStarted);
            // Nothing of it is in the way: the home screen's widget still takes the tap.
            Assert.False(screen.FillButton.SceneObject.ActiveSelf);
            run.RunUntil(() => screen.IsDestroyed && !widget.IsAnimating, "the background pour closed and the flight ended");
            Assert.True(widget.BackgroundPour!.IsCompleted);
            Assert.Equal(0, Get<DioramasController>(run).GetUnusedCrystals());
            // The stored end of the last pour has caught up with the present progress.
            Assert.Equal(Get<DioramasController>(run).CurrentDioramaData.CurrentDioramaCurrencyProgress,
                run.Host.Resolve<IPreferences>().GetInt(DioramaPreferenceKeys.PreviousDioramaCurrencyProgress));
            Assert.False(widget.HintLabel.SceneObject.ActiveSelf);
        });
    }

    [Fact]
    public void Opening_the_diorama_while_it_pours_out_of_sight_brings_that_screen_into_view_and_starts_no_second_step()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.RunUntilOpen<Shared.GameWindow>();
        WithFillInMenu(true, () =>
        {
            var widget = WinAndGoHome(run);
            run.Host.RunFrames(2);
            var hidden = run.Window<DioramaWindow>();
            Assert.NotNull(hidden);

            widget.Open();

            Assert.Same(hidden, run.Window<DioramaWindow>());
            Assert.False(hidden.IsInBackground);
            Assert.Equal(Vector3.One, hidden.Transform.LocalScale);
            // Asking again while a step is under way must be ignored, so the count of steps stays
            // at 1.
            hidden.StartPlaying();
            Assert.Equal(1, hidden.StepsStarted);
            // The pour ends inside the first set and, with the switch on, closes the screen.
            run.RunUntil(() => hidden.IsDestroyed, "the screen closed after the pour");
            Assert.Equal(0, Get<DioramasController>(run).GetUnusedCrystals());
        });
    }

    [Fact]
    public void A_background_pour_with_nothing_to_pour_closes_its_screen_at_once()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        AtHome(run);
        // Passing the balance as the total adds nothing and marks all of it as poured.
        SetCrystals(run, (int)run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal), 0);

        // The task completes when the screen has closed, so it can be waited on by stepping
        // frames.
        var closing = Get<DioramaMenuFillCommand>(run).Execute();

        run.RunUntil(() => closing.IsCompleted, "the screen closed");
        Assert.Null(run.Window<DioramaWindow>());
    }

    [Fact]
    public void A_screen_left_pouring_closes_with_the_home_screen_and_leaves_the_step_to_pour_again()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        AtHome(run);
        var prices = Get<DioramasSettings>(run).GetPricesBy(0).prices;
        // The pour starts 60 below the first set's price and would end 10 below it, so no set is
        // completed on the way.
        SetCrystals(run, prices[0] - 10, 50);
        var window = Get<DioramaFillCommand>(run).Open();
        run.Host.RunFrames(1);
        run.Tap(window.FillButton);
        Assert.Equal(DioramaFillPhase.Flying, window.Phase);

        run.Windows.TryGetWindow<BattleWindow>()!.Close();
        run.RunUntil(() => window.IsDestroyed, "the screen closed with the home screen");

        // A step cut off in flight takes nothing from the count: all 50 can be poured again.
        Assert.Equal(50, Get<DioramasController>(run).GetUnusedCrystals());
    }

    [Fact]
    public void A_pour_plays_fill_motes_at_the_set_while_its_crystals_land_and_a_complete_diorama_turns_the_background_to_the_next()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        AtHome(run);
        var dioramas = Get<DioramasController>(run);
        // The total equals the first diorama's price, so pouring the last 30 finishes its last set
        // and the diorama together.
        SetCrystals(run, dioramas.PriceOf(0), 30);
        var window = Get<DioramaFillCommand>(run).Open();
        run.Host.RunFrames(1);
        var view = window.View3D!;
        var sets = Get<DioramasSettings>(run).GetParametersBy(0).setsAmount;
        // Positive scales keep the comparison after the tap from passing as zero against zero.
        Assert.All(Enumerable.Range(0, sets), s => Assert.True(view.ParticleScaleOf(s) > 0f));

        run.Tap(window.FillButton);
        // The motes take the scale of the set being filled, here the last, at index sets - 1.
        Assert.Equal(view.ParticleScaleOf(sets - 1), view.FillParticleScale);
        Assert.False(view.FillParticlesPlaying, "nothing has landed yet");
        run.RunUntil(() => view.FillParticlesPlaying, "the first crystal landed");
        run.RunUntil(() => window.Phase != DioramaFillPhase.Flying, "the step ended");
        Assert.False(view.FillParticlesPlaying);

        // The unlocked cards window stands between the landing and the completion, so it is closed
        // whenever it appears.
        run.RunUntil(() =>
        {
            if (run.Window<DioramaUnlockedCardsWindow>() is { } cards)
                cards.Close();
            return window.Phase == DioramaFillPhase.Completing;
        }, "the completion");
        Assert.True(view.IsConfettiFalling);
        run.RunUntil(() => window.Phase == DioramaFillPhase.Sliding, "the slide");
        Assert.True(window.BackSwitch.IsPlaying);
        // Steps into the middle of the slide, where the background is both shifted and turned.
        run.Host.RunFrames(20);
        var turned = window.BackSwitch.root;
        Assert.True(turned.AnchoredPosition.X < 0f, "the background leaves to the left");
        Assert.NotEqual(Quaternion.Identity, turned.Transform.LocalRotation);
        run.RunUntil(() => !window.IsPouring, "the flow ended");

        // The moving root is back at rest after the slide, and the next diorama's picture now sits
        // in it.
        Assert.Equal(Vector2.Zero, turned.AnchoredPosition);
        Assert.Equal(Quaternion.Identity, turned.Transform.LocalRotation);
        Assert.Equal(Vector3.One, turned.Transform.LocalScale);
        var images = new List<Mirelth.Engine.Ui.UiImage>();
        window.CurrentBackground.GetComponentsInChildren(images, includeInactive: true);
        Assert.Equal(DioramaBackgrounds.Of(1).Bottom, images[0].Color);
        // The reward panel now names the pack of the diorama that came in.
        Assert.Equal(Get<DioramasSettings>(run).GetParametersBy(1).packRewardId, window.RewardView.NextPack.Shown);
    }
}
