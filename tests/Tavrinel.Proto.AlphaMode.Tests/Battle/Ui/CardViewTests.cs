/*
 * Plays a whole headless GameRun on a temporary data folder until the battle starts, then empties
 * and refills the player's elixir to watch the cards lock, unlock and scale.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Ui;

/// <summary>The hand's cards on the battle screen, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class CardViewTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_card_that_becomes_affordable_punches_and_settles_back_each_time()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var bar = run.Mode.ContextHolder.Container.Resolve<CharactersWithCardsController>().Player!.ElixirBar;
        var cards = screen.Hand.CardViews;

        for (var round = 0; round < 3; round++)
        {
            // The cast drops the fraction, so less than 1 elixir is left and the cards lock.
            bar.UseElixir((int)bar.CurrentElixirAmount);
            run.Host.RunFrames(2);
            Assert.All(cards, c => Assert.True(c.IsLocked));

            bar.AddElixir(10f);
            run.Host.RunFrames(3);
            Assert.All(cards, c => Assert.False(c.IsLocked));
            // Three frames after the refill the punch is still under way, with at least one card
            // enlarged.
            Assert.Contains(cards, c => c.ScaleParent.LocalScale.X > 1f);

            run.Host.RunFrames(30);
            // The scale must be exactly one again before the next round, so that repeated punches
            // cannot add up.
            Assert.All(cards, c => Assert.Equal(Vector3.One, c.ScaleParent.LocalScale));
        }
    }
}
