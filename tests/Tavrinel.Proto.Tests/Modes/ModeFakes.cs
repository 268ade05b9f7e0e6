/*
 * Supplies in-memory game modes for testing the mode controllers without scenes or saved progress.
 * FakeLevels keeps level numbers and results, FakeMode journals its entry and exit and can be held
 * or made to fail, and ModesFixture joins two such modes to a signal bus, a GameModesController
 * and a ModesOrderController. Both modes share the fixture's Journal, so their entries show the
 * order across modes. The fixture does not call Initialize; a test that needs a current mode does
 * so itself.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Modes;

/// <summary>A mode's level numbers: current and pending, moved as the level switcher moves them.</summary>
internal sealed class FakeLevels(int level = 1) : ILevelProvider, ILevelSwitcher
{
    public int CurrentLevelNumber { get; set; } = level;

    public int PendingLevelNumber { get; set; } = level;

    public int LevelCompleteAmount { get; set; }

    public int LevelFailedAmount { get; set; }

    public bool IsFirstSession => false;

    public ILevelConfig CurrentLevelConfig => new LevelConfig();

    /// <summary>
    /// Moves the pending number alone; the current level stays as it was until ApplyPendingLevel
    /// copies it. From level 1, MoveToNext gives pending 2 and current 1.
    /// </summary>
    public void MoveToNext() => PendingLevelNumber++;

    public void MoveTo(int levelNumber) => PendingLevelNumber = levelNumber;

    /// <summary>
    /// Counts the result without moving a level, so a win needs a separate MoveToNext to advance.
    /// </summary>
    public void SetLevelResult(bool isWin)
    {
        if (isWin)
            LevelCompleteAmount++;
        else
            LevelFailedAmount++;
    }

    public void ApplyPendingLevel() => CurrentLevelNumber = PendingLevelNumber;
}

/// <summary>A mode whose entry and exit write to a journal and can be held or made to fail.</summary>
internal sealed class FakeMode : GameMode
{
    private readonly GameModeType _type;
    private readonly List<string> _journal;

    public FakeMode(GameModeType type, List<string> journal, int level = 1)
    {
        _type = type;
        _journal = journal;
        Levels = new FakeLevels(level);
        // One object plays both roles, so a move made through the switcher is visible at once
        // through the provider.
        LevelProvider = Levels;
        LevelSwitcher = Levels;
    }

    public FakeLevels Levels { get; }

    public override GameModeType Type => _type;

    public TaskCompletionSource? HoldEnter { get; set; }

    public Exception? ExitFault { get; set; }

    public override async Task Enter()
    {
        _journal.Add("enter " + ModeName);
        // The source is read on entry, so it has to be set before Enter is called. Without one the
        // method runs to its end synchronously; with one, "entered" is written after the source
        // completes.
        if (HoldEnter is { } hold)
            await hold.Task;
        _journal.Add("entered " + ModeName);
    }

    public override Task Exit()
    {
        _journal.Add("exit " + ModeName);
        // The fault is returned in the task, after the "exit" entry is written, so a failed exit
        // still shows in the journal.
        return ExitFault is null ? Task.CompletedTask : Task.FromException(ExitFault);
    }
}

/// <summary>Two modes, their controller over a signal bus that records <see cref="SwitchedMode"/>, and the mode order.</summary>
internal sealed class ModesFixture
{
    public ModesFixture(ScheduledModeSwitchingSettings? schedule = null, int alphaLevel = 1, int betaLevel = 1)
    {
        // The signal type is declared before it is subscribed to, and both happen before the
        // controller receives the bus, so no switch can be missed.
        Bus.DeclareSignal<SwitchedMode>();
        Bus.Subscribe<SwitchedMode>(Switches.Add);
        Alpha = new FakeMode(GameModeType.Alpha, Journal, alphaLevel);
        Beta = new FakeMode(GameModeType.Beta, Journal, betaLevel);
        Controller = new GameModesController([Alpha, Beta], Bus, ControllerLogger);
        // The default schedule is two Alpha levels for the tutorial, then three Alpha and three
        // Beta for the main order; passing a schedule replaces both lists.
        Order = new ModesOrderController(schedule ?? Schedule([GameModeType.Alpha, GameModeType.Alpha],
            [GameModeType.Alpha, GameModeType.Alpha, GameModeType.Alpha, GameModeType.Beta, GameModeType.Beta, GameModeType.Beta]),
            Controller, OrderLogger);
    }

    public List<string> Journal { get; } = [];

    public List<SwitchedMode> Switches { get; } = [];

    public SignalBus Bus { get; } = new();

    public ListLogger<GameModesController> ControllerLogger { get; } = new();

    public ListLogger<ModesOrderController> OrderLogger { get; } = new();

    public FakeMode Alpha { get; }

    public FakeMode Beta { get; }

    public GameModesController Controller { get; }

    public ModesOrderController Order { get; }

    public static ScheduledModeSwitchingSettings Schedule(List<GameModeType> tutorial, List<GameModeType> main) =>
        new() { tutorialModesOrder = tutorial, mainModesOrder = main };
}
