/*
 * Checks how frame waits react to a cancellation token: cancelling a pending wait takes effect
 * when the loop next runs a frame, while a token cancelled beforehand ends the wait at once. Start
 * maps a name from Waits to one scheduler call, so both theories cover the same kinds of wait.
 * Each test steps its own LoopFixture by hand.
 */
using Mirelth.Engine.Tasks;
using Xunit;

namespace Mirelth.Engine.Tests.Tasks;

public sealed class CancellationTests
{
    public static TheoryData<string> Waits => ["next", "frames", "end", "delay", "unscaled", "until"];

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_cancelled_while_pending_ends_with_operation_cancelled_at_the_next_frame_step(string kind)
    {
        var fixture = new LoopFixture();
        using var source = new CancellationTokenSource();
        var task = Start(fixture.Tasks, kind, source.Token).AsTask();

        source.Cancel();
        Assert.False(task.IsCompleted);
        fixture.Frames(1);

        Assert.True(task.IsCanceled);
        var error = Assert.ThrowsAny<OperationCanceledException>(() => task.GetAwaiter().GetResult());
        Assert.Equal(source.Token, error.CancellationToken);
        // Zero shows that the cancelled wait has also left the scheduler and is not merely marked
        // as ended.
        Assert.Equal(0, fixture.Tasks.PendingWaits);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_started_with_a_cancelled_token_is_cancelled_at_once(string kind)
    {
        var fixture = new LoopFixture();
        var task = Start(fixture.Tasks, kind, new CancellationToken(canceled: true));
        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void An_awaiting_method_sees_operation_cancelled_and_can_clean_up()
    {
        var fixture = new LoopFixture();
        using var source = new CancellationTokenSource();
        var cleanedUp = false;

        async Task Run()
        {
            try
            {
                await fixture.Tasks.Delay(10, source.Token);
            }
            catch (OperationCanceledException)
            {
                cleanedUp = true;
                throw;
            }
        }

        var task = Run();
        // Two frames of 0.02 s bring the 10 s delay to 0.04 s, so only the token can end it.
        fixture.Frames(2);
        source.Cancel();
        fixture.Frames(1);

        Assert.True(cleanedUp);
        Assert.True(task.IsCanceled);
    }

    /// <summary>
    /// An unknown name falls through to the never-true WaitUntil, so a new entry in Waits needs its
    /// own arm here or it tests "until" again.
    /// </summary>
    private static ValueTask Start(IFrameTasks tasks, string kind, CancellationToken token) => kind switch
    {
        "next" => tasks.NextFrame(token),
        "frames" => tasks.DelayFrames(5, token),
        "end" => tasks.EndOfFrame(token),
        "delay" => tasks.Delay(1, token),
        "unscaled" => tasks.DelayUnscaled(1, token),
        _ => tasks.WaitUntil(() => false, token),
    };
}
