namespace Mirelth.Core.Commands;

/// <summary>
/// A command whose synchronous work runs at once but whose callers can be held until <see cref="Unlock"/>.
/// After <see cref="Lock"/> every execution waits for the one release signal, made at construction;
/// once released, later executions complete at once.
/// </summary>
public abstract class LockableCommand : IExecutable
{
    private readonly TaskCompletionSource _tcs = new();
    private bool _isExecutionLocked;

    Task IExecutable.Execute()
    {
        Execute();
        return _isExecutionLocked ? _tcs.Task : Task.CompletedTask;
    }

    /// <summary>The subclass's synchronous work.</summary>
    public abstract void Execute();

    /// <summary>From now on executions wait for <see cref="Unlock"/>. Nothing undoes it.</summary>
    public void Lock() => _isExecutionLocked = true;

    /// <summary>Releases every waiting execution; releasing twice is harmless.</summary>
    public void Unlock() => _tcs.TrySetResult();
}
