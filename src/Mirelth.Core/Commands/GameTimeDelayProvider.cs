using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Mirelth.Core.Commands;

/// <summary>
/// Delays measured on <see cref="IGameTime.Time"/> (scaled seconds). A delay is due once the game time
/// has reached its start time plus its length; due delays complete in <see cref="Tick"/>, on the thread
/// that ticks, in the order they were asked for. Main thread only.
/// </summary>
public sealed class GameTimeDelayProvider(IGameTime gameTime) : IDelayProvider, ITickable
{
    private readonly List<PendingDelay> _pending = [];

    /// <summary>The delays still waiting.</summary>
    public int PendingCount => _pending.Count;

    public Task Delay(float seconds, CancellationToken cancellationToken = default)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentException("A delay cannot be NaN.", nameof(seconds));
        }

        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        if (seconds <= 0f)
        {
            return Task.CompletedTask;
        }

        var delay = new PendingDelay(gameTime.Time + seconds);
        _pending.Add(delay);
        if (cancellationToken.CanBeCanceled)
        {
            delay.Registration = cancellationToken.Register(() => Cancel(delay, cancellationToken));
        }

        return delay.Completion.Task;
    }

    public void Tick()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Completing a delay runs its continuations at once, and they may ask for new delays:
        // take the due ones out first, then complete them.
        var now = gameTime.Time;
        var due = _pending.FindAll(d => d.DueTime <= now);
        if (due.Count == 0)
        {
            return;
        }

        _pending.RemoveAll(d => d.DueTime <= now);
        foreach (var delay in due)
        {
            delay.Registration.Dispose();
            delay.Completion.TrySetResult();
        }
    }

    private void Cancel(PendingDelay delay, CancellationToken token)
    {
        _pending.Remove(delay);
        delay.Completion.TrySetCanceled(token);
    }

    private sealed class PendingDelay(double dueTime)
    {
        public double DueTime { get; } = dueTime;

        public TaskCompletionSource Completion { get; } = new();

        public CancellationTokenRegistration Registration { get; set; }
    }
}
