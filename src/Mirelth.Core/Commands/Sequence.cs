using Microsoft.Extensions.Logging;

namespace Mirelth.Core.Commands;

/// <summary>
/// A command built as a chain: each <see cref="Execute"/> resets the chain, lets <see cref="RunAll"/>
/// append the steps of one run and returns the tail. The task completes when the last step completes
/// and faults when the chain faults. Executing again while a run is still going starts a new chain at
/// once; the old one keeps running and shares <see cref="BaseSequence.IsCancelled"/> with the new one.
/// </summary>
public abstract class Sequence(IDelayProvider delayProvider, ILogger? logger = null)
    : BaseSequence(delayProvider, logger), IExecutable
{
    public Task Execute()
    {
        Reset();
        RunAll();
        return EndSequence();
    }

    /// <summary>Appends the steps of one run.</summary>
    protected abstract void RunAll();
}

/// <inheritdoc cref="Sequence"/>
public abstract class Sequence<T1>(IDelayProvider delayProvider, ILogger? logger = null)
    : BaseSequence(delayProvider, logger), IExecutable<T1>
{
    public Task Execute(T1 arg1)
    {
        Reset();
        RunAll(arg1);
        return EndSequence();
    }

    protected abstract void RunAll(T1 arg1);
}

/// <inheritdoc cref="Sequence"/>
public abstract class Sequence<T1, T2>(IDelayProvider delayProvider, ILogger? logger = null)
    : BaseSequence(delayProvider, logger), IExecutable<T1, T2>
{
    public Task Execute(T1 arg1, T2 arg2)
    {
        Reset();
        RunAll(arg1, arg2);
        return EndSequence();
    }

    protected abstract void RunAll(T1 arg1, T2 arg2);
}

/// <inheritdoc cref="Sequence"/>
public abstract class Sequence<T1, T2, T3>(IDelayProvider delayProvider, ILogger? logger = null)
    : BaseSequence(delayProvider, logger), IExecutable<T1, T2, T3>
{
    public Task Execute(T1 arg1, T2 arg2, T3 arg3)
    {
        Reset();
        RunAll(arg1, arg2, arg3);
        return EndSequence();
    }

    protected abstract void RunAll(T1 arg1, T2 arg2, T3 arg3);
}

/// <inheritdoc cref="Sequence"/>
public abstract class Sequence<T1, T2, T3, T4>(IDelayProvider delayProvider, ILogger? logger = null)
    : BaseSequence(delayProvider, logger), IExecutable<T1, T2, T3, T4>
{
    public Task Execute(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        Reset();
        RunAll(arg1, arg2, arg3, arg4);
        return EndSequence();
    }

    protected abstract void RunAll(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
}
