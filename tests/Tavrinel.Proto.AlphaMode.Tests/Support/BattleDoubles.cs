using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Utils;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// The frame loop of a battle test: a real loop and routine host on a game clock the test steps. Every frame
/// runs the registered ticks first (as the kernel does), then the routines.
/// </summary>
public sealed class BattleFrames : IDisposable, IFramePhaseListener
{
    private readonly List<Action> _ticks = [];

    public BattleFrames()
    {
        Loop = new FrameLoop(new GameClock(), NullLogger.Instance);
        Loop.Clock.MaxDeltaTime = 1f;
        Loop.Register(this, FrameOrder.Kernel);
        Routines = new CoroutineProvider(Loop, Logs.For<CoroutineProvider>());
    }

    public LogLines Logs { get; } = new();

    public FrameLoop Loop { get; }

    public IGameTime Time => Loop.Time;

    public CoroutineProvider Routines { get; }

    /// <summary>Something the kernel would tick every frame, before the routines.</summary>
    public void AddTick(Action tick) => _ticks.Add(tick);

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="seconds"/> each.</summary>
    public void Run(double seconds, int count = 1)
    {
        for (var i = 0; i < count; i++)
            Loop.RunFrame(seconds);
    }

    void IFramePhaseListener.OnUpdate()
    {
        foreach (var tick in _ticks)
            tick();
    }

    public void Dispose() => Routines.Dispose();
}

/// <summary>
/// The level state machine as far as the battle sees it: completing and failing change the state at once and are
/// refused (and counted as refused) while the level is already ending, as the real controller does.
/// </summary>
public sealed class FakeLevelFlow : ILevelStateController
{
    public LevelStateTypeProvider State { get; } = new();

    public int Completings { get; private set; }

    public int Failings { get; private set; }

    public int Refused { get; private set; }

    public void Start()
    {
        State.ChangeTo(LevelStateType.Prepared);
        State.ChangeTo(LevelStateType.Started);
    }

    public Task LevelCompleting() => End(LevelStateType.Completing, () => Completings++);

    public Task LevelFailing() => End(LevelStateType.Failing, () => Failings++);

    public Task StartLevel() => throw new NotSupportedException();
    public Task PrepareLevel() => throw new NotSupportedException();
    public Task LevelCompleted() => throw new NotSupportedException();
    public Task LevelFailed() => throw new NotSupportedException();
    public Task LevelRestarting() => throw new NotSupportedException();
    public Task SwitchingToHome() => throw new NotSupportedException();
    public Task SkippingHome() => throw new NotSupportedException();

    private Task End(LevelStateType state, Action count)
    {
        if (State.CurrentType.IsEnding())
        {
            Refused++;
            return Task.CompletedTask;
        }
        count();
        State.ChangeTo(state);
        return Task.CompletedTask;
    }
}

/// <summary>Fields built from rows of cell texts through the real creator.</summary>
public static class TestFields
{
    public static FieldCreator Creator(LogLines? logs = null, IRandom? random = null) =>
        new(new CellDataConverter(), new CellFactory(), random ?? new SplitMixRandom(5), (logs ?? new LogLines()).For<FieldCreator>());

    /// <summary>Each row a comma-separated line, e.g. "1,1,2".</summary>
    public static Field Parse(params string[] rows) => Creator().CreateFrom(rows.Select(r => r.Split(',')).ToArray());

    /// <summary>A field of one colour.</summary>
    public static Field Filled(int widthX, int heightY, int color = CardColorConstants.BlueColor) =>
        Parse(Enumerable.Repeat(string.Join(",", Enumerable.Repeat(color, widthX)), heightY).ToArray());
}
