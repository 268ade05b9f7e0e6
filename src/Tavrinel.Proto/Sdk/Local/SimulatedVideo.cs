namespace Tavrinel.Proto.Sdk.Local;

/// <summary>What the local SDK plays: a rewarded video or an interstitial.</summary>
public enum SimulatedAdKind
{
    RewardedVideo = 0,
    Interstitial = 1,
}

/// <summary>How a simulated ad ended.</summary>
public enum SimulatedVideoEnd
{
    /// <summary>Still playing.</summary>
    None = 0,

    /// <summary>Played to its end: a rewarded video earns its reward.</summary>
    WatchedToEnd = 1,

    /// <summary>The player closed it before the end.</summary>
    ClosedEarly = 2,

    /// <summary>Its window went away (a scene change, the game quitting) before it ended.</summary>
    Interrupted = 3,
}

/// <summary>
/// One simulated ad of the local SDK: it plays for <see cref="Duration"/> seconds of real (unscaled) time, then
/// ends by itself; the player may close it at any moment, and losing its window interrupts it. Whatever happens,
/// it ends once: the first ending counts, the completion hears it exactly once (true only for a rewarded video
/// watched to the end), and later closes or interruptions do nothing.
/// </summary>
public sealed class SimulatedVideo
{
    private readonly Action<bool> _onEnded;

    internal SimulatedVideo(SimulatedAdKind kind, string placement, float duration, Action<bool> onEnded)
    {
        Kind = kind;
        Placement = placement ?? "";
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _onEnded = onEnded ?? throw new ArgumentNullException(nameof(onEnded));
    }

    /// <summary>Raised once, when the ad ends (after its completion was handed on).</summary>
    public event Action<SimulatedVideo>? Ended;

    public SimulatedAdKind Kind { get; }

    /// <summary>The placement the game asked for ("ItemPackTimeSkip", "LevelFail", ...).</summary>
    public string Placement { get; }

    /// <summary>Length of the ad in seconds.</summary>
    public float Duration { get; }

    public float Elapsed { get; private set; }

    /// <summary>0 at the start, 1 at the end.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    /// <summary>Whole seconds left, rounded up (what the window counts down).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Duration - Elapsed));

    public SimulatedVideoEnd End { get; private set; }

    public bool IsEnded => End != SimulatedVideoEnd.None;

    /// <summary>True when the ad ended by being watched to its end.</summary>
    public bool IsRewarded => End == SimulatedVideoEnd.WatchedToEnd;

    /// <summary>Plays on by <paramref name="seconds"/>; reaching the end finishes the ad.</summary>
    public void Advance(float seconds)
    {
        if (IsEnded)
            return;
        if (float.IsFinite(seconds) && seconds > 0f)
            Elapsed = MathF.Min(Duration, Elapsed + seconds);
        if (Elapsed >= Duration)
            Finish(SimulatedVideoEnd.WatchedToEnd);
    }

    /// <summary>The player's close button: before the end the ad counts as closed early.</summary>
    public void Close() => Finish(Elapsed >= Duration ? SimulatedVideoEnd.WatchedToEnd : SimulatedVideoEnd.ClosedEarly);

    /// <summary>The ad's window is gone before the ad ended.</summary>
    public void Interrupt() => Finish(SimulatedVideoEnd.Interrupted);

    private void Finish(SimulatedVideoEnd end)
    {
        if (IsEnded)
            return;
        End = end;
        _onEnded(end == SimulatedVideoEnd.WatchedToEnd);
        Ended?.Invoke(this);
    }
}
