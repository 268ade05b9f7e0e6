using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>
/// The whole loop as a player goes through it, headless, with nothing but the pointer: cards dragged onto the field
/// until the match ends by itself, the end screen, home, Play, the next battle; then a second launch resumes at home.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class PlayedLoopTests : IDisposable
{
    // More frames than a whole match with its overtime lasts (210 s at 50 frames a second).
    private const int MatchFrameLimit = 12_000;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static Vector2 Centre(UiGraphic graphic)
    {
        var rect = graphic.RectTransform;
        var area = rect.GetCanvasRect();
        return rect.RootCanvas!.CanvasToScreen(new Vector2(area.XMin + area.Width / 2f, area.YMin + area.Height / 2f));
    }

    /// <summary>Drags a hand card (each slot in turn) up onto the player's half every 1.5 s until an end screen opens.</summary>
    private static Shared.LevelEndWindow PlayUntilTheEnd(GameRun run)
    {
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        for (var frame = 0; frame < MatchFrameLimit; frame += 75)
        {
            Shared.LevelEndWindow? end = run.Window<Shared.LevelCompletingWindow>();
            end ??= run.Window<Shared.LevelFailingWindow>();
            if (end is { IsActiveAndEnabled: true })
                return end;
            if (run.State == LevelStateType.Started)
            {
                var card = screen.Hand.CardViews[frame / 75 % screen.Hand.CardViews.Count];
                run.Pointer.Drag(Centre(card.Background), new Vector2(120f + frame / 75 % 4 * 100f, 600f), 12);
            }
            run.Host.RunFrames(75);
        }
        throw new Xunit.Sdk.XunitException($"No end screen after {MatchFrameLimit} frames of play");
    }

    /// <summary>Taps Continue until home takes input (the first tap may come while the screen still fades in).</summary>
    private static HomeWindow ContinueHome(GameRun run, Shared.LevelEndWindow end)
    {
        for (var i = 0; i < 20 && run.Window<Shared.HomeWindow>() is not { IsActiveAndEnabled: true }; i++)
        {
            if (end is { IsClosing: false, IsActiveAndEnabled: true })
                run.Tap(end.ContinueButton);
            run.Host.RunFrames(30);
        }
        return Assert.IsType<HomeWindow>(run.RunUntilOpen<Shared.HomeWindow>());
    }

    [Fact]
    public void Dragged_cards_play_a_battle_to_its_end_then_home_play_and_the_next_battle_and_a_second_launch_resumes_at_home()
    {
        int levelAfterFirst;
        using (var run = new GameRun(_data.Path))
        {
            var first = PlayUntilTheEnd(run);
            var won = first is Shared.LevelCompletingWindow;
            var home = ContinueHome(run, first);
            levelAfterFirst = run.Mode.LevelProvider.CurrentLevelNumber;
            // A win moves on at once; a loss replays the level.
            Assert.Equal(won ? 2 : 1, levelAfterFirst);
            Assert.Equal($"Level {levelAfterFirst}", home.LevelLabel.Text);

            run.Tap(home.PlayButton);
            var second = PlayUntilTheEnd(run);
            Assert.NotNull(second);
            ContinueHome(run, second);
            levelAfterFirst = run.Mode.LevelProvider.CurrentLevelNumber;
            Assert.Empty(run.Logs.At(LogLevel.Error));
        }

        using var again = new GameRun(_data.Path);
        var resumed = again.RunUntilOpen<Shared.HomeWindow>();
        Assert.Equal(levelAfterFirst, again.Mode.LevelProvider.CurrentLevelNumber);
        Assert.Equal($"Level {levelAfterFirst}", Assert.IsType<HomeWindow>(resumed).LevelLabel.Text);
        Assert.Null(again.Window<GameWindow>());
    }
}
