namespace Mirelth.Engine.Timing;

/// <summary>
/// The frame loop as seen by the pieces it drives: they register for the frame's phases and read its clock.
/// The host drives it (<see cref="FrameLoop.RunFrame"/>).
/// </summary>
public interface IFrameLoop : IApplicationEvents
{
    /// <summary>The loop's clock.</summary>
    IGameTime Time { get; }

    /// <summary>True while a frame is running (between the clock's advance and the end of the frame).</summary>
    bool IsInFrame { get; }

    /// <summary>Frames per second the host should aim at; 0 or less means as fast as it can. Default 60.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Raised when <see cref="TargetFrameRate"/> changes, with the new rate.</summary>
    event Action<int>? TargetFrameRateChanged;

    /// <summary>Keep running frames while the application is paused (in the background). Default false.</summary>
    bool RunInBackground { get; set; }

    /// <summary>
    /// The synchronization context made current on the loop's thread while a frame runs, so that code awaiting
    /// inside frame callbacks comes back to the main thread. The task scheduler sets it.
    /// </summary>
    SynchronizationContext? SynchronizationContext { get; set; }

    /// <summary>Adds a listener; within a phase, listeners run by <paramref name="order"/> (see <see cref="FrameOrder"/>).</summary>
    void Register(IFramePhaseListener listener, int order = FrameOrder.Default);

    /// <summary>Removes a listener; false if it was not registered.</summary>
    bool Unregister(IFramePhaseListener listener);
}
