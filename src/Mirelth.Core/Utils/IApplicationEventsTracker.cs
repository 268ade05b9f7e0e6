namespace Mirelth.Core.Utils;

/// <summary>The application's pause, focus and quit notifications, for services.</summary>
public interface IApplicationEventsTracker
{
    /// <summary>The application was paused (true) or resumed (false).</summary>
    event Action<bool>? ApplicationPause;

    /// <summary>The application is about to quit.</summary>
    event Action? ApplicationQuitting;

    /// <summary>The application gained (true) or lost (false) the focus.</summary>
    event Action<bool>? ApplicationFocus;
}
