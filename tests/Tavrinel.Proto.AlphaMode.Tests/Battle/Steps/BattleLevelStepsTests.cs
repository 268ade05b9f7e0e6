/*
 * Runs full battles headless and checks how they end, how they are taken down and how the next one
 * begins. Each test starts a runner, moves it on with Step for battle ticks or Host.RunFrames for
 * whole frames, and reads the field, timer, elixir bars and level state. The finish is reached by
 * the clock, by repainting cells or by leaving for home. A result can exist before the battle is
 * down, so tests check the result first and then run frames until IsBattlePrepared turns false.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Steps;

/// <summary>The battle through the card battle's own level steps, in the whole game run headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleLevelStepsTests
{
    /// <summary>
    /// Gathers the card products under the current field view, inactive ones included. With no
    /// view, or a destroyed one, the list is empty, so it can be called between battles.
    /// </summary>
    private static List<CardProduct> Products(Mirelth.Engine.Composition.DiContainer mode)
    {
        var products = new List<CardProduct>();
        if (mode.Resolve<FieldViewProvider>().Instance is { IsDestroyed: false } view)
            view.SceneObject.GetComponentsInChildren(products, includeInactive: true);
        return products;
    }

    /// <summary>
    /// The shift is the number of cells moved to blue before the clock runs; a negative one moves
    /// them to red. At 0 the opening counts stand and the player wins.
    /// </summary>
    [Theory]
    [InlineData(0, MatchSide.Player)]
    [InlineData(-1, MatchSide.Enemy)]
    [InlineData(1, MatchSide.Player)]
    public void A_battle_that_runs_out_its_clock_goes_to_overtime_and_the_blue_share_decides(int blueShift, MatchSide winner)
    {
        // An opponent that keeps still: the shares set here are to decide the overtime, not the bot's repaints.
        using var runner = Battles.Start(11, 4, out var logs, idleBot: true);
        var field = runner.Field;
        Assert.Equal(field.PlayableCellsAmount / 2, field.blueAmount);
        var from = blueShift < 0 ? CardColorConstants.BlueColor : CardColorConstants.RedColor;
        // The list is taken before painting, because the filter reads the very colour that
        // SetNewColor changes. A shift of 0 takes no cells.
        foreach (var cell in field.Cells.Where(c => c.ColorId == from).Take(Math.Abs(blueShift)).ToList())
            cell.SetNewColor(blueShift < 0 ? CardColorConstants.RedColor : CardColorConstants.BlueColor);
        var multiplier = runner.Mode.Resolve<ElixirReplenishMultiplierProvider>();

        // Regular time is 150 s, or 7500 ticks of 0.02 s; five more make sure overtime has begun.
        runner.Step((int)(150 / 0.02) + 5);
        Assert.True(runner.Timer.IsOvertime);
        Assert.True(multiplier.IsOvertime);
        var result = runner.RunToEnd(20_000);
        Assert.True(result is not null, $"{runner.State} {runner.Tick} {runner.Timer.IsTimerActive} {string.Join(" / ", logs.At(LogLevel.Warning))}");

        Assert.Equal(winner, result.Winner);
        Assert.True(result.WentToOvertime);
        // The 150 s of regular time and 60 s of overtime give 210, with 0.1 s allowed either way.
        Assert.InRange(result.DurationSeconds, 209.9, 210.1);
        Assert.Equal((field.blueAmount, field.redAmount), (result.BlueCells, result.RedCells));
        Assert.Equal(winner == MatchSide.Player ? LevelStateType.Completing : LevelStateType.Failing, runner.State);

        // The level ends as the real game's does: the battle is taken down and the end screen opens (after a win
        // once the crystal counter over the colouring has closed, some 2.75 s).
        runner.Host.RunFrames(300);
        Assert.False(runner.Steps.IsBattlePrepared);
        Assert.False(multiplier.IsOvertime);
        Assert.False(runner.Sides.Player!.ElixirBar.IsRunning);
        Assert.False(runner.Sides.Enemy!.ElixirBar.IsRunning);
        Assert.True(runner.Timer.Timer.IsPaused);
        var windows = runner.Mode.Resolve<WindowCreator>();
        Assert.NotNull(winner == MatchSide.Player ? windows.TryGetWindow<LevelCompletingWindow>() : windows.TryGetWindow<LevelFailingWindow>());
        logs.AssertNoErrors();
    }

    [Theory]
    [InlineData(CardColorConstants.BlueColor, MatchSide.Player)]
    [InlineData(CardColorConstants.RedColor, MatchSide.Enemy)]
    public void A_battle_that_ends_inside_a_run_of_hits_finishes_the_hits_ends_once_and_is_taken_down_at_the_end_of_the_frame(int hitter, MatchSide winner)
    {
        using var runner = Battles.Start(12, 4, out var logs);
        runner.Step(50);
        var field = runner.Field;
        var states = new List<LevelStateType>();
        // Subscribed after the opening steps, so the list holds the changes from here on and can
        // show that the level ended once.
        runner.Mode.Resolve<ILevelStateTypeProvider>().LevelStateWasChanged += () => states.Add(runner.State);
        // A fixed list of the other side's cells: each hit changes a ColorId, and a live query
        // would shift under the loop.
        var targets = field.Cells.Where(c => c.ColorId == CardColorConstants.GetOppositeColor(hitter)).ToList();

        var repainted = 0;
        foreach (var cell in targets)
        {
            if (runner.Hit(cell, hitter) == HitApplyResult.SuccessfulHit)
                repainted++;
        }

        // Every hit landed: the end came in the middle of them and nothing of the battle went away under them.
        Assert.Equal(targets.Count, repainted);
        Assert.NotNull(runner.Result);
        Assert.Equal(winner, runner.Result!.Winner);
        Assert.False(runner.Result.WentToOvertime);
        // The result is already set but no frame has run since, so the field and services must
        // still be in place.
        Assert.True(runner.Steps.IsBattlePrepared);

        runner.Host.RunFrames(60);
        Assert.False(runner.Steps.IsBattlePrepared);
        // Hits that land after the deciding one must not end the level a second time.
        Assert.Single(states, s => s.IsEnding());
        Assert.DoesNotContain(logs.At(LogLevel.Warning), line => line.Contains("Tried ", StringComparison.Ordinal));
        Assert.True(!logs.Errors().Any(), string.Join(" / ", logs.Errors()));

        // The field no longer counts once the battle is down.
        var counts = (field.blueAmount, field.redAmount);
        // Paints a cell directly, after the takedown; the counts below must stay as they were,
        // which shows that the field has stopped listening to its cells.
        field.Cells.First(c => c.ColorId == hitter).SetNewColor(CardColorConstants.GetOppositeColor(hitter));
        Assert.Equal(counts, (field.blueAmount, field.redAmount));
    }

    [Fact]
    public void A_second_battle_in_the_same_run_starts_clean_in_the_same_services()
    {
        using var runner = Battles.Start(13, 4, out var logs);
        var random = new SplitMixRandom(5);
        var sides = runner.Sides;
        var timer = runner.Timer;
        // Both sides try a card every 10 ticks so that the field has products to clear. The loop
        // gives up at tick 500, or sooner if the battle is decided.
        while (runner.Tick < 500 && runner.IsRunning && runner.Result is null)
        {
            runner.TryPlayRandom(MatchSide.Player, random);
            runner.TryPlayRandom(MatchSide.Enemy, random);
            runner.Step(10);
        }
        Assert.NotEmpty(Products(runner.Mode));
        // Keeps hold of the first battle's objects before StartBattle replaces them, so that their
        // state can be checked afterwards.
        var first = (Player: sides.Player!, Enemy: sides.Enemy!, Field: runner.Field, View: runner.Mode.Resolve<FieldViewProvider>().Current);

        runner.StartBattle(5);

        // The services stay the same objects for the whole run, while the characters and the field
        // are made anew for each battle.
        Assert.Same(sides, runner.Sides);
        Assert.Same(timer, runner.Timer);
        Assert.NotSame(first.Player, sides.Player);
        Assert.NotSame(first.Field, runner.Field);
        Assert.False(first.Player.ElixirBar.IsRunning);
        Assert.False(first.Enemy.ElixirBar.IsRunning);
        Assert.True(first.View.IsDestroyed);
        Assert.Empty(Products(runner.Mode));
        Assert.True(sides.Player!.ElixirBar.IsRunning && sides.Enemy!.ElixirBar.IsRunning);
        // A fresh bar: the start amount, plus what it filled while the versus screen showed.
        var bar = sides.Player.ElixirBar;
        Assert.InRange(bar.CurrentElixirAmount, 5f, 5.2f + Tavrinel.Proto.AlphaMode.Screens.VersusWindow.CloseAfterTime * bar.ElixirRegenRate);
        Assert.False(timer.IsOvertime);
        Assert.InRange(timer.Timer.Time, 0f, 0.1f);
        Assert.False(runner.Mode.Resolve<ElixirReplenishMultiplierProvider>().IsOvertime);
        Assert.Equal(5, runner.LevelNumber);

        // The second battle is decided on its own field, by its own finish.
        foreach (var cell in runner.Field.Cells.Where(c => c.ColorId == CardColorConstants.RedColor).ToList())
            runner.Hit(cell, CardColorConstants.BlueColor);
        Assert.Equal(MatchSide.Player, runner.Result?.Winner);
        logs.AssertNoErrors();
    }

    [Fact]
    public void Leaving_a_battle_stops_its_elixir_and_clock_before_the_next_one()
    {
        using var runner = Battles.Start(14, 4, out var logs);
        runner.Step(100);
        // The bars are held directly, so the checks below look at this battle's bars whatever the
        // sides do on leaving.
        var bars = (runner.Sides.Player!.ElixirBar, runner.Sides.Enemy!.ElixirBar);

        var leaving = runner.OnMainThread(runner.Mode.Resolve<ILevelStateController>().SwitchingToHome);
        runner.Host.RunFrames(30);

        // Leaving runs as a task, and an exception inside it would surface here rather than at the
        // call.
        Assert.False(leaving.IsFaulted);
        Assert.Equal(LevelStateType.Left, runner.State);
        Assert.False(runner.Steps.IsBattlePrepared);
        Assert.False(bars.Item1.IsRunning || bars.Item2.IsRunning);
        Assert.False(runner.Timer.IsTimerActive);
        // Taken once the battle is down and compared after 200 more frames: unchanged values prove
        // that the bars and the clock really stand still, beyond what their flags say.
        var amounts = (bars.Item1.CurrentElixirAmount, bars.Item2.CurrentElixirAmount, runner.Timer.Timer.Time);
        runner.Host.RunFrames(200);
        Assert.Equal(amounts, (bars.Item1.CurrentElixirAmount, bars.Item2.CurrentElixirAmount, runner.Timer.Timer.Time));
        logs.AssertNoErrors();
    }
}
