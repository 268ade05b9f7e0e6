namespace Mirelth.Engine.Timing;

/// <summary>
/// What happens to the application as a whole. The host raises these (window minimised or restored, focus
/// gained or lost, window closed); each event is raised only when the state really changes, and
/// <see cref="Quitting"/> at most once.
/// </summary>
public interface IApplicationEvents
{
    bool IsPaused { get; }

    bool HasFocus { get; }

    bool IsQuitting { get; }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    event Action<bool>? PauseChanged;

    /// <summary>The application gained (true) or lost (false) the input focus.</summary>
    event Action<bool>? FocusChanged;

    /// <summary>The application is about to quit.</summary>
    event Action? Quitting;
}
