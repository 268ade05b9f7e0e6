using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;

namespace Mirelth.Core.Commands;

/// <summary>
/// Runs a command each time a signal fires. The command is resolved anew on every fire (so its own
/// binding decides whether the same object runs each time), executed inside the fire until its first
/// real wait, and not awaited. Whatever goes wrong (resolving, a throw from <c>Execute</c>, a faulted
/// task) is logged as an error and never reaches the code that fired the signal.
/// </summary>
public static class SequenceBinderExtensions
{
    public static SignalCommandBinding<TSignal> BindToSignal<TSignal, TExecutable>(
        this ISignalBus signalBus, Func<TExecutable> resolve, ILogger logger)
        where TExecutable : IExecutable
    {
        ArgumentNullException.ThrowIfNull(resolve);
        return Bind<TSignal, TExecutable>(signalBus, logger, _ => resolve().Execute());
    }

    public static SignalCommandBinding<TSignal> BindToSignalWithParams<TSignal, TExecutable>(
        this ISignalBus signalBus, Func<TExecutable> resolve, ILogger logger)
        where TExecutable : IExecutable<TSignal>
    {
        ArgumentNullException.ThrowIfNull(resolve);
        return Bind<TSignal, TExecutable>(signalBus, logger, signal => resolve().Execute(signal));
    }

    public static SignalCommandBinding<TSignal> BindToSignalWithParams<TSignal, TExecutable, TArgument>(
        this ISignalBus signalBus, Func<TExecutable> resolve, Func<TSignal, TArgument> getArgument, ILogger logger)
        where TExecutable : IExecutable<TArgument>
    {
        ArgumentNullException.ThrowIfNull(resolve);
        ArgumentNullException.ThrowIfNull(getArgument);
        return Bind<TSignal, TExecutable>(signalBus, logger, signal => resolve().Execute(getArgument(signal)));
    }

    private static SignalCommandBinding<TSignal> Bind<TSignal, TExecutable>(
        ISignalBus signalBus, ILogger logger, Func<TSignal, Task> run)
    {
        ArgumentNullException.ThrowIfNull(signalBus);
        ArgumentNullException.ThrowIfNull(logger);
        var description = $"{typeof(TExecutable).Name} run by {typeof(TSignal).Name}";
        return new SignalCommandBinding<TSignal>(signalBus, signal =>
        {
            Task task;
            try
            {
                task = run(signal) ?? Task.FromException(new InvalidOperationException("Execute returned no task."));
            }
            catch (Exception e)
            {
                task = Task.FromException(e);
            }

            task.Forget(logger, description);
        });
    }
}
