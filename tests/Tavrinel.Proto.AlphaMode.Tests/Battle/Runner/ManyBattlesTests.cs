using System.Runtime.CompilerServices;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Utils;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Runner;

/// <summary>
/// Many battles in one run, one after the other as the bot benchmark plays them: each battle that has been taken down
/// leaves nothing behind, neither in the scene nor held by the services that outlive it, so the hundredth battle
/// costs what the first did.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class ManyBattlesTests
{
    private const int Level = 5;
    private const int PlayTicks = 150;

    [Fact]
    public void A_battle_taken_down_leaves_the_run_as_the_first_one_did()
    {
        using var runner = Battles.Start(31, Level, out var logs, idleBot: false);
        var random = new SplitMixRandom(7);
        PlayAndEnd(runner, random, win: true);
        runner.StartBattle(Level);
        var afterOne = Standing(runner);

        for (var battle = 0; battle < 5; battle++)
        {
            PlayAndEnd(runner, random, win: battle % 2 == 1);
            runner.StartBattle(Level);
        }

        Assert.Equal(afterOne, Standing(runner));
        logs.AssertNoErrors();
    }

    /// <summary>
    /// The bot benchmark starts the next battle as soon as one is won, during the win's delay; from the fifth win on
    /// the win screen holds the multiplier roulette, whose interstitial used to close the dismissed screen after the
    /// restart and so complete the level in the middle of the next battle.
    /// </summary>
    [Fact]
    public void A_battle_started_right_after_a_win_is_played_and_no_earlier_win_screen_ends_it()
    {
        using var runner = Battles.Start(33, Level, out var logs, idleBot: true);
        for (var battle = 0; battle < 7; battle++)
        {
            var screen = Assert.IsAssignableFrom<GameWindow>(runner.Mode.Resolve<WindowCreator>().TryGetWindow<GameWindow>());
            runner.OnMainThread(screen.Win);
            runner.StartBattle(Level);
            runner.Step(PlayTicks * 2);
            Assert.True(runner.IsRunning, $"battle {battle + 2} is {runner.State} after {runner.Tick} ticks");
            Assert.Null(runner.Mode.Resolve<WindowCreator>().TryGetWindow<LevelEndWindow>());
        }
        logs.AssertNoErrors();
    }

    [Fact]
    public void The_windows_and_the_field_of_an_earlier_battle_can_be_collected()
    {
        using var runner = Battles.Start(32, Level, out var logs, idleBot: false);
        var random = new SplitMixRandom(8);
        var held = WeakRefsToTheBattle(runner);
        held.Add(PlayAndEnd(runner, random, win: true));
        runner.StartBattle(Level);
        held.AddRange(WeakRefsToTheBattle(runner));
        held.Add(PlayAndEnd(runner, random, win: false));
        runner.StartBattle(Level);
        PlayAndEnd(runner, random, win: true);
        runner.StartBattle(Level);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(held, reference => Assert.False(reference.IsAlive, $"{reference.Target} of an earlier battle is still held"));
        logs.AssertNoErrors();
    }

    /// <summary>
    /// Random plays on both sides for a while (the battle may end by itself), then the win or loss of the battle
    /// screen, until the end screen shows; a weak reference to that screen.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndEnd(BattleRunner runner, IRandom random, bool win)
    {
        for (var tick = 0; tick < PlayTicks && runner.IsRunning; tick += 5)
        {
            runner.TryPlayRandom(MatchSide.Player, random);
            runner.TryPlayRandom(MatchSide.Enemy, random);
            runner.Step(5);
        }
        if (runner.IsRunning && runner.Mode.Resolve<WindowCreator>().TryGetWindow<GameWindow>() is { } screen)
            runner.OnMainThread(win ? screen.Win : screen.Lose);
        // The end screen comes after the ending delay: the runner starts the next battle from there, as a restart does.
        for (var frame = 0; frame < 200 && runner.Mode.Resolve<WindowCreator>().TryGetWindow<LevelEndWindow>() is null; frame++)
            runner.Host.RunFrames(1);
        return new WeakReference(Assert.IsAssignableFrom<LevelEndWindow>(runner.Mode.Resolve<WindowCreator>().TryGetWindow<LevelEndWindow>()));
    }

    /// <summary>What a battle just started has: the open windows, the scene's components by type, physics bodies and running routines.</summary>
    private static List<string> Standing(BattleRunner runner)
    {
        var components = new List<Component>();
        runner.Host.World.FindObjectsOfType(components, includeInactive: true);
        return
        [
            "windows: " + string.Join(", ", runner.Mode.Resolve<WindowCreator>().CurrentWindows.Select(w => w.GetType().Name)),
            .. components.GroupBy(c => c.GetType().Name).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key}: {g.Count()}"),
            $"bodies: {runner.Mode.Resolve<PhysicsWorld2D>().Bodies.Count}",
            $"routines: {runner.Mode.Resolve<CoroutineProvider>().RunningCount}",
        ];
    }

    // Not inlined, so no stack slot of the test keeps the objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> WeakRefsToTheBattle(BattleRunner runner)
    {
        var windows = runner.Mode.Resolve<WindowCreator>();
        var held = new List<WeakReference> { new(runner.Mode.Resolve<FieldViewProvider>().Current), new(runner.Field) };
        held.AddRange(windows.CurrentWindows.Select(window => new WeakReference(window)));
        return held;
    }
}
