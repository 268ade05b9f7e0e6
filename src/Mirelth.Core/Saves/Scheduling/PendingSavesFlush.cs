namespace Mirelth.Core.Saves.Scheduling;

/// <summary>
/// Disposed by the kernel when the application quits: waits until every save handed to the worker is on the
/// disk, so quitting right after a save does not lose it.
/// </summary>
internal sealed class PendingSavesFlush(SaveWorker worker) : IDisposable
{
    public void Dispose() => worker.WhenIdle().GetAwaiter().GetResult();
}
