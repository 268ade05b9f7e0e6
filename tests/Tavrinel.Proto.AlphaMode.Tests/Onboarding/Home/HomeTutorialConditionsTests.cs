/*
 * Checks when each home tutorial is offered, by bringing a real headless game into a given state
 * and then either asking the component's ShouldShow or watching which tutorial starts. AtHome wins
 * the first level with the requested tutorials marked done, and On finds the tutorial component in
 * the open windows. Tests that need a tutorial to start leave its id out of the done list or
 * delete its key from the preferences. The remote configs and the pending requests of
 * TutorialMaskWindow are static and outlive a run, so they are restored or cleared afterwards.
 */
using Mirelth.Core.Saves;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Home;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Home;

/// <summary>When each home tutorial is offered: the start conditions read on the real screens of a game past its first win.</summary>
[Collection(GameRunCollection.Name)]
public sealed class HomeTutorialConditionsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // The requests are static, so one left pending would reach the next test's game.
        TutorialMaskWindow.ClearPendingRequests();
        _data.Dispose();
    }

    private static T On<T>(GameRun run) where T : HomeTutorial
    {
        // Looks through all open windows, since the tutorials sit on different ones. Having waited
        // for a match, the First below cannot come up empty.
        run.RunUntil(() => run.Windows.CurrentWindows.Any(w => w.SceneObject.GetComponentInChildren<T>() is not null), typeof(T).Name + " on screen");
        return run.Windows.CurrentWindows.Select(w => w.SceneObject.GetComponentInChildren<T>()).First(c => c is not null)!;
    }

    // All done but the pack tutorials, so those that are tested are the only ones that could run.
    private static GameRun AtHome(string folder, Action<GameRun>? beforeHome = null)
    {
        var run = HomeTutorialRun.Start(folder, [.. UITutorialAsset.RequestedIds]);
        // The hook runs on the end screen of the level, the last moment to change the game's state
        // before the home screen is built.
        run.WinFirstLevel(() => beforeHome?.Invoke(run));
        run.RunUntilOpen<BattleWindow>();
        run.Host.RunFrames(2);
        return run;
    }

    public static TheoryData<string> FirstPackStates => new() { "ready", "none", "started", "variant 1", "done before" };

    [Theory]
    [MemberData(nameof(FirstPackStates))]
    public void The_first_pack_tutorial_needs_a_pack_that_is_neither_started_nor_opened(string state)
    {
        using var run = AtHome(_data.Path);
        var tutorial = On<StartOpeningPackTutorial>(run);
        var homePacks = run.Get<HomePacksController>();
        // Kept so that the finally block can put the shared config back, whichever state was
        // tested.
        var variant = PackRemoteConfig.Config.homePackSettingsId;
        try
        {
            switch (state)
            {
                case "none":
                    homePacks.RemoveAllPacks();
                    break;
                case "started":
                    // A second pack is given and both are started, so neither is left that the
                    // tutorial could point at.
                    homePacks.TryGiveNextPack()!.StartOpening();
                    homePacks.CurrentHomePacks[0]!.StartOpening();
                    break;
                case "variant 1":
                    PackRemoteConfig.Config.homePackSettingsId = 1;
                    break;
                case "done before":
                    // The saved flag alone must be enough to refuse, with an unstarted pack still
                    // in slot 0.
                    run.Get<StartOpeningPackTutorialSaveable>().WasCompleted = true;
                    break;
            }
            Assert.Equal(state == "ready", tutorial.ShouldShow());
            // Besides saying yes, the component must hold the very pack object in slot 0.
            if (state == "ready")
                Assert.Same(homePacks.CurrentHomePacks[0], tutorial.pack);
        }
        finally
        {
            PackRemoteConfig.Config.homePackSettingsId = variant;
        }
    }

    [Fact]
    public void The_collect_tutorial_waits_for_slot_0_and_never_comes_once_a_pack_was_opened()
    {
        // AfterOpenPackTutorial is left out of the done ids, so it is the one free to start here.
        using var run = HomeTutorialRun.Start(_data.Path, UITutorialAsset.BeforeOpenPackTutorial, UITutorialAsset.NewCardEquipTutorial,
            UITutorialAsset.FirstCardUpgradeTutorial, UITutorialAsset.UnlockHeroTutorial);
        run.WinFirstLevel();
        var battle = run.RunUntilOpen<BattleWindow>();
        run.RunUntil(() => battle.Rewards.TrackFinished, "the pack flown in");
        var homePacks = run.Get<HomePacksController>();

        // Slot 1 opened, slot 0 not: still waiting.
        var second = homePacks.TryGiveNextPack()!;
        second.NeedToPlayReceiveAnimation = false;
        second.StartOpening();
        // Skips 10 s more than the whole opening time, so the pack is surely open at once.
        second.SkipTimeOpeningBy(second.SecondsToOpen + 10);
        Assert.True(second.IsOpened);
        run.AssertNoTutorialFor(60);

        // Slot 0 is started without skipping time; the frames run while waiting have to do the
        // rest.
        homePacks.CurrentHomePacks[0]!.StartOpening();
        run.RunUntilTutorial(UITutorialAsset.AfterOpenPackTutorial);
        TutorialMaskWindow.RequestStopTutorial(UITutorialAsset.AfterOpenPackTutorial);
        // (Its successor starts at once; it is not what this test is about.)
        TutorialMaskWindow.RequestStopTutorial(UITutorialAsset.NewCardEquipTutorial);
        // Stopping a tutorial stores its key. Without the key, only the pack opened below can keep
        // the tutorial away.
        run.Preferences().DeleteKey(UITutorialAsset.AfterOpenPackTutorial);

        // Any pack opened: the next home screen does not wait any more, even for an opened slot 0.
        homePacks.Collect(second);
        run.RunUntilOpen<Tavrinel.Proto.AlphaMode.Rewards.Reveal.PrizesWindow>().Close();
        run.Host.RunFrames(30);
        // Going to the cards and back opens the battle screen anew, so its tutorial has a fresh
        // chance to start.
        run.Tap(run.Home().Dock.Buttons.First(b => b.WindowType == "CardsWindow").Button);
        run.RunUntilOpen<CardsWindow>();
        run.Tap(run.Home().Dock.Buttons.First(b => b.WindowType == nameof(BattleWindow)).Button);
        run.RunUntilOpen<BattleWindow>();
        run.AssertNoTutorialFor(60);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_new_card_tutorial_needs_seven_unlocked_cards_and_a_deck_never_changed(bool seventhCard, bool deckChanged, bool offered)
    {
        using var run = AtHome(_data.Path);
        var tutorial = On<SwitchCardTutorial>(run);
        // Six unlocked cards are the starting point, which makes Laser below exactly the seventh.
        Assert.Equal(6, run.Get<PlayerCardsController>().PlayerCards.Count(run.Get<PlayerCardsDataCalculator>().IsUnlocked));
        if (seventhCard)
            run.Get<PlayerCardsController>().AddCards(CardId.Laser, 100);
        // Set directly in the save data, so the deck itself stays as it was and only the flag
        // decides.
        run.Get<DecksSaveable>().HaveEverChangedAnyDeck = deckChanged;
        Assert.Equal(offered, tutorial.ShouldShow());
    }

    [Fact]
    public void The_new_card_tutorial_is_asked_again_when_a_prize_reveal_closes()
    {
        using var run = AtHome(_data.Path);
        // AtHome may have marked this tutorial done; without its key it can be offered again. With
        // only six cards it must still stay away for the ten frames below.
        run.Preferences().DeleteKey(UITutorialAsset.NewCardEquipTutorial);
        run.AssertNoTutorialFor(10);
        run.Get<PlayerCardsController>().AddCards(CardId.Laser, 100);
        var reveal = run.Windows.CreateWindow<Tavrinel.Proto.AlphaMode.Rewards.Reveal.PrizesWindow>();
        run.Host.RunFrames(5);
        // The seventh card is already there, so it is the open reveal that holds the tutorial
        // back, and closing it is what brings it.
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
        reveal.Close();
        run.RunUntilTutorial(UITutorialAsset.NewCardEquipTutorial);
    }

    /// <summary>
    /// The first state meets the whole condition; each of the others spoils one part of it, so a
    /// refusal has a single cause.
    /// </summary>
    public static TheoryData<string, bool> UpgradeStates => new()
    {
        { "copies and coins", true },
        { "no copies", false },
        { "no coins", false },
        { "upgraded before", false },
    };

    [Theory]
    [MemberData(nameof(UpgradeStates))]
    public void The_upgrade_tutorial_needs_the_cannon_at_its_first_level_with_the_copies_and_coins_for_the_next(string state, bool offered)
    {
        using var run = AtHome(_data.Path);
        var tutorial = On<UpgradeCardTutorial>(run);
        if (state != "no copies")
            run.GiveCannonCopies();
        run.SetCoins(state == "no coins" ? 0 : 100_000);
        // Copies and coins have been given by now, so the raised upgrade amount is the only thing
        // against the offer.
        if (state == "upgraded before")
            run.Get<PlayerCardsController>().SetUpgradeAmount(CardId.Cannon, 1);
        Assert.Equal(offered, tutorial.ShouldShow());
    }

    /// <summary>
    /// The first row is offered; each of the others changes one value of it: level 9 instead of 10,
    /// heroes switched off, or the tutorial already done.
    /// </summary>
    [Theory]
    [InlineData(10, true, false, true)]
    [InlineData(9, true, false, false)]
    [InlineData(10, false, false, false)]
    [InlineData(10, true, true, false)]
    public void The_hero_tutorial_needs_heroes_on_and_unlocked_and_not_done(int level, bool hasHeroes, bool done, bool offered)
    {
        using var run = AtHome(_data.Path);
        var tutorial = On<UnlockHero>(run);
        // Cleared first, so that the key is there only in the row that sets it.
        run.Preferences().DeleteKey(UITutorialAsset.UnlockHeroTutorial);
        if (done)
            run.Preferences().SetInt(UITutorialAsset.UnlockHeroTutorial, 1);
        run.SetLevel(level);
        var heroes = HeroRemoteConfig.Config.hasHeroes;
        try
        {
            HeroRemoteConfig.Config.hasHeroes = hasHeroes;
            Assert.Equal(offered, tutorial.ShouldShow());
        }
        finally
        {
            // The hero config is static too; a changed value would carry over into later games.
            HeroRemoteConfig.Config.hasHeroes = heroes;
        }
    }

    [Fact]
    public void The_hero_tutorial_asked_while_the_level_end_board_is_open_waits_until_it_has_closed()
    {
        using var run = AtHome(_data.Path);
        var tutorial = On<UnlockHero>(run);
        run.Preferences().DeleteKey(UITutorialAsset.UnlockHeroTutorial);
        run.SetLevel(10);
        var board = run.Windows.CreateWindow<Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens.LevelEndLeaderboardWindow>();
        run.Host.RunFrames(2);

        // Level and key are as in the offered case of the test above, so the open board accounts
        // for the refusal.
        Assert.False(tutorial.ShouldShow());
        run.AssertNoTutorialFor(30);
        // Nothing else is changed after this: closing the board must be enough for the tutorial to
        // start by itself.
        board.Close();
        run.RunUntilTutorial(UITutorialAsset.UnlockHeroTutorial);
    }

    [Fact]
    public void A_stop_ends_only_its_own_running_tutorial_with_its_key_and_takes_the_tutorial_button_away()
    {
        // BeforeOpenPackTutorial is not among the done ids, so it starts on the home screen and is
        // the running one below.
        using var run = HomeTutorialRun.Start(_data.Path, UITutorialAsset.AfterOpenPackTutorial, UITutorialAsset.NewCardEquipTutorial,
            UITutorialAsset.FirstCardUpgradeTutorial, UITutorialAsset.UnlockHeroTutorial);
        run.WinFirstLevel();
        run.RunUntilTutorial(UITutorialAsset.BeforeOpenPackTutorial);
        var first = On<StartOpeningPackTutorial>(run);
        var upgrade = On<UpgradeCardTutorial>(run);
        // Two plain scene objects serve as skip buttons, one for each component, so it can be told
        // whose button a stop removes.
        var skip = run.Home().SceneObject.CreateUiChild("SkipTutorial").SceneObject;
        var otherSkip = run.Home().SceneObject.CreateUiChild("OtherSkip").SceneObject;
        first.CloseButtonTutorial = skip;
        upgrade.CloseButtonTutorial = otherSkip;
        upgrade.Show();

        // Another component's stop: its own button goes, the running tutorial stays.
        upgrade.StopTutorial();
        Assert.True(TutorialMaskWindow.IsCurrent(UITutorialAsset.BeforeOpenPackTutorial));
        // A frame is run before looking, so that the removal has taken effect.
        run.Host.RunFrames(1);
        Assert.True(otherSkip.IsDestroyed);
        Assert.False(skip.IsDestroyed);

        first.StopTutorial();
        run.Host.RunFrames(1);
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
        // The stop records completion in two places: the key in the preferences and the saved
        // flag, which by itself refuses the first pack tutorial in the "done before" case.
        Assert.True(run.Preferences().HasKey(UITutorialAsset.BeforeOpenPackTutorial));
        Assert.True(run.Get<StartOpeningPackTutorialSaveable>().WasCompleted);
        Assert.True(skip.IsDestroyed);
    }
}
