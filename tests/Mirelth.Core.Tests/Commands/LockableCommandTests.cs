/*
 * Checks how LockableCommand wraps a synchronous Execute in a task. The tests call through
 * IExecutable because the command's own Execute returns void, while the interface's returns the
 * task that Lock keeps open and Unlock completes.
 */
using Mirelth.Core.Commands;

namespace Mirelth.Core.Tests.Commands;

public sealed class LockableCommandTests
{
    private sealed class CountingCommand : LockableCommand
    {
        public int Runs { get; private set; }

        public override void Execute() => Runs++;
    }

    [Fact]
    public void Without_a_lock_the_work_runs_and_the_task_is_complete()
    {
        var command = new CountingCommand();

        var task = ((IExecutable)command).Execute();

        Assert.Equal(1, command.Runs);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void After_a_lock_the_work_runs_at_once_and_the_task_waits_for_the_unlock()
    {
        var command = new CountingCommand();
        command.Lock();

        var task = ((IExecutable)command).Execute();

        Assert.Equal(1, command.Runs);
        Assert.False(task.IsCompleted);

        command.Unlock();
        // A repeated unlock must not throw, even though the task has already completed.
        command.Unlock();
        Assert.True(task.IsCompletedSuccessfully);
    }
}
