namespace Mirelth.Core.Tests.Commands;

/// <summary>
/// An asynchronous step the test opens by hand; it records when it starts and ends. Its end is chained
/// directly on the release (no await), so it runs inside <see cref="Open"/> whatever the test
/// framework's synchronization context does.
/// </summary>
internal sealed class Gate(string name, List<string> journal)
{
    private readonly TaskCompletionSource _release = new();

    public bool Started { get; private set; }

    public Task Run()
    {
        Started = true;
        journal.Add(name + " start");
        return _release.Task.ContinueWith(released =>
        {
            journal.Add(name + " end");
            released.GetAwaiter().GetResult();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void Open() => _release.SetResult();

    public void Fail(Exception exception) => _release.SetException(exception);
}
