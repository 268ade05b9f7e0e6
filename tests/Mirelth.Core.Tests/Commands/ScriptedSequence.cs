/*
 * Lets a test write a sequence's run as a lambda. RunAll passes the instance to Build, whose
 * lambda calls the public methods here, and these forward to the building operations of Sequence.
 * Set Build before Execute; the default appends nothing.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;

namespace Mirelth.Core.Tests.Commands;

/// <summary>A sequence whose run is written by the test, with the building operations opened up.</summary>
internal sealed class ScriptedSequence(IDelayProvider delayProvider, ILogger? logger = null)
    : Sequence(delayProvider, logger)
{
    public Action<ScriptedSequence> Build { get; set; } = _ => { };

    protected override void RunAll() => Build(this);

    public void Step(Func<Task> step) => Append(step);

    public void Action(Action action) => Append(action);

    /// <summary>
    /// T stays open here, so even a function returning a Task&lt;int&gt; is appended as a value
    /// step and not as an asynchronous one.
    /// </summary>
    public void Value<T>(Func<T> function) => Append(function);

    public void Delay(double seconds) => AppendDelay(TimeSpan.FromSeconds(seconds));

    public void Parallel(Func<Task> step) => Join(step);

    public void ParallelAction(Action action) => Join(action);

    public void ParallelDelay(double seconds) => JoinDelay(TimeSpan.FromSeconds(seconds));

    public void Skipped(Func<Task> step) => Skip(step);

    public void CancelRun() => Cancel();
}
