/*
 * Checks the battle's core services as the Alpha mode's own container wires them, inside a real
 * game run over a temporary data folder. The constructor runs the game until a mode is current and
 * its level state is Started, so both tests begin in a started level. One test reads shared
 * instances and loaded settings; the other calls preparation, start and painting on the services
 * itself and lets the run's frames move the clock in between. Both end by requiring a log without
 * errors.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Navigation;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle;

/// <summary>The battle's core in the game's own composition: the real Alpha container, its kernel, routines and level state.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleCompositionTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;
    private readonly DiContainer _alpha;

    public BattleCompositionTests()
    {
        _run = new GameRun(_data.Path);
        _alpha = _run.Host.Resolve<ModeContextHolderProvider>().GetBy(GameModeType.Alpha).Container;
        _run.RunUntil(() => _run.Modes.HasCurrentMode && _run.State == LevelStateType.Started, "in level 1");
    }

    public void Dispose()
    {
        // The run was built on the folder's path, so it is ended before the folder is removed.
        _run.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_services_are_single_instances_of_the_mode_and_the_shipped_settings_are_loaded()
    {
        // All three lookups must reach one object: a field registered through IRegistry has to be
        // the one that readers of IProvider see.
        Assert.Same(_alpha.Resolve<FieldProvider>(), _alpha.Resolve<IProvider<Field>>());
        Assert.Same(_alpha.Resolve<FieldProvider>(), _alpha.Resolve<IRegistry<Field>>());
        Assert.Same(_alpha.Resolve<MatchTimer>(), _alpha.Resolve<MatchTimer>());
        Assert.True(_alpha.Resolve<ArenasSettingsDataProvider>().IsLoaded);
        Assert.Equal("Settings/Alpha/ArenasSettings_0", _alpha.Resolve<ArenasSettingsDataProvider>().AssetPath);
        Assert.Equal((150f, 60f), (_alpha.Resolve<TimeSettings>().secondsInMatch, _alpha.Resolve<TimeSettings>().overtimeSeconds));
        Assert.Equal(5, _alpha.Resolve<ElixirBarSettings>().elixirAmountOnLevelStart);
        var multipliers = _alpha.Resolve<ElixirReplenishMultiplierSettings>();
        Assert.True(multipliers._overtimeReplenishMultiplier > multipliers._regularReplenishMultiplier);
        Assert.Empty(_run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_battle_runs_on_the_real_container_from_the_field_to_a_territory_win()
    {
        // Preparation: the field of a league-0 arena, the clock reset.
        var field = _alpha.Resolve<BattleFieldPreparation>().PrepareForCurrentLevel();
        Assert.Same(field, _alpha.Resolve<FieldProvider>().Instance);
        Assert.Equal(0, _alpha.Resolve<FieldDataProvider>().LastArena!.UnlockLeagueIndex);
        var timer = _alpha.Resolve<MatchTimer>();
        // The level hooks are called by hand in the order prepare, then start; the clock is reset
        // here and begins to count only after OnLevelStart.
        timer.OnLevelPrepare();
        var bar = _alpha.Resolve<ElixirBarFactory>().Create();
        bar.Init();

        // Start: the clock, the finish and the multiplier.
        timer.OnLevelStart();
        var checker = _alpha.Resolve<MatchFinishChecker>();
        checker.OnLevelStart();
        var multiplier = _alpha.Resolve<ElixirReplenishMultiplierProvider>();
        multiplier.OnLevelStart();
        _run.Host.RunFrames(30);

        Assert.InRange(timer.Timer.Time, 0.3f, 1.5f);
        // The bar starts from the settings' 5 elixir, so the range allows a gain of 0.1 to 0.6
        // over the 30 frames.
        Assert.InRange(bar.CurrentElixirAmount, 5.1f, 5.6f);
        // The match lasts 150 seconds, so 149 left agrees with a clock that has run for about one.
        Assert.Equal(149, timer.SecondsLeftUntilEnd());
        Assert.False(multiplier.IsOvertime);

        // A unit finds its way across.
        var start = field.Cells.Last(c => c.IsWalkable && c.ColorId == CardColorConstants.BlueColor);
        var goal = field.Cells.First(c => c.IsWalkable && c.ColorId == CardColorConstants.RedColor);
        field.AddUnitToCell(goal.index, CardColorConstants.RedColor);
        // Element 0 of the path is the goal's cell, not the start's, so code that follows the path
        // must not take it for the first step.
        Assert.Equal(goal.index, _alpha.Resolve<NavigationController>().CalculatePath(start.index, CardColorConstants.BlueColor)[0]);

        // Blue paints red cells until it holds the threshold: the level completes at once, once.
        foreach (var cell in field.Cells.Where(c => c.ColorId == CardColorConstants.RedColor).ToList())
            cell.SetNewColor(CardColorConstants.BlueColor);

        // No frame runs between the painting and this check, so the level completes inside a
        // SetNewColor call.
        Assert.Equal(LevelStateType.Completing, _run.State);
        Assert.True(field.blueAmount >= checker.AmountForWin);
        Assert.True(timer.Timer.IsPaused);
        Assert.False(bar.IsRunning);
        var frozen = timer.Timer.Time;
        _run.Host.RunFrames(10);
        Assert.Equal(frozen, timer.Timer.Time);
        // The loop goes on painting after the threshold is reached; a second attempt to complete
        // the level would show here as a warning.
        Assert.DoesNotContain(_run.Logs.At(LogLevel.Warning), line => line.Contains("Tried completing", StringComparison.Ordinal));
        Assert.Empty(_run.Logs.At(LogLevel.Error));
    }
}
