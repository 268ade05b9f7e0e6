/*
 * Plays the home tutorials through whole headless game runs: a test wins the first level, follows
 * the controls the overlay highlights and checks the windows, saved data and preference keys that
 * result. Ids given to HomeTutorialRun.Start count as tutorials already done, which lets a test
 * begin at the one it is about. Runs started on the same folder continue each other's progress, so
 * quitting and starting again tests what was saved. Waits come before taps because dialogs,
 * windows and the hole in the mask need frames to appear.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Home;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Home;

/// <summary>A new player's first home screens: the first pack, its prizes and the new card, led by the tutorials on the real screens.</summary>
[Collection(GameRunCollection.Name)]
public sealed class HomeTutorialsFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests do not see each other's progress, while
    /// the runs inside one test share this folder.
    /// </summary>
    private readonly TempFolder _data = new();

    /// <summary>
    /// Runs after the test body, whose own using blocks have already ended its games, so the folder
    /// is removed only once no run works in it. Requests kept by the static bus outlive a game and
    /// would otherwise start a tutorial in a later test.
    /// </summary>
    public void Dispose()
    {
        TutorialMaskWindow.ClearPendingRequests();
        _data.Dispose();
    }

    /// <summary>
    /// Walks the whole chain in one run: BeforeOpenPackTutorial, AfterOpenPackTutorial, then
    /// NewCardEquipTutorial. Each part leaves the state the next one needs, so the blocks cannot be
    /// reordered.
    /// </summary>
    [Fact]
    public void A_new_player_starts_collects_and_equips_the_first_pack_only_by_doing_what_the_tutorials_show()
    {
        using var run = HomeTutorialRun.Start(_data.Path);
        run.WinFirstLevel();
        var home = run.Home();
        var homePacks = run.Get<HomePacksController>();

        // The first pack: a dialog, then the slot, then Start; Play and the other tabs take no tap meanwhile.
        run.RunUntilTutorial(UITutorialAsset.BeforeOpenPackTutorial);
        run.TapThroughDialog();
        var overlay = run.Overlay();
        // Waiting for the open hole makes the two stray taps below meet the highlight step and not
        // the tail of the dialog.
        run.RunUntil(() => overlay.IsHoleInteractable, "the slot highlighted");
        run.Tap(home.PlayButton);
        run.Tap(home.Dock.Buttons.First(b => b.WindowType == "CardsWindow").Button);
        Assert.False(run.InLevel());
        Assert.Null(run.Window<CardsWindow>());
        // Neither stray tap may be passed on to the highlighted slot, which would have opened this
        // window.
        Assert.Null(run.Window<HomePackInfoWindow>());
        run.TapHighlighted(MaskTargetName.FirstPackSlot);
        Assert.NotNull(run.Window<HomePackInfoWindow>());
        run.TapHighlighted(MaskTargetName.OpenPackPopupButton);
        // Slot 0 holds the pack won in the first level; an empty slot would throw here and fail
        // the test.
        Assert.True(homePacks.CurrentHomePacks[0]!.WasStarted);
        Assert.True(run.Preferences().HasKey(UITutorialAsset.BeforeOpenPackTutorial));
        Assert.True(run.Get<StartOpeningPackTutorialSaveable>().WasCompleted);

        // Once it has opened: collect it, tap through the prizes; the closing tap ends this tutorial.
        run.RunUntilTutorial(UITutorialAsset.AfterOpenPackTutorial);
        run.TapHighlighted(MaskTargetName.FirstPackSlot);
        var reveal = run.RunUntilOpen<PrizesWindow>();
        // The prizes have their own button, which is not a highlighted target, so the running
        // tutorial must let input through while they show.
        Assert.False(overlay.BlocksInput);
        run.RunUntil(() => run.Window<TutorialMaskWindow>() is null, "the overlay out of the reveal's way");
        // Each tap gets 20 frames for the reveal to advance. The limit of 60 taps, 1200 frames in
        // all, keeps a stuck reveal from looping forever; the check after the loop then fails.
        for (var taps = 0; taps < 60 && run.Window<PrizesWindow>() is not null; taps++)
        {
            run.Tap(reveal.nextButton);
            run.Host.RunFrames(20);
        }
        Assert.Null(run.Window<PrizesWindow>());
        Assert.True(run.Preferences().HasKey(UITutorialAsset.AfterOpenPackTutorial));

        // The new card: cards tab, the card, Use, the deck card it replaces, back to battle.
        Assert.True(TutorialMaskWindow.IsCurrent(UITutorialAsset.NewCardEquipTutorial));
        run.TapHighlighted(MaskTargetName.CardsWindowSelectorButton);
        var cards = run.RunUntilOpen<CardsWindow>();
        run.TapHighlighted(MaskTargetName.MortarSelectableCardButton);
        var info = run.RunUntilOpen<CardInfoWindow>();
        var newCard = info.Card!.CardId;
        // Checked before the swap, so that finding the card in the deck afterwards can only come
        // from the steps below.
        Assert.DoesNotContain(newCard, run.Get<DecksSaveable>().SelectedDeck.CardIds);
        run.TapHighlighted(MaskTargetName.CardUseButton);
        // Read before the swap, since the tile may show the new card afterwards. The later check
        // that this card has left the deck holds only if the highlighted swap button belongs to
        // the first tile.
        var replaced = cards.DeckTiles[0].Card!.CardId;
        run.TapHighlighted(MaskTargetName.SelectableCardToSwapButton);
        Assert.Contains(newCard, run.Get<DecksSaveable>().SelectedDeck.CardIds);
        Assert.DoesNotContain(replaced, run.Get<DecksSaveable>().SelectedDeck.CardIds);
        Assert.True(run.Get<DecksSaveable>().HaveEverChangedAnyDeck);
        run.TapHighlighted(MaskTargetName.HomeWindowSelectorButton);
        run.RunUntilOpen<BattleWindow>();

        Assert.True(run.Preferences().HasKey(UITutorialAsset.NewCardEquipTutorial));
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
        // The current tutorial is cleared first; the mask window gets a few frames to close.
        run.Host.RunFrames(3);
        Assert.Null(run.Window<TutorialMaskWindow>());
        Assert.Empty(run.Logs.At(Microsoft.Extensions.Logging.LogLevel.Error));
        // The same button that took no tap during the first tutorial must work again, which shows
        // that input is really free.
        run.Tap(home.PlayButton);
        run.RunUntil(run.InLevel, "level 2 started from Play");
    }

    /// <summary>
    /// Three runs on one folder: the first quits in the middle of a tutorial, the second finishes
    /// it, and the third must go on to the next one.
    /// </summary>
    [Fact]
    public void A_first_pack_tutorial_closed_half_way_starts_again_and_once_done_is_never_offered_again()
    {
        using (var first = HomeTutorialRun.Start(_data.Path))
        {
            first.WinFirstLevel();
            first.RunUntilTutorial(UITutorialAsset.BeforeOpenPackTutorial);
            first.TapThroughDialog();
            first.RunUntil(() => first.Overlay().IsHoleInteractable, "the slot highlighted");
            // Quits after the dialog, with the slot highlighted, so the tutorial has moved past
            // its first step but has no key yet.
            first.Quit();
        }

        using (var second = HomeTutorialRun.Start(_data.Path))
        {
            // No level is won in this run: the battle window and the waiting pack come from the
            // progress the first run saved.
            second.RunUntilOpen<BattleWindow>();
            second.RunUntilTutorial(UITutorialAsset.BeforeOpenPackTutorial);
            // The step reached is not kept: the first run had passed the dialog, yet this one
            // begins with it again at step 0.
            Assert.Equal(0, second.Overlay().StepIndex);
            second.TapThroughDialog();
            second.TapHighlighted(MaskTargetName.FirstPackSlot);
            second.TapHighlighted(MaskTargetName.OpenPackPopupButton);
            // Nothing follows directly: the next tutorial has to wait until the pack has opened.
            Assert.Null(TutorialMaskWindow.CurrentTutorial);
            second.Quit();
        }

        // Closed again before the pack was collected: that one is offered, the first never again.
        using var third = HomeTutorialRun.Start(_data.Path);
        third.RunUntilOpen<BattleWindow>();
        third.RunUntilTutorial(UITutorialAsset.AfterOpenPackTutorial);
        Assert.Equal(1, third.Host.Preferences.GetInt(UITutorialAsset.BeforeOpenPackTutorial));
        Assert.True(third.Get<StartOpeningPackTutorialSaveable>().WasCompleted);
    }

    /// <summary>
    /// With the first tutorial marked as done, the pack is started by plain taps. The run then
    /// quits while the prizes are on screen, before the closing tap that would complete
    /// AfterOpenPackTutorial.
    /// </summary>
    [Fact]
    public void A_tutorial_closed_while_the_prizes_show_is_not_offered_again_and_the_new_card_one_takes_over()
    {
        using (var first = HomeTutorialRun.Start(_data.Path, UITutorialAsset.BeforeOpenPackTutorial))
        {
            first.WinFirstLevel();
            var battle = first.RunUntilOpen<BattleWindow>();
            // The pack travels to its slot first; the slot is tapped once that has finished.
            first.RunUntil(() => battle.Rewards.TrackFinished, "the pack flown in");
            first.Tap(battle.Rewards.Slots.views[0].pressButton);
            first.Tap(first.RunUntilOpen<HomePackInfoWindow>().startButton);
            first.RunUntilTutorial(UITutorialAsset.AfterOpenPackTutorial);
            first.TapHighlighted(MaskTargetName.FirstPackSlot);
            first.RunUntilOpen<PrizesWindow>();
            first.Quit();
        }

        using var second = HomeTutorialRun.Start(_data.Path);
        second.RunUntilOpen<BattleWindow>();
        second.RunUntilTutorial(UITutorialAsset.NewCardEquipTutorial);
        // The interrupted tutorial never got its key, so the new card's tutorial cannot depend on
        // that key being there.
        Assert.False(second.Host.Preferences.HasKey(UITutorialAsset.AfterOpenPackTutorial));
        second.TapHighlighted(MaskTargetName.CardsWindowSelectorButton);
        second.RunUntilOpen<CardsWindow>();
        // Finding the Mortar card to highlight shows that the pack's card is in the list although
        // its reveal was cut short.
        second.TapHighlighted(MaskTargetName.MortarSelectableCardButton);
    }

    [Fact]
    public void A_returning_player_whose_tutorials_are_done_sees_none_of_them()
    {
        using var run = HomeTutorialRun.Start(_data.Path, [.. UITutorialAsset.RequestedIds]);
        run.WinFirstLevel();
        var battle = run.RunUntilOpen<BattleWindow>();
        // The run goes on for a while before the slot is tapped, so a tutorial that starts late is
        // caught too.
        run.AssertNoTutorialFor(120);
        run.Tap(battle.Rewards.Slots.views[0].pressButton);
        Assert.NotNull(run.RunUntilOpen<HomePackInfoWindow>());
    }

    [Fact]
    public void The_first_upgrade_is_shown_on_the_cannon_once_its_copies_and_coins_are_there_and_done_by_upgrading_it()
    {
        using var run = HomeTutorialRun.Start(_data.Path, UITutorialAsset.BeforeOpenPackTutorial, UITutorialAsset.AfterOpenPackTutorial,
            UITutorialAsset.NewCardEquipTutorial);
        // The copies and coins are given within the call that wins the level, so they are there
        // before the test waits for the tutorial that depends on them.
        run.WinFirstLevel(() =>
        {
            run.GiveCannonCopies();
            run.SetCoins(100_000);
        });
        // Taken before the upgrade, so the level checked later is read from the live card and not
        // from a fresh lookup.
        var cannon = run.Card(CardId.Cannon);

        run.RunUntilTutorial(UITutorialAsset.FirstCardUpgradeTutorial);
        // The dialog points at the cards tab; the tab is tapped after it.
        run.TapThroughDialog();
        run.TapHighlighted(MaskTargetName.CardsWindowSelectorButton);
        run.RunUntilOpen<CardsWindow>();
        run.TapHighlighted(MaskTargetName.CannonSelectableCardButton);
        Assert.Equal(CardId.Cannon, run.RunUntilOpen<CardInfoWindow>().Card?.CardId);
        run.TapHighlighted(MaskTargetName.CardUpgradePopupButton);
        Assert.Equal(1, cannon.Level);
        // Upgrading is not the last step: the close button is highlighted as well, and the key is
        // checked only after that tap.
        run.TapHighlighted(MaskTargetName.CloseCardInfoWindowButton);
        run.RunUntil(() => run.Window<CardInfoWindow>() is null, "the info window closed");

        Assert.True(run.Preferences().HasKey(UITutorialAsset.FirstCardUpgradeTutorial));
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
        // The tutorial ends on the cards tab, so the test returns to battle by an ordinary tap and
        // checks that no other tutorial starts there.
        run.Tap(run.Home().Dock.Buttons.First(b => b.WindowType == nameof(BattleWindow)).Button);
        run.RunUntilOpen<BattleWindow>();
        run.AssertNoTutorialFor(30);
    }

    [Fact]
    public void The_hero_tutorial_leads_from_the_deck_hero_to_the_heroes_and_their_recruit_button()
    {
        using var run = HomeTutorialRun.Start(_data.Path, UITutorialAsset.BeforeOpenPackTutorial, UITutorialAsset.AfterOpenPackTutorial,
            UITutorialAsset.NewCardEquipTutorial, UITutorialAsset.FirstCardUpgradeTutorial);
        run.WinFirstLevel(() => run.SetLevel(10));
        var hero = run.Alpha().Resolve<Tavrinel.Proto.AlphaMode.Hero.PlayerHeroesController>();
        // A precondition of the wait below: if level 10 did not unlock heroes, the test stops here
        // with a clear cause instead of at a tutorial that never comes.
        Assert.True(hero.IsHeroesUnlocked());

        run.RunUntilTutorial(UITutorialAsset.UnlockHeroTutorial);
        run.TapThroughDialog();
        run.TapHighlighted(MaskTargetName.CardsWindowSelectorButton);
        run.RunUntilOpen<CardsWindow>();
        run.TapHighlighted(MaskTargetName.HeroDeckCardButton);
        var heroes = run.RunUntilOpen<Tavrinel.Proto.AlphaMode.Hero.Screens.Views.HeroesWindow>();
        // The window was reached through the deck's hero card, not the dock, yet the dock must
        // show its tab as selected.
        Assert.True(run.Home().Dock.Buttons.First(b => b.WindowType == "HeroesWindow").IsSelected);
        // Set only now, after the tutorial has started and led here, so its offer does not rest on
        // these balances.
        run.SetShards(100_000);
        run.SetCoins(100_000);
        run.TapHighlighted(MaskTargetName.BuyHeroButton);

        Assert.True(run.Preferences().HasKey(UITutorialAsset.UnlockHeroTutorial));
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
        Assert.NotNull(heroes);
    }

    /// <summary>
    /// Tries Escape in three situations of one tutorial: over the dialog, over the highlighted slot
    /// and over the highlighted pack window. Only the first may change anything.
    /// </summary>
    [Fact]
    public void The_back_key_skips_a_dialog_but_neither_closes_a_highlighted_window_nor_leaves_home_during_a_step()
    {
        using var run = HomeTutorialRun.Start(_data.Path);
        run.WinFirstLevel();
        run.RunUntilTutorial(UITutorialAsset.BeforeOpenPackTutorial);
        run.RunUntilOpen<Tavrinel.Proto.AlphaMode.Onboarding.Dialogs.NarrativeWindow>();
        run.Keyboard.Tap(Mirelth.Engine.Input.Key.Escape);
        // Skipping the dialog counts as finishing its step: the index goes from 0 to 1 and the
        // tutorial goes on.
        run.RunUntil(() => run.Overlay().StepIndex == 1, "the dialog skipped");

        run.RunUntil(() => run.Overlay().IsHoleInteractable, "the slot highlighted");
        run.Keyboard.Tap(Mirelth.Engine.Input.Key.Escape);
        run.Host.RunFrames(10);
        // Outside a tutorial step Escape on the home screen could ask to quit; ten frames give
        // that window time to appear if the key got through.
        Assert.Null(run.Window<Tavrinel.Proto.Screens.QuitConfirmWindow>());
        run.TapHighlighted(MaskTargetName.FirstPackSlot);
        var details = run.RunUntilOpen<HomePackInfoWindow>();
        run.Keyboard.Tap(Mirelth.Engine.Input.Key.Escape);
        run.Host.RunFrames(10);

        // Comparing the instance also rules out that the window was closed and opened again.
        Assert.Same(details, run.Window<HomePackInfoWindow>());
        Assert.True(TutorialMaskWindow.IsCurrent(UITutorialAsset.BeforeOpenPackTutorial));
        // The ignored keys must not have disturbed the step: its button still starts the pack and
        // completes the path.
        run.TapHighlighted(MaskTargetName.OpenPackPopupButton);
        Assert.True(run.Get<HomePacksController>().CurrentHomePacks[0]!.WasStarted);
    }
}
