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
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    private static void AddCrystals(GameRun run, int amount) =>
        run.Host.Resolve<IWallet>().Add(amount.Of(CurrencyIds.DioramaCrystal), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug,
            WalletItemType.soft_currency));

    /// <summary>Wins the first battle (with <paramref name="shortOfFirst"/> crystals short of the first diorama in the wallet, when given) and goes home.</summary>
    private static DioramaHomeWidget WinAndGoHome(GameRun run, int? shortOfFirst = null)
    {
        run.RunUntilOpen<Shared.GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        if (shortOfFirst is { } shortBy)
            AddCrystals(run, Get<DioramasController>(run).PriceOf(0) - shortBy);
        run.WinBattle();
        var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
        run.Tap(end.ContinueButton);
        var home = (HomeWindow)run.RunUntilOpen<Shared.HomeWindow>();
        run.RunUntil(() => home.BattleTab is not null, "the battle tab");
        return home.BattleTab!.Diorama;
    }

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
        var earned = Get<LevelCrystalRewardController>(run).LastCurrencyAmountTotal;
        run.Host.RunFrames(2);

        Assert.Equal(DioramaHomeWidget.SplitIntoIcons(earned), widget.LastFlightWorths);
        Assert.True(widget.IsAnimating);
        run.RunUntil(() => !widget.IsAnimating, "the crystal flight ended");

        var dioramas = Get<DioramasController>(run);
        Assert.Equal(DioramaBlocks.PercentText(DioramaBlocks.FillOf(dioramas.CurrentDioramaData)), widget.PercentLabel.Text);
        Assert.Equal(Get<DioramasSettings>(run).GetParametersBy(0).name, widget.NameLabel.Text);
        Assert.True(widget.HintLabel.SceneObject.ActiveSelf, "the won crystals wait to be poured");
        Assert.Null(run.Window<DioramaWindow>());
        Assert.False(Get<DioramaNewCardsManager>(run).NeedToPlayFillingAnimation);
    }

    [Fact]
    public void A_win_completing_the_diorama_opens_the_diorama_whose_pour_moves_to_the_next_one_lists_the_unlocked_cards_and_queues_the_pack()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var widget = WinAndGoHome(run, shortOfFirst: 20);
        var window = run.RunUntilOpen<DioramaWindow>("the diorama screen after the flight");
        run.Host.RunFrames(1);
        Assert.False(widget.IsAnimating);
        Assert.Equal(Get<DioramasSettings>(run).GetParametersBy(0).name, window.NameLabel.Text);
        Assert.Equal("98%", window.PercentLabel.Text);
        Assert.True(window.FillButton.SceneObject.ActiveSelf);

        run.Tap(window.FillButton);
        Assert.True(window.IsPouring);
        run.RunUntil(() => !window.IsPouring, "the pour ended");

        var preferences = run.Host.Resolve<IPreferences>();
        Assert.Equal(0, preferences.GetInt(DioramaPreferenceKeys.UnusedCrystals));
        Assert.Equal(-1, preferences.GetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, -1));
        Assert.Equal(Get<DioramasSettings>(run).GetParametersBy(1).name, window.NameLabel.Text);
        Assert.Equal("0%", window.PercentLabel.Text);
        Assert.False(window.FillButton.SceneObject.ActiveSelf);
        var unlocked = Get<DioramaPour>(run).CardsUnlockedBy(0);
        Assert.Equal(unlocked.Count == 0 ? "Diorama complete!" : "Unlocked: ", window.NewCardsLabel.Text[..(unlocked.Count == 0 ? 17 : 10)]);
        Assert.Equal(1, window.View3D!.Data.CurrentDioramaIndex);

        // The pack of the completed diorama waits in the panel; a tap opens it through the prize reveal.
        Assert.StartsWith("Tap to open: ", window.RewardLabel.Text, StringComparison.Ordinal);
        run.Tap(window.RewardButton);
        run.RunUntilOpen<PrizesWindow>();
        Assert.False(Get<DioramaRewardController>(run).HasPackRewards);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_pour_pours_again_and_pays_nothing_twice()
    {
        double crystals;
        int unused;
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            WinAndGoHome(run, shortOfFirst: 20);
            var window = run.RunUntilOpen<DioramaWindow>();
            run.Host.RunFrames(1);
            run.Tap(window.FillButton);
            run.Host.RunFrames(1);
            Assert.True(window.IsPouring);
            crystals = run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal);
            unused = Get<DioramasController>(run).GetUnusedCrystals();
        }

        using var again = new GameRun(_data.Path, idleBot: true);
        var home = (HomeWindow)again.RunUntilOpen<Shared.HomeWindow>();
        again.Host.RunFrames(3);
        Assert.Equal(crystals, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(unused, Get<DioramasController>(again).GetUnusedCrystals());
        Assert.Single(Get<DioramaRewardController>(again).PacksNeededToOpen);
        // Nothing flies after a restart; the completed but unpoured diorama opens to be poured.
        Assert.Empty(home.BattleTab!.Diorama.LastFlightWorths);
        var reopened = again.RunUntilOpen<DioramaWindow>("the unpoured diorama opens after the restart");
        again.Host.RunFrames(1);
        again.Tap(reopened.FillButton);
        again.RunUntil(() => !reopened.IsPouring, "the pour ended");
        Assert.Equal(0, Get<DioramasController>(again).GetUnusedCrystals());
        Assert.Equal(crystals, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
    }

    [Fact]
    public void The_reward_panel_opens_the_oldest_pack_first_and_one_taken_out_stays_out_after_a_restart()
    {
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            run.RunUntilOpen<Shared.GameWindow>();
            var queue = Get<DioramaRewardController>(run);
            var collector = Get<DioramaRewardCollector>(run);
            Assert.Null(collector.CollectOldest());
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
        Assert.Equal([Get<DioramasSettings>(again).GetParametersBy(1).packRewardId], Get<DioramaRewardController>(again).PacksNeededToOpen);
    }

    [Fact]
    public void A_diorama_scene_is_the_same_for_the_same_seed_and_gives_every_set_blocks()
    {
        var a = DioramaBlocks.Build(23, 4);
        Assert.Equal(a, DioramaBlocks.Build(23, 4));
        Assert.NotEqual(a, DioramaBlocks.Build(24, 4));
        Assert.Equal([0, 1, 2, 3], a.Select(b => b.Set).Distinct().Order());
        Assert.All(a, b => Assert.True(b.Size.X > 0f && b.Size.Y > 0f && b.Size.Z > 0f));
    }

    [Theory]
    // set index reached, set progress, set price, asked set, fill
    [InlineData(2, 100, 400, 0, 1f)]
    [InlineData(2, 100, 400, 2, 0.25f)]
    [InlineData(2, 100, 400, 3, 0f)]
    [InlineData(0, -50, 300, 0, 0f)]
    public void A_set_shows_full_once_paid_its_share_while_filling_and_empty_after(int set, int progress, int price, int asked, float fill) =>
        Assert.Equal(fill, DioramaBlocks.FillOf(new DioramaProgressData(0, 0, 1200, set, price, progress, 4), asked), 3);
}
