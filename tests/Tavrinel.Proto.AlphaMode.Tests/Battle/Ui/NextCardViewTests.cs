/*
 * Plays cards through the player's own hand cycle and follows the scale of the next-card view
 * frame by frame. CycleAfterPlay changes the deck's next card, and the view must show it at zero
 * scale at once, wait, grow past full size and end at exactly one. One test repeats whole draws,
 * and the other cuts into a growth that is still running.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Ui;

/// <summary>The next card on the battle screen, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class NextCardViewTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Each_draw_shows_the_new_next_card_growing_from_nothing_past_full_size_to_full_size()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var player = run.Mode.ContextHolder.Container.Resolve<CharactersWithCardsController>().Player!;
        var view = screen.NextCard;
        // Frames of the whole grow-in (pause and growth) with room to spare.
        var frames = (int)MathF.Ceiling((NextCardView.DelayAfterDraw + NextCardView.DrawScaleDuration) * 60f) + 10;

        for (var draw = 0; draw < 3; draw++)
        {
            player.CycleAfterPlay(player.Hand.Cards[0]!);
            Assert.Equal(player.Deck.NextCard, view.Card);
            // No frame has run since the draw, so the reset to zero has to happen inside
            // CycleAfterPlay.
            Assert.Equal(Vector3.Zero, view.Transform.LocalScale);
            Assert.True(view.IsGrowing);
            var largest = 0f;
            for (var i = 0; i < frames; i++)
            {
                // Stepping one frame at a time catches the overshoot, which is gone again by the
                // end of the growth.
                run.Host.RunFrames(1);
                largest = MathF.Max(largest, view.Transform.LocalScale.X);
            }

            Assert.True(largest > 1f, $"the card grew to {largest} only");
            Assert.False(view.IsGrowing);
            Assert.Equal(Vector3.One, view.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_draw_while_the_last_one_still_grows_starts_the_growth_over()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var player = run.Mode.ContextHolder.Container.Resolve<CharactersWithCardsController>().Player!;
        var view = screen.NextCard;

        player.CycleAfterPlay(player.Hand.Cards[0]!);
        run.Host.RunFrames(12);
        // Twelve frames are 0.2 s and must outlast the pause after a draw. Otherwise the scale
        // would still be zero and the restart below would prove nothing.
        Assert.True(view.Transform.LocalScale.X > 0f);
        player.CycleAfterPlay(player.Hand.Cards[0]!);

        Assert.Equal(Vector3.Zero, view.Transform.LocalScale);
        run.Host.RunFrames(60);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
    }
}
