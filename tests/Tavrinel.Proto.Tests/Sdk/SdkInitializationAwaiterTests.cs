using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

public class SdkInitializationAwaiterTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private readonly ManualTimeProvider _clock = new();
    private readonly ListLogger _log = new();
    private readonly LocalSdkInitialization _sdk = new();

    [Fact]
    public async Task An_sdk_that_has_already_initialized_is_not_waited_for()
    {
        _sdk.Initialize();

        Assert.True(await _sdk.WaitForInitializationAsync(Timeout, _clock, _log));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public async Task The_wait_ends_when_the_sdk_reports()
    {
        var wait = _sdk.WaitForInitializationAsync(Timeout, _clock, _log);
        Assert.False(wait.IsCompleted);

        _sdk.Initialize();

        Assert.True(await wait);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public async Task A_silent_sdk_is_given_up_after_the_time_out_with_a_warning()
    {
        var wait = _sdk.WaitForInitializationAsync(Timeout, _clock, _log);
        _clock.Advance(Timeout - TimeSpan.FromMilliseconds(1));
        Assert.False(wait.IsCompleted);

        _clock.Advance(TimeSpan.FromMilliseconds(1));

        Assert.False(await wait);
        Assert.Single(_log.Warnings, w => w.Contains("no initialization-finished event within 10 s"));
    }

    [Fact]
    public async Task Cancelling_the_wait_throws_instead_of_pretending_the_sdk_is_ready()
    {
        using var cancel = new CancellationTokenSource();
        var wait = _sdk.WaitForInitializationAsync(Timeout, _clock, _log, cancel.Token);

        cancel.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
    }

    [Fact]
    public async Task A_timed_out_wait_leaves_no_subscription_behind()
    {
        var silent = new SilentSdk();
        var wait = silent.WaitForInitializationAsync(Timeout, _clock, _log);
        _clock.Advance(Timeout);

        Assert.False(await wait);
        Assert.Empty(silent.Subscribers);
    }

    private sealed class SilentSdk : ISdkInitialization
    {
        public List<Action<SdkInitResult>> Subscribers { get; } = [];

        public bool IsInitialized => false;

        public void SubscribeOnInitFinishedEvent(Action<SdkInitResult> callback) => Subscribers.Add(callback);

        public void UnSubscribeOnInitFinishedEvent(Action<SdkInitResult> callback) => Subscribers.Remove(callback);
    }
}
