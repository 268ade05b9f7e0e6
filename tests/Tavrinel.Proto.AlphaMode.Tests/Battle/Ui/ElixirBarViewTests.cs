/*
 * Runs whole headless battles, changes the player's elixir directly with AddElixir and UseElixir,
 * then steps frames and reads scales, visibility and play state back from the bar's view. Each
 * test makes its own GameRun over the temporary folder, opens the battle screen and waits for the
 * Started state before it resolves the player. The tests cover the punch on a fill, the flash of
 * spent squares and the shine over a full bar.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Ui;

/// <summary>The elixir bar on the battle screen, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ElixirBarViewTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_bar_spent_and_filled_again_every_few_frames_keeps_its_size_and_settles_back_to_it()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var bar = run.Mode.ContextHolder.Container.Resolve<CharactersWithCardsController>().Player!.ElixirBar;
        var view = screen.ElixirBar;
        var rest = view.Transform.LocalScale;
        var largest = 0f;
        var largestSquare = 0f;

        // Full, spent, full again: each fill punches the bar, the number and the squares filled again, often while the last punch still runs.
        for (var i = 0; i < 60; i++)
        {
            // A round lasts five frames, three after the fill and two after the spend, so 60
            // rounds pack 60 punches into 300 frames. A punch that grew from the scale left by the
            // last one would pile up and break the limits below.
            bar.AddElixir(10f);
            run.Host.RunFrames(3);
            largest = MathF.Max(largest, view.Transform.LocalScale.Y);
            // The peaks are sampled once a round, on the third frame after the fill, and not on
            // each frame.
            largestSquare = MathF.Max(largestSquare, view.Squares.Max(q => q.FilledSquare.Transform.LocalScale.X));
            bar.UseElixir(4);
            run.Host.RunFrames(2);
        }
        run.Host.RunFrames(60);

        // The bar is measured against its own resting scale, while the squares and the number rest
        // at a scale of one, so their limits are absolute.
        Assert.True(largest < rest.Y * 1.2f, $"the bar grew to {largest} times");
        Assert.Equal(rest, view.Transform.LocalScale);
        Assert.Equal(Vector3.One, view.AmountLabel.Transform.LocalScale);
        Assert.True(largestSquare < 1.25f, $"a square grew to {largestSquare} times");
        Assert.All(view.Squares, q => Assert.Equal(Vector3.One, q.FilledSquare.Transform.LocalScale));
    }

    [Fact]
    public void A_spend_flashes_the_spent_squares_which_shrink_away_and_hide_again_each_time()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var bar = run.Mode.ContextHolder.Container.Resolve<CharactersWithCardsController>().Player!.ElixirBar;
        var view = screen.ElixirBar;

        for (var round = 0; round < 3; round++)
        {
            bar.AddElixir(10f);
            run.Host.RunFrames(2);
            bar.UseElixir(3);
            // No frame runs between the spend and this read, so UseElixir itself has to show the
            // flash. ToList fixes the set now; a lazy query would look again at each later use.
            var flashed = view.Squares.Where(q => q.UsedSquare.SceneObject.ActiveSelf).ToList();
            Assert.Equal(3, flashed.Count);
            Assert.All(flashed, q => Assert.Equal(Vector3.One, q.UsedSquare.Transform.LocalScale));

            run.Host.RunFrames(60);
            Assert.All(view.Squares, q => Assert.False(q.UsedSquare.SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void The_full_bar_shine_plays_again_from_its_start_after_every_spend_without_a_new_loop_each_time()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var bar = run.Mode.ContextHolder.Container.Resolve<CharactersWithCardsController>().Player!.ElixirBar;
        var shine = screen.ElixirBar.Overlay;
        var tweens = run.Host.Tweens;
        // Into the shine's move: its wait, then a little more.
        var intoMove = (int)MathF.Ceiling((shine.DelayTime + FullElixirBarOverlay.MoveDuration / 3f) * 60f);

        var positions = new List<float>();
        var activeTweens = new List<int>();
        for (var round = 0; round < 3; round++)
        {
            bar.AddElixir(10f);
            run.Host.RunFrames(intoMove);
            Assert.True(shine.IsPlaying);
            Assert.True(shine.SceneObject.ActiveSelf);
            positions.Add(shine.Transform.LocalPosition.X);
            activeTweens.Add(tweens.ActiveCount);
            bar.UseElixir(4);
            run.Host.RunFrames(2);
            Assert.False(shine.IsPlaying);
            Assert.False(shine.SceneObject.ActiveSelf);
        }

        // The same X in each round shows that the shine began from its start, and a steady tween
        // count shows that no round left a loop behind.
        Assert.All(positions, x => Assert.Equal(positions[0], x, 2));
        Assert.All(activeTweens, count => Assert.Equal(activeTweens[0], count));
        // Played again, the kept loop restarts: nothing new is made for it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The last spend left the shine stopped and the rounds above have already built its loop,
        // so this call measures a restart alone. The counter covers only this thread.
        shine.TryPlay();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(shine.IsPlaying);
    }
}
