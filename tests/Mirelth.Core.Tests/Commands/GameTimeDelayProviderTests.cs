/*
 * Drives a GameTimeDelayProvider with a hand-stepped clock to pin down when its delays complete,
 * end cancelled or are refused. The constructor gives the provider the same ManualGameTime that
 * Frame steps, so no test waits in real time. A pending delay reaches its end only when a test
 * calls Frame.
 */
using Mirelth.Core.Commands;
using Mirelth.Core.Tests.TestSupport;

namespace Mirelth.Core.Tests.Commands;

public sealed class GameTimeDelayProviderTests
{
    private readonly ManualGameTime _time = new();
    private readonly GameTimeDelayProvider _delays;

    public GameTimeDelayProviderTests() => _delays = new GameTimeDelayProvider(_time);

    /// <summary>
    /// Steps the clock before the tick so that the tick sees the new time; the other way round, a
    /// delay would end one frame late.
    /// </summary>
    private void Frame(float seconds)
    {
        _time.Step(seconds);
        _delays.Tick();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_no_length_is_complete_at_once(float seconds)
    {
        Assert.True(_delays.Delay(seconds).IsCompletedSuccessfully);
    }

    [Fact]
    public void A_nan_delay_is_refused()
    {
        Assert.Throws<ArgumentException>(() => { _ = _delays.Delay(float.NaN); });
    }

    [Fact]
    public void A_delay_completes_in_the_tick_that_reaches_its_end()
    {
        var delay = _delays.Delay(1f);
        Frame(0.6f);
        Assert.False(delay.IsCompleted);

        // 0.6 + 0.4 reaches the 1 second asked for, so this tick must end the delay.
        Frame(0.4f);
        Assert.True(delay.IsCompletedSuccessfully);
        Assert.Equal(0, _delays.PendingCount);
    }

    [Fact]
    public void A_cancelled_delay_ends_cancelled_and_is_dropped()
    {
        using var cancellation = new CancellationTokenSource();
        var delay = _delays.Delay(5f, cancellation.Token);

        cancellation.Cancel();

        Assert.True(delay.IsCanceled);
        Assert.Equal(0, _delays.PendingCount);
    }

    [Fact]
    public void A_delay_asked_for_while_another_completes_waits_its_own_length()
    {
        Task? second = null;
        // ExecuteSynchronously runs this inside the tick that ends the first delay, so the second
        // is added while that tick is still at work.
        _delays.Delay(1f).ContinueWith(_ => second = _delays.Delay(1f), TaskContinuationOptions.ExecuteSynchronously);

        Frame(1f);
        Assert.NotNull(second);
        Assert.False(second.IsCompleted);

        Frame(1f);
        Assert.True(second.IsCompletedSuccessfully);
    }
}
