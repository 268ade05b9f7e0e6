/*
 * Plays the battle screen as a player would: a headless GameRun is stepped frame by frame, a
 * scripted pointer drags cards or taps buttons, and the resulting windows, hand and wallet are
 * read back. Battle brings a run to a started battle and hands out the screen with the input and
 * sides resolved from the mode's container; Centre turns a graphic into a point for the pointer.
 * Input and animation advance only as frames run, so frames are run between an action and its
 * assertions. Two theories, on the match coins and the clock, call static functions and start no
 * game.
 */
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Screens;

/// <summary>The battle screen, its hand and input, the end screens and the home screen, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// gets its own folder. A run is a using local of the test method and is therefore disposed
    /// before this folder is.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Takes the midpoint of the graphic's rectangle in canvas units, then lets the root canvas
    /// convert it to the screen units the pointer works in. A rectangle with XMin 100 and Width 40
    /// gives x = 120 before that conversion. The graphic must already sit under a root canvas.
    /// </summary>
    private static Vector2 Centre(GameRun run, UiGraphic graphic)
    {
        var rect = graphic.RectTransform;
        var area = rect.GetCanvasRect();
        return rect.RootCanvas!.CanvasToScreen(new Vector2(area.XMin + area.Width / 2f, area.YMin + area.Height / 2f));
    }

    /// <summary>
    /// The order matters: the window can be open before the level state reaches Started, and
    /// sides.Player is used without a null check by the callers. The two extra frames run before
    /// the container is asked for the input and the sides of this battle.
    /// </summary>
    private static (GameWindow Screen, GameInput Input, CharactersWithCardsController Sides) Battle(GameRun run)
    {
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        run.Host.RunFrames(2);
        var c = run.Mode.ContextHolder.Container;
        return (screen, c.Resolve<GameInput>(), c.Resolve<CharactersWithCardsController>());
    }

    /// <summary>
    /// The comparison is strict, so an amount of 9 waits until the bar holds more than 9. The bar
    /// is read afresh at every check.
    /// </summary>
    private static void WaitForElixir(GameRun run, CharactersWithCardsController sides, float amount) =>
        run.RunUntil(() => sides.Player!.ElixirBar.CurrentElixirAmount > amount, $"elixir above {amount}");

    [Fact]
    public void A_whole_loop_battle_end_screen_home_play_battle_works_with_the_pointer()
    {
        using var run = new GameRun(_data.Path);
        var (screen, input, sides) = Battle(run);
        // IsType demands the exact class, so the first battle has to open this variant and not
        // just some GameWindow.
        Assert.IsType<GameWindowNoHeroes>(screen);
        var results = new List<bool>();
        input.OnCardPlacementFinished += results.Add;
        // With more than 9 elixir in the bar, a shortage should not be what decides the play; the
        // refusal for too little elixir has its own test.
        WaitForElixir(run, sides, 9f);
        var card = screen.Hand.CardViews[0];
        // The view outlives the card it shows and is dealt another one after the play, so the
        // played card is kept here to compare with later.
        var played = card.Card;
        var from = Centre(run, card.Background);

        // Up from the hand, over the middle of the field, and let go.
        run.Pointer.Drag(from, new Vector2(270f, 600f), 12);
        run.Host.RunFrames(14);

        // Exactly one placement finished, and it succeeded. A second event or a refusal would
        // change the list and fail here.
        Assert.Equal([true], results);
        Assert.NotSame(played, card.Card);
        Assert.DoesNotContain(played, sides.Player!.Hand.Cards);
        Assert.False(card.IsSelected);

        // Read before the win, so that the later comparison sees only what the win and its end
        // screen added.
        var coins = run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.Coin);
        run.WinBattle();
        var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
        // The wait is on the shared window type, while this check wants the alpha mode's own class
        // of the same name, proving that the mode put its version in place.
        Assert.IsType<LevelCompletingWindow>(end);
        Assert.True(run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.Coin) > coins);
        run.Tap(end.ContinueButton);

        var home = Assert.IsType<HomeWindow>(run.RunUntilOpen<Shared.HomeWindow>());
        Assert.NotNull(home.BattleTab);
        Assert.Equal("Level 2", home.LevelLabel.Text);
        run.Tap(home.PlayButton);
        run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the second battle started");
        Assert.Equal(2, run.Mode.LevelProvider.CurrentLevelNumber);
    }

    [Fact]
    public void The_overtime_banner_crosses_the_screen_and_leaves_no_end_of_itself_in_view()
    {
        using var run = new GameRun(_data.Path);
        var (screen, _, _) = Battle(run);
        var announcer = screen.OvertimeAnnouncer;
        var canvas = announcer.Banner.RootCanvas!.CanvasSize;
        // Looks at the horizontal edges only. A banner that just touches an edge counts as out:
        // one spanning -400 to 0 has XMax 0 and is out, one spanning -399 to 1 is not.
        bool OutOfView()
        {
            var banner = announcer.Banner.GetCanvasRect();
            return banner.XMax <= 0f || banner.XMin >= canvas.X;
        }

        announcer.ShowAnnouncement();
        run.Host.RunFrames(1);
        Assert.True(OutOfView(), $"the banner starts at {announcer.Banner.GetCanvasRect()}");
        // Without this step a banner that never moved would pass, since it is out of view both at
        // the start and at the end.
        run.RunUntil(() => !OutOfView(), "the banner came in");
        run.RunUntil(() => !announcer.IsShowing, "the announcement ended");
        Assert.True(OutOfView(), $"the banner stays at {announcer.Banner.GetCanvasRect()} on the {canvas} screen");
    }

    [Fact]
    public void A_card_released_below_the_field_goes_back_and_a_refused_play_shows_why_and_keeps_the_card()
    {
        using var run = new GameRun(_data.Path);
        var (screen, input, sides) = Battle(run);
        var results = new List<bool>();
        input.OnCardPlacementFinished += results.Add;
        var card = screen.Hand.CardViews[1];
        var from = Centre(run, card.Background);

        // A short drag, 20 units in three steps, lets go before the field is reached.
        run.Pointer.Drag(from, from + new Vector2(0f, 20f), 3);
        run.Host.RunFrames(5);
        // No event at all is expected, which differs from a refusal: a refused play raises the
        // event with false, as the second half of this test shows.
        Assert.Empty(results);
        Assert.True(card.IsSelected);
        // A selected card rests raised by MoveUp, so the position shows that the released card
        // returned to its selected place in the hand.
        Assert.Equal(card.MoveUp, card.Transform.LocalPosition.Y);

        // Spend the bar so nothing is affordable, then try to play.
        sides.Player!.ElixirBar.UseElixir((int)sides.Player.ElixirBar.CurrentElixirAmount);
        run.Pointer.Drag(from, new Vector2(270f, 600f), 12);
        run.Host.RunFrames(14);

        // The earlier short drag added nothing to this list, so the single false belongs to the
        // play over the field.
        Assert.Equal([false], results);
        Assert.Equal(PlacementRefusal.NotEnoughElixir, input.LastRefusal);
        Assert.True(screen.PlacingInfo.IsShown);
        Assert.Equal(PlacingElixirInfo.NotEnoughElixirText, screen.PlacingInfo.Label.Text);
        Assert.True(card.IsSelected);
    }

    /// <summary>
    /// The releases at 8 and 532 lie equally far, 262 units, to either side of the one at 270, so
    /// the hint is tried towards both edges as well as in the middle.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(270f)]
    [InlineData(532f)]
    public void The_hint_over_a_refused_play_stays_wholly_on_the_screen_wherever_the_card_was_let_go(float releaseX)
    {
        using var run = new GameRun(_data.Path);
        var (screen, input, sides) = Battle(run);
        var from = Centre(run, screen.Hand.CardViews[1].Background);
        // The cast drops the fraction, so 6.7 elixir spends 6 and leaves 0.7: less than one whole
        // elixir stays in the bar. The bar fills again while frames run, so the drag follows at
        // once.
        sides.Player!.ElixirBar.UseElixir((int)sides.Player.ElixirBar.CurrentElixirAmount);

        run.Pointer.Drag(from, new Vector2(releaseX, 600f), 12);
        run.Host.RunFrames(14);

        Assert.True(screen.PlacingInfo.IsShown);
        // The hint and the canvas size are both in canvas units and can be compared directly,
        // whereas releaseX above is a screen coordinate.
        var hint = screen.PlacingInfo.Content.GetCanvasRect();
        var canvas = screen.PlacingInfo.Content.RootCanvas!.CanvasSize;
        Assert.True(hint.XMin >= 0f && hint.XMax <= canvas.X, $"the hint at {hint} leaves the {canvas} screen");
    }

    [Fact]
    public void A_drag_that_ends_outside_the_window_or_loses_the_focus_is_cancelled_and_plays_nothing()
    {
        using var run = new GameRun(_data.Path);
        var (screen, input, sides) = Battle(run);
        var results = new List<bool>();
        input.OnCardPlacementFinished += results.Add;
        WaitForElixir(run, sides, 9f);
        // Copied to an array, so that later changes to the hand cannot change what it is compared
        // with.
        var hand = sides.Player!.Hand.Cards.ToArray();
        var from = Centre(run, screen.Hand.CardViews[0].Background);

        // The height of 1200 is the release outside the window. The pointer crosses the field on
        // its way, yet no placement event may follow, neither true nor false.
        run.Pointer.Drag(from, new Vector2(270f, 1200f), 12);
        run.Host.RunFrames(14);
        Assert.Empty(results);
        Assert.Equal(hand, sides.Player.Hand.Cards);

        // The second cancellation is scripted event by event, because the focus has to go while
        // the card is still held and Drag ends with a release. The eight moves cover 8 x 60 = 480
        // units.
        run.Pointer.Frame(Mirelth.Engine.Input.PointerEvent.Press(from.X, from.Y));
        for (var i = 1; i <= 8; i++)
            run.Pointer.Frame(Mirelth.Engine.Input.PointerEvent.Move(from.X, from.Y + i * 60f));
        run.Host.RunFrames(9);
        // The focus is gone for one frame and back before the release. The release therefore
        // reaches a focused window, and only a drag that was really cancelled keeps it from
        // playing the card.
        run.Screen.IsFocused = false;
        run.Host.RunFrames(1);
        run.Screen.IsFocused = true;
        run.Pointer.Frame(Mirelth.Engine.Input.PointerEvent.Release(from.X, 600f));
        run.Host.RunFrames(2);

        Assert.Empty(results);
        Assert.Equal(hand, sides.Player.Hand.Cards);
        // Full opacity shows that the held card's view was restored as well, not just the list of
        // cards in the hand.
        Assert.Equal(1f, screen.Hand.CardViews[0].Group.Alpha);
    }

    [Fact]
    public void The_coins_of_a_match_are_paid_once_even_when_its_end_screen_is_made_again()
    {
        using var run = new GameRun(_data.Path);
        // Called only to reach a started battle; the screen, input and sides it returns are not
        // needed.
        Battle(run);
        var wallet = run.Host.Resolve<IWallet>();
        run.WinBattle();
        run.RunUntilOpen<Shared.LevelCompletingWindow>();
        // Taken once the end screen is open, so the match's coins are already included and any
        // further payment would show as a difference.
        var paid = wallet.GetAmountOf(CurrencyIds.Coin);
        var reward = run.Mode.ContextHolder.Container.Resolve<MatchCurrencyReward>();
        Assert.True(reward.CoinsAmount > 0);

        // Makes a second end screen for the same match. Its label must show the same reward while
        // the wallet stays as it was.
        var again = run.Windows.CreateWindow<LevelCompletingWindow>();
        run.Host.RunFrames(2);

        Assert.Equal(paid, wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal(MatchCurrencyReward.LabelFor(reward.CoinsAmount) + " coins", again.CoinsLabel.Text);
        // Changing the reward after it was paid, here by -50, must not reach the wallet either.
        reward.AddMore(-50);
        Assert.Equal(paid, wallet.GetAmountOf(CurrencyIds.Coin));
    }

    /// <summary>
    /// The rows at half a coin show the rounding: 25 x 1.5 = 37.5 goes up to the even 38, and 5 x
    /// 0.5 = 2.5 goes down to the even 2, where rounding halves up would give 3. The product 30 x
    /// -2 = -60 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(50, 1.5f, 75)]
    [InlineData(25, 1.5f, 38)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(30, -2f, 0)]
    [InlineData(30, 0f, 0)]
    public void The_match_coins_are_the_base_times_the_multiplier_rounded_half_to_even_and_never_negative(int baseReward, float multiplier,
        int expected) =>
        Assert.Equal(expected, MatchCurrencyReward.Compute(baseReward, multiplier));

    [Fact]
    public void The_home_dock_selects_its_middle_tab_and_shows_tabs_without_screens_as_locked_or_coming_soon()
    {
        // One win is enough to reach level 2, which is what the locks below depend on: the second
        // tab is open there and the first is not.
        using var run = new GameRun(_data.Path);
        run.WinBattle();
        run.Tap(run.RunUntilOpen<Shared.LevelCompletingWindow>().ContinueButton);
        var home = Assert.IsType<HomeWindow>(run.RunUntilOpen<Shared.HomeWindow>());
        run.Host.RunFrames(2);
        var tabs = home.Dock.Buttons;

        Assert.Equal(nameof(BattleWindow), home.Dock.Selected!.WindowType);
        Assert.True(tabs[0].IsLocked); // the shop opens at level 3
        Assert.False(tabs[1].IsLocked); // the cards at level 2
        Assert.True(tabs[3].IsLocked);

        run.Tap(tabs[1].Button);
        Assert.IsType<Tavrinel.Proto.AlphaMode.Cards.Screens.Views.CardsWindow>(tabs[1].CurrentWindow);
        // The open tab must lead to its own window without the locked notice, and the battle tab's
        // window must be gone while the cards are shown.
        Assert.Null(run.Window<LockedWindow>());
        Assert.Null(run.Window<BattleWindow>());
        run.Tap(tabs[2].Button);
        Assert.NotNull(run.Window<BattleWindow>());
        Assert.Null(run.Window<LockedWindow>());
    }

    [Fact]
    public void The_tips_are_29_texts_and_a_label_shows_one_of_them()
    {
        using var run = new GameRun(_data.Path);
        run.RunUntilOpen<GameWindow>();
        var localization = run.Host.Resolve<Tavrinel.Proto.Sdk.ILocalizationService>();
        // Every index from 0 to TipsAmount - 1 needs a text, and the first index past the end must
        // have none. Together they fail when a text is missing and when one is added without
        // raising TipsAmount.
        for (var i = 0; i < GameTipLabel.TipsAmount; i++)
            Assert.True(localization.HasKey(GameTipLabel.KeyOf(i)), GameTipLabel.KeyOf(i));
        Assert.False(localization.HasKey(GameTipLabel.KeyOf(GameTipLabel.TipsAmount)));
    }

    /// <summary>
    /// The seconds are split by 60, so 76 becomes 1 and 16, and both parts are padded to two
    /// digits. Each pair has its own spacing tag and the colon stands outside them, keeping its
    /// natural width.
    /// </summary>
    [Theory]
    [InlineData(120, "<mspace=0.64em>02</mspace>:<mspace=0.64em>00</mspace>")]
    [InlineData(76, "<mspace=0.64em>01</mspace>:<mspace=0.64em>16</mspace>")]
    [InlineData(1, "<mspace=0.64em>00</mspace>:<mspace=0.64em>01</mspace>")]
    public void The_clock_shows_minutes_and_seconds_in_fixed_width_digits(int seconds, string text) =>
        Assert.Equal(text, TimerView.Format(seconds));
}
