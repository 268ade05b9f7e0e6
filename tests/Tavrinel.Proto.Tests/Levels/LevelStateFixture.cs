/*
 * Drives a LevelStateController with scripted commands and music that append to one shared
 * journal, so a test can check the order of commands, music and state changes as a list of
 * strings. The fixture builds the state provider, the commands and the controller, then listens to
 * the provider to log state changes. A test gives commands a Body where it needs one, may pick a
 * starting state with StartFrom, runs transitions on Controller or through Run, and compares
 * Journal.
 */
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Levels;

/// <summary>A command for any transition; it writes "cmd:name" to the journal and then runs its body.</summary>
internal sealed class ScriptedCommand(string name, List<string> journal) :
    IPrepareCurrentLevelCommand, IStartLevelCommand, ILevelCompletingCommand, ILevelFailingCommand,
    ILevelCompletedCommand, ILevelFailedCommand, ILeaveLevelCommand, ISkippingHomeCommand, ISwitchingToHomeCommand
{
    public Func<Task>? Body { get; set; }

    public int Runs { get; private set; }

    public Task Execute()
    {
        // The run is counted and journaled before Body is invoked, so a body that throws or stays
        // pending still leaves its entry. With no Body the command finishes synchronously.
        Runs++;
        journal.Add("cmd:" + name);
        return Body?.Invoke() ?? Task.CompletedTask;
    }
}

internal sealed class RecordingMusic(List<string> journal) : ILevelMusic
{
    public void Stop() => journal.Add("music:stop");

    public void PlayMenuTheme() => journal.Add("music:menu");
}

/// <summary>A level state machine whose commands, music and state changes all write to one journal.</summary>
internal sealed class LevelStateFixture
{
    public LevelStateFixture()
    {
        // Property initialisers run before this body, so Journal and both loggers already exist
        // when the provider and the commands take them.
        Provider = new LevelStateTypeProvider(ProviderLogger);
        Prepare = Command("prepare");
        Start = Command("start");
        Completing = Command("completing");
        Failing = Command("failing");
        Completed = Command("completed");
        Failed = Command("failed");
        Leave = Command("leave");
        Skipping = Command("skipping");
        Home = Command("home");
        Controller = new LevelStateController(Provider, Completing, Failing, Completed, Failed, Leave, Skipping, Home,
            Prepare, Start, new RecordingMusic(Journal), Logger);
        // Subscribed before a test can add its own listener, so the "state:" entry precedes
        // whatever later listeners write for the same change.
        Provider.LevelStateWasChanged += () => Journal.Add("state:" + Provider.CurrentType);
    }

    public List<string> Journal { get; } = [];

    public ListLogger<LevelStateController> Logger { get; } = new();

    public ListLogger<LevelStateTypeProvider> ProviderLogger { get; } = new();

    public LevelStateTypeProvider Provider { get; }

    public LevelStateController Controller { get; }

    public ScriptedCommand Prepare { get; }
    public ScriptedCommand Start { get; }
    public ScriptedCommand Completing { get; }
    public ScriptedCommand Failing { get; }
    public ScriptedCommand Completed { get; }
    public ScriptedCommand Failed { get; }
    public ScriptedCommand Leave { get; }
    public ScriptedCommand Skipping { get; }
    public ScriptedCommand Home { get; }

    /// <summary>Puts the machine into a state without running any command, then clears the journal.</summary>
    public void StartFrom(LevelStateType state)
    {
        // ChangeTo raises the event and so writes a "state:" entry itself; clearing has to come
        // second, or that entry would lead the expected journal.
        Provider.ChangeTo(state);
        Journal.Clear();
    }

    /// <summary>
    /// Arms match the exact method names of ILevelStateController; another string throws from this
    /// call itself, not through the returned task.
    /// </summary>
    public Task Run(string transition) => transition switch
    {
        nameof(ILevelStateController.PrepareLevel) => Controller.PrepareLevel(),
        nameof(ILevelStateController.StartLevel) => Controller.StartLevel(),
        nameof(ILevelStateController.LevelCompleting) => Controller.LevelCompleting(),
        nameof(ILevelStateController.LevelFailing) => Controller.LevelFailing(),
        nameof(ILevelStateController.LevelCompleted) => Controller.LevelCompleted(),
        nameof(ILevelStateController.LevelFailed) => Controller.LevelFailed(),
        nameof(ILevelStateController.LevelRestarting) => Controller.LevelRestarting(),
        nameof(ILevelStateController.SwitchingToHome) => Controller.SwitchingToHome(),
        nameof(ILevelStateController.SkippingHome) => Controller.SkippingHome(),
        _ => throw new ArgumentOutOfRangeException(nameof(transition), transition, null),
    };

    private ScriptedCommand Command(string name) => new(name, Journal);
}
