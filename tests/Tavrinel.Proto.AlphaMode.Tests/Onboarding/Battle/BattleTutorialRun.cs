using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Battle;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.AlphaMode.Tutorials;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Battle;

/// <summary>Short ways to the battle tutorials of a whole game run headless, and a player who follows the hint hand.</summary>
public static class BattleTutorialRun
{
    /// <summary>Frames to wait for one play to go through (the bar may first have to fill).</summary>
    public const int PlayFrameLimit = 1500;

    public static T Resolve<T>(this GameRun run) where T : class => run.Mode.ContextHolder.Container.Resolve<T>();

    public static TutorialHand HintHand(this GameRun run) => run.Resolve<TutorialHand>();

    public static ShowFirstLevelTutorialCommand FirstTutorial(this GameRun run) => run.Resolve<ShowFirstLevelTutorialCommand>();

    public static ShowSecondLevelTutorialCommand SecondTutorial(this GameRun run) => run.Resolve<ShowSecondLevelTutorialCommand>();

    public static IReadOnlyList<CardView> CardViews(this GameRun run) => run.RunUntilOpen<GameWindow>().Hand.CardViews;

    public static bool[] Selectable(this GameRun run) => [.. run.CardViews().Select(v => v.IsSelectable)];

    /// <summary>Waits until the hint hand swipes, then drags from where it starts to where it ends, as often as needed until a card is played.</summary>
    public static void FollowTheHint(this GameRun run, Action? onPlayed = null)
    {
        var hand = run.HintHand();
        run.RunUntil(() => hand.IsShown && hand.Animation == HandAnimation.Swipe && hand.IsVisualEnabled, "the hint hand swiping");
        var deck = run.Resolve<CharactersWithCardsController>().Player!.Deck;
        var draws = 0;
        void Drawn()
        {
            if (draws++ == 0)
                onPlayed?.Invoke();
        }
        deck.CardWasDrawn += Drawn;
        try
        {
            for (var frame = 0; frame < PlayFrameLimit && draws == 0; frame += 40)
            {
                var (start, end) = hand.Points;
                run.Pointer.Drag(start, end, 12);
                run.Host.RunFrames(40);
            }
        }
        finally
        {
            deck.CardWasDrawn -= Drawn;
        }
        Assert.True(draws > 0, $"no card was played by following the hint in {PlayFrameLimit} frames");
    }

    /// <summary>Drags the first card the player may pick up from its slot to the middle of the field, once.</summary>
    public static void DragAnySelectableCard(this GameRun run)
    {
        var view = run.CardViews().First(v => v.IsSelectable);
        run.Pointer.Drag(BattleTutorialContext.SlotOnScreen(view), new System.Numerics.Vector2(270f, 500f), 12);
        run.Host.RunFrames(14);
    }

    public static bool BattleStarted(this GameRun run) => run.State == LevelStateType.Started;
}
