namespace Mirelth.Core.Commands;

/// <summary>
/// Awaitable waits in scaled game time: they follow the time scale (a scale of 0 holds them)
/// and advance with the frames.
/// </summary>
public interface IDelayProvider
{
    /// <summary>A task that completes once <paramref name="seconds"/> of game time have passed; 0 or less completes at once.</summary>
    Task Delay(float seconds, CancellationToken cancellationToken = default);
}
