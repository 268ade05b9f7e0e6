/*
 * Plays levels 1 and 2 in one GameRun, since level 2 is reached by winning level 1. The test
 * alternates between a step the player takes (a tapped dialog, a followed hint) and checks on what
 * that step changed: which cards can be picked up, what the bot has placed, whether the battle
 * clock runs. The order of the steps matters, because counts such as redBefore are taken just
 * before the step they are compared with. ContinueHome links the two levels by leaving the win
 * screen for the home screen.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Onboarding.Battle;
using Tavrinel.Proto.AlphaMode.Products.Units.Saw;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Battle;

/// <summary>
/// A new player's first two battles, headless through the real composition, played only by what the tutorials show:
/// the dialogs tapped through, the hint hand's swipe followed with the pointer.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleTutorialsPlayedTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Counts the living red entities, the bot's side. A scripted play shows up as a higher count
    /// than the one taken before it; the player's own cards are blue and don't disturb it.
    /// </summary>
    private static int RedEntities(GameRun run) =>
        run.Resolve<EntitiesProvider>().Entities.Count(e => e.ColorGroup == CardColorConstants.RedColor && !e.IsDead);

    /// <summary>
    /// Waits for the win screen alone, as both battles here are won, then taps its button for up to
    /// 20 rounds of 30 frames until the home screen is active.
    /// </summary>
    private static HomeWindow ContinueHome(GameRun run)
    {
        var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
        for (var i = 0; i < 20 && run.Window<Shared.HomeWindow>() is not { IsActiveAndEnabled: true }; i++)
        {
            if (end is { IsClosing: false, IsActiveAndEnabled: true })
                run.Tap(end.ContinueButton);
            run.Host.RunFrames(30);
        }
        // The window is looked up by its shared base type but returned as this mode's HomeWindow,
        // whose PlayButton the test taps next.
        return Assert.IsType<HomeWindow>(run.RunUntilOpen<Shared.HomeWindow>());
    }

    [Fact]
    public void A_new_player_is_led_through_the_first_two_battles_and_each_starts_only_when_its_tutorial_is_done()
    {
        using (var run = new GameRun(_data.Path, tutorials: true))
        {
            // Level 1: the dialog first; the clock and the bot wait.
            run.TapThroughDialog();
            Assert.True(run.FirstTutorial().IsRunning);
            Assert.False(run.BattleStarted());
            Assert.False(run.Resolve<MatchTimer>().IsTimerActive);
            Assert.All(run.Selectable(), Assert.True);

            var hand = run.HintHand();
            // Read before the hinted play, since the bot's answer has already been made when
            // FollowTheHint returns.
            var redBefore = RedEntities(run);
            run.FollowTheHint();
            // The bot answers with its scripted play, and the hand hints the second play.
            Assert.True(RedEntities(run) > redBefore, "the bot made no scripted play after the first play");
            Assert.True(hand.IsShown);
            Assert.False(run.BattleStarted());

            // The second hinted play completes the tutorial; the battle and its timer start some
            // frames later, hence the wait.
            run.FollowTheHint();
            run.RunUntil(run.BattleStarted, "the first battle started after its tutorial");
            Assert.False(run.FirstTutorial().IsRunning);
            Assert.True(run.Resolve<MatchTimer>().IsTimerActive);
            run.RunUntil(() => !hand.IsShown, "the hint hand gone");
            Assert.True(hand.NeedToHideWhenFingerOnScreen);
            // The key is stored once the tutorial is done, and marks it as finished for later
            // battles.
            Assert.True(run.Resolve<IPreferences>().HasKey(ShowFirstLevelTutorialCommand.CompletionKey));

            run.WinBattle();
            var home = ContinueHome(run);
            Assert.Equal(2, run.Mode.LevelProvider.CurrentLevelNumber);

            // Level 2: every card locked; after the bot's first play and the first dialog only the Saw can be played.
            run.Tap(home.PlayButton);
            var screen = run.RunUntilOpen<GameWindow>();
            var second = run.SecondTutorial();
            run.RunUntil(() => second.IsActive && run.Selectable().All(s => !s), "the cards locked");
            Assert.True(run.Resolve<ISecondLevelTutorialState>().IsActive);
            // Counted afresh, because this is a new battle with its own entities.
            redBefore = RedEntities(run);
            run.TapThroughDialog();
            Assert.True(RedEntities(run) > redBefore, "the bot made no scripted play before the first dialog");
            var views = screen.Hand.CardViews;
            // Compared slot by slot: in a hand of four with the Saw third, both sides read false,
            // false, true, false.
            Assert.Equal([.. views.Select(v => v.CardForView?.CardId == CardId.Saw)], run.Selectable());
            // One frame lets the card views take on the colour of their new locked state.
            run.Host.RunFrames(1);
            // The locked cards look dark on the screen the player sees.
            Assert.Same(screen.Hand, run.Resolve<Mirelth.Core.Utils.IProvider<HandView>>().Instance);
            Assert.All(views.Where(v => !v.IsSelectable), v => Assert.Equal(CardView.LockedColour, v.Background.Color));

            // The slot is remembered by its index, because after the play it holds another card
            // and can't be found by the Saw's id.
            var sawSlot = views.ToList().FindIndex(v => v.CardForView?.CardId == CardId.Saw);
            // A play the bar cannot pay for is refused; the next one is still forced onto the corner cell.
            var player = run.Resolve<CharactersWithCardsController>().Player!;
            // The cast drops the fraction, so a bar at 3.7 spends 3 and keeps 0.7, less than one
            // whole point.
            player.ElixirBar.UseElixir((int)player.ElixirBar.CurrentElixirAmount);
            // The Saw is the one selectable card at this moment, so this drag tries to play it on
            // the emptied bar.
            run.DragAnySelectableCard();
            Assert.Equal(PlacementRefusal.NotEnoughElixir, run.Resolve<GameInput>().LastRefusal);
            var field = run.Resolve<FieldProvider>().Current;
            // The forced cell depends on the field's height, and is turned into a world position
            // so that distances to it can be measured.
            var corner = run.Resolve<FieldViewProvider>().Current.GetPosition(ShowSecondLevelTutorialCommand.ForcedCell(field.heightY));
            // Starts at the largest float, so the distance check below fails unless the callback
            // has measured something.
            var nearest = float.MaxValue;
            (int Max, int HitPoints) sawHealth = default;
            // The callback runs at the first draw, inside FollowTheHint, so the Saw is measured as
            // it lands and not after the frames that follow. FollowTheHint repeats the drag while
            // the bar fills up again.
            run.FollowTheHint(() =>
            {
                var saw = run.Resolve<EntitiesProvider>().Entities
                    .Where(e => e.ColorGroup == CardColorConstants.BlueColor && !e.IsDead)
                    .MinBy(e => Vector3.Distance(e.Transform.Position, corner))!;
                nearest = Vector3.Distance(saw.Transform.Position, corner);
                // If the nearest blue entity is no Saw, sawHealth keeps its zeros and the
                // HitPoints check below reports it.
                if (saw.GetComponent<SawCardProduct>() is { } product)
                    sawHealth = (saw.MaxHealth, product.ConcreteCard.ConcreteStatsData.hitPoints);
            });
            Assert.True(nearest < 2f * run.Resolve<FieldViewProvider>().Current.CellSize, $"the Saw landed {nearest} from the forced corner cell");
            // A Saw set up while the tutorial runs is tougher.
            Assert.True(sawHealth.HitPoints > 0, "the play nearest the corner was not a Saw");
            // The expected health is the card's hit points times the tutorial factor, with halves
            // rounded to the even number: 2.5 would give 2 and 3.5 would give 4.
            Assert.Equal((int)MathF.Round(sawHealth.HitPoints * SawCardProduct.TutorialHealthFactor, MidpointRounding.ToEven), sawHealth.Max);
            // The pause after the Saw: only its slot (now another card) can be played.
            Assert.Equal([.. views.Select((_, i) => i == sawSlot)], run.Selectable());
            Assert.False(run.BattleStarted());

            run.TapThroughDialog();
            // The second dialog moves the permission from the Saw's slot to the KnightWithShield,
            // found by card id again.
            Assert.Equal([.. views.Select(v => v.CardForView?.CardId == CardId.KnightWithShield)], run.Selectable());
            run.FollowTheHint();
            run.RunUntil(run.BattleStarted, "the second battle started after its tutorial");
            Assert.False(second.IsActive);
            Assert.False(run.Resolve<ISecondLevelTutorialState>().IsActive);
            Assert.All(run.Selectable(), Assert.True);
            Assert.True(run.Resolve<IPreferences>().HasKey(ShowSecondLevelTutorialCommand.CompletionKey));

            run.WinBattle();
            ContinueHome(run);
            Assert.Equal(3, run.Mode.LevelProvider.CurrentLevelNumber);
            Assert.Empty(run.Logs.At(LogLevel.Error));
        }
    }
}
