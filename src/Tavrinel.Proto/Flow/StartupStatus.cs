namespace Tavrinel.Proto.Flow;

/// <summary>
/// How far start-up has come, for the screens that cover it: the steps done, the step under way, and, when a
/// step failed, which one and why. Messages meant for the player (a save that could not be loaded) are kept
/// here too, so that a failure shows as a message rather than as a screen that never changes. Main thread only.
/// </summary>
public sealed class StartupStatus
{
    public const string FailureMessageFormat = "The game could not start: {0} failed. Please restart the game.";

    private readonly List<string> _completedSteps = [];
    private readonly List<string> _playerMessages = [];

    public StartupStage Stage { get; private set; }

    /// <summary>The step under way; null when none is.</summary>
    public string? CurrentStep { get; private set; }

    public IReadOnlyList<string> CompletedSteps => _completedSteps;

    public string? FailedStep { get; private set; }

    public Exception? Error { get; private set; }

    /// <summary>Messages to show the player as they stand, in the order they arose.</summary>
    public IReadOnlyList<string> PlayerMessages => _playerMessages;

    /// <summary>What to tell the player when start-up stopped; null otherwise.</summary>
    public string? FailureMessage => Stage == StartupStage.Failed ? string.Format(FailureMessageFormat, FailedStep) : null;

    /// <summary>Raised after every change.</summary>
    public event Action? Changed;

    public void Begin()
    {
        Stage = StartupStage.Running;
        Changed?.Invoke();
    }

    public void BeginStep(string name)
    {
        CurrentStep = name;
        Changed?.Invoke();
    }

    public void CompleteStep(string name)
    {
        _completedSteps.Add(name);
        CurrentStep = null;
        Changed?.Invoke();
    }

    public void Fail(string step, Exception error)
    {
        Stage = StartupStage.Failed;
        FailedStep = step;
        Error = error;
        CurrentStep = null;
        Changed?.Invoke();
    }

    public void Finish()
    {
        Stage = StartupStage.Finished;
        Changed?.Invoke();
    }

    public void AddPlayerMessage(string message)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(message);
        _playerMessages.Add(message);
        Changed?.Invoke();
    }
}
