namespace Mirelth.Engine.Timing;

/// <summary>
/// The one clock game logic reads. It advances only when the frame loop steps it, so a headless run
/// can go faster than real time and tests can step it by hand. Never read the wall clock in game logic.
/// </summary>
public interface IGameTime
{
    /// <summary>Seconds of the last frame, scaled by <see cref="TimeScale"/>.</summary>
    float DeltaTime { get; }

    /// <summary>Seconds of the last frame, ignoring the time scale.</summary>
    float UnscaledDeltaTime { get; }

    /// <summary>Scaled seconds since the loop started.</summary>
    double Time { get; }

    /// <summary>Unscaled seconds since the loop started.</summary>
    double UnscaledTime { get; }

    /// <summary>Multiplier on scaled time; 0 freezes scaled time.</summary>
    float TimeScale { get; set; }

    /// <summary>Length of one fixed physics step, in scaled seconds.</summary>
    float FixedDeltaTime { get; }

    /// <summary>Frames completed since the loop started.</summary>
    long FrameCount { get; }
}
