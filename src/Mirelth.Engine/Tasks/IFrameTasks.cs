namespace Mirelth.Engine.Tasks;

/// <summary>
/// Waits counted by the frame loop, for code running on the main thread. Each returns a
/// <see cref="ValueTask"/> to await once (use <c>.AsTask()</c> to pass it to <c>Task.WhenAll</c>). The code
/// after the await runs on the main thread, inside the frame loop's update phase (end-of-frame phase for
/// <see cref="EndOfFrame"/>), in the order the waits were started. A cancelled token ends a wait with an
/// <see cref="OperationCanceledException"/> at the next frame step (at once if it was cancelled before the wait
/// started). Waits must be started on the main thread.
/// </summary>
public interface IFrameTasks
{
    /// <summary>The main thread's context, which the frame loop pumps.</summary>
    MainThreadContext Context { get; }

    /// <summary>Continues in the update phase of the next frame.</summary>
    ValueTask NextFrame(CancellationToken cancellation = default);

    /// <summary>Continues after <paramref name="frames"/> frames (0: at once; 1: like <see cref="NextFrame"/>).</summary>
    ValueTask DelayFrames(int frames, CancellationToken cancellation = default);

    /// <summary>
    /// Continues at the end of the current frame (after every listener's end-of-frame callback), or of the next
    /// frame when called between frames or from an end-of-frame continuation.
    /// </summary>
    ValueTask EndOfFrame(CancellationToken cancellation = default);

    /// <summary>
    /// Continues once <paramref name="seconds"/> of scaled time have passed (a time scale of 0 holds it), never in
    /// the frame it started; 0 or less continues at once.
    /// </summary>
    ValueTask Delay(double seconds, CancellationToken cancellation = default);

    /// <inheritdoc cref="Delay(double, CancellationToken)"/>
    ValueTask Delay(TimeSpan duration, CancellationToken cancellation = default);

    /// <summary>Like <see cref="Delay(double, CancellationToken)"/> in unscaled time: the time scale does not affect it.</summary>
    ValueTask DelayUnscaled(double seconds, CancellationToken cancellation = default);

    /// <summary>
    /// Continues once <paramref name="condition"/> is true: at once if it already is, else it is checked in each
    /// frame's update phase. If it throws, the wait fails with that exception.
    /// </summary>
    ValueTask WaitUntil(Func<bool> condition, CancellationToken cancellation = default);

    /// <summary>Continues on the main thread: at once when already there, else at the next pump.</summary>
    MainThreadAwaitable SwitchToMainThread();
}
