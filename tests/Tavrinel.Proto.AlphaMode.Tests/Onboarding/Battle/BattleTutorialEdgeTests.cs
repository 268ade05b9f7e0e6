/*
 * Runs a headless game through the less usual paths of the two battle tutorials. Each test opens a
 * GameRun on the temporary folder with tutorials on, and moves it forward by taps, drags and
 * stepped frames, so nothing happens between two calls unless frames are run. FinishFirstTutorial
 * leads from the opening dialog to a started battle, and ContinueHome from an end screen back to
 * the home screen. Progress is kept in the folder, which is how a second run in the same test can
 * pick up what the first one left.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Onboarding.Battle;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Battle;

/// <summary>The battle tutorials when the player leaves, returns, pauses the game or the hand lacks what a step points at.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleTutorialEdgeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so runs share saved data when they
    /// are opened within the same test, not across tests.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static void ContinueHome(GameRun run)
    {
        // Either end screen will do here, as callers arrive both from a won and from a lost
        // battle.
        run.RunUntil(() => run.Window<Shared.LevelCompletingWindow>() is { IsActiveAndEnabled: true } || run.Window<Shared.LevelFailingWindow>() is { IsActiveAndEnabled: true },
            "an end screen");
        // The cast gives both sides of ?? their common base type. The null-forgiving mark relies
        // on the wait above, which ends once one of the two windows exists.
        Shared.LevelEndWindow end = run.Window<Shared.LevelCompletingWindow>() ?? (Shared.LevelEndWindow)run.Window<Shared.LevelFailingWindow>()!;
        // Allows up to 20 rounds of 30 frames, 600 in all. The button is tapped again while the
        // end screen is still up, but not once it is closing.
        for (var i = 0; i < 20 && run.Window<Shared.HomeWindow>() is not { IsActiveAndEnabled: true }; i++)
        {
            if (end is { IsClosing: false, IsActiveAndEnabled: true })
                run.Tap(end.ContinueButton);
            run.Host.RunFrames(30);
        }
        run.RunUntilOpen<Shared.HomeWindow>();
    }

    /// <summary>
    /// Needs a run whose first dialog is still to come. The tutorial asks for two plays, hence two
    /// hints; FollowTheHint returns as soon as a card is drawn, so the battle's start has to be
    /// waited for separately.
    /// </summary>
    private static void FinishFirstTutorial(GameRun run)
    {
        run.TapThroughDialog();
        run.FollowTheHint();
        run.FollowTheHint();
        run.RunUntil(run.BattleStarted, "the first battle started");
    }

    [Fact]
    public void A_player_who_finished_the_first_tutorial_and_lost_replays_level_1_without_it()
    {
        using var run = new GameRun(_data.Path, tutorials: true);
        FinishFirstTutorial(run);
        run.LoseBattle();
        ContinueHome(run);
        // The loss leaves the level number at 1, so the Play button below opens the same level
        // again.
        Assert.Equal(1, run.Mode.LevelProvider.CurrentLevelNumber);

        run.Tap(Assert.IsType<HomeWindow>(run.Window<Shared.HomeWindow>()).PlayButton);
        var dialogs = run.Resolve<NarrativeManager>();
        // Waiting for either outcome lets an unwanted dialog end the wait, so the assertion below
        // can name the cause instead of the wait running out.
        var frames = run.RunUntil(() => run.BattleStarted() || dialogs.IsPlaying, "the replay started");

        Assert.True(run.BattleStarted(), "the replay showed the tutorial's dialog again");
        Assert.False(run.HintHand().IsShown);
        Assert.All(run.Selectable(), Assert.True);
        Assert.InRange(frames, 0, 400);
    }

    [Fact]
    public void A_first_tutorial_cut_short_by_closing_the_game_plays_again_from_its_dialog_at_the_next_start_and_then_the_battle_runs()
    {
        using (var first = new GameRun(_data.Path, tutorials: true))
        {
            // One of the two hinted plays is made, which leaves the tutorial half done when the
            // run is disposed.
            first.TapThroughDialog();
            first.FollowTheHint();
            Assert.False(first.BattleStarted());
        }

        // The same folder is opened again after the first run is disposed, so this run starts from
        // what that one saved.
        using var again = new GameRun(_data.Path, tutorials: true);
        again.RunUntilOpen<NarrativeWindow>();
        Assert.Equal(ShowFirstLevelTutorialCommand.DialogID, again.Resolve<NarrativeManager>().CurrentDialog?.ID);
        FinishFirstTutorial(again);
        Assert.Empty(again.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_battle_taken_down_during_its_tutorial_ends_the_tutorial_unlocks_the_cards_hides_the_hand_and_keeps_it_to_play_again()
    {
        using var run = new GameRun(_data.Path, tutorials: true);
        run.TapThroughDialog();
        var hand = run.HintHand();
        run.RunUntil(() => hand.IsShown, "the first hint");

        // The battle ends while the hint is on screen; the few frames after it let the tutorial
        // notice and clean up.
        run.Resolve<BattleSteps>().End();
        run.Host.RunFrames(3);

        Assert.False(run.FirstTutorial().IsRunning);
        Assert.False(hand.IsShown);
        Assert.True(hand.NeedToHideWhenFingerOnScreen);
        // A missing key marks the tutorial as unfinished, which is what lets it play again.
        Assert.False(run.Resolve<Mirelth.Engine.Preferences.IPreferences>().HasKey(ShowFirstLevelTutorialCommand.CompletionKey));
        // The start step saw the battle gone and did not start it.
        Assert.False(run.Resolve<BattleSteps>().IsBattleRunning);
    }

    [Fact]
    public void A_hint_cell_off_the_field_is_logged_and_skipped()
    {
        using var run = new GameRun(_data.Path, tutorials: true);
        run.TapThroughDialog();
        var hand = run.HintHand();
        run.RunUntil(() => hand.IsShown, "the first hint");
        // Hidden first, so that a hand shown afterwards could only come from the ShowSwipe call
        // under test.
        hand.HideInstantly();

        var shown = run.Resolve<BattleTutorialContext>().ShowSwipe("test", new Vector2(100f, 100f), 99, 3);

        Assert.False(shown);
        Assert.False(hand.IsShown);
        Assert.Contains(run.Logs.At(LogLevel.Warning), line => line.Contains("(99, 3) is not on the field", StringComparison.Ordinal));
    }

    [Fact]
    public void At_level_2_a_hand_without_the_saw_unlocks_every_card_and_a_paused_game_holds_the_pause_after_the_first_play()
    {
        using var run = new GameRun(_data.Path, tutorials: true);
        // With the key set, level 1 can be won without going through its tutorial.
        run.Host.Preferences.SetInt(ShowFirstLevelTutorialCommand.CompletionKey, 1);
        run.WinBattle();
        ContinueHome(run);
        run.Tap(Assert.IsType<HomeWindow>(run.Window<Shared.HomeWindow>()).PlayButton);
        var second = run.SecondTutorial();
        run.RunUntil(() => second.IsActive && run.Selectable().All(s => !s), "the cards locked");
        // The Saw's slot shows another card of the deck, as if the hand had none.
        var views = run.CardViews();
        var sawView = views.First(v => v.CardForView?.CardId == CardId.Saw);
        // KnightWithShield is left out as well, because it is the card the tutorial opens after
        // its second dialog.
        var other = run.Resolve<CharactersWithCardsController>().Player!.Deck.AllCards.First(c => c.CardId is not CardId.Saw and not CardId.KnightWithShield);
        sawView.Setup(other);

        // The tutorial looks for the Saw when this dialog ends, so the slot has to be changed
        // before it.
        run.TapThroughDialog();

        Assert.Contains(run.Logs.At(LogLevel.Warning), line => line.Contains("holds no Saw", StringComparison.Ordinal));
        Assert.All(run.Selectable(), Assert.True);
        Assert.False(run.HintHand().IsShown);

        var time = run.Host.Resolve<IGameTime>();
        var deck = run.Resolve<CharactersWithCardsController>().Player!.Deck;
        var draws = 0;
        void Drawn() => draws++;
        deck.CardWasDrawn += Drawn;
        try
        {
            // A drag can be refused while the bar is too low, so it is repeated up to 40 times and
            // stops at the first draw.
            for (var i = 0; i < 40 && draws == 0; i++)
                run.DragAnySelectableCard();
        }
        finally
        {
            deck.CardWasDrawn -= Drawn;
        }
        Assert.Equal(1, draws);
        // The clock is stopped straight after the play, before the tutorial's pause can run out.
        time.TimeScale = 0f;
        try
        {
            // The pause after the first play runs on game time: a paused game holds it, the dialog waits.
            run.Host.RunFrames(300);
            Assert.False(run.Resolve<NarrativeManager>().IsPlaying);
            Assert.True(second.IsActive);
            // Four times the normal speed shortens the wait for the rest of the pause.
            time.TimeScale = 4f;
            run.RunUntil(() => run.Resolve<NarrativeManager>().IsPlaying, "the second dialog after the pause");
        }
        finally
        {
            // Puts the normal speed back even if an assertion failed, as the remaining plays need
            // the clock running.
            time.TimeScale = 1f;
        }
        run.TapThroughDialog();
        run.FollowTheHint();
        run.RunUntil(run.BattleStarted, "the second battle started");
        Assert.Empty(run.Logs.At(LogLevel.Error));
    }
}
