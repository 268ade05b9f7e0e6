/*
 * Relays three host events to services that subscribe here. The constructor hooks one private
 * handler to each host event, and each handler logs and then raises the matching public event on
 * the caller's thread. The relay runs from construction until Dispose unhooks the handlers.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Timing;

namespace Mirelth.Core.Utils;

/// <summary>
/// Turns the host's application events into <see cref="IApplicationEventsTracker"/> events, writing a log line
/// before each one (also when nobody listens). Disposing it stops listening.
/// </summary>
public sealed class ApplicationEventsTracker : IApplicationEventsTracker, IDisposable
{
    private readonly IApplicationEvents _events;
    private readonly ILogger _logger;
    private bool _disposed;

    public ApplicationEventsTracker(IApplicationEvents events, ILogger<ApplicationEventsTracker> logger)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        // Subscribing comes after both null checks, so a constructor that throws leaves no handler
        // attached to the host.
        _events.PauseChanged += OnPause;
        _events.FocusChanged += OnFocus;
        _events.Quitting += OnQuitting;
    }

    public event Action<bool>? ApplicationPause;

    public event Action? ApplicationQuitting;

    public event Action<bool>? ApplicationFocus;

    public void Dispose()
    {
        // A second call returns here. Subscribers stay attached to the public events, but the host
        // no longer triggers them.
        if (_disposed)
            return;
        _disposed = true;
        _events.PauseChanged -= OnPause;
        _events.FocusChanged -= OnFocus;
        _events.Quitting -= OnQuitting;
    }

    private void OnPause(bool paused)
    {
        _logger.LogInformation("Application paused <color=blue>{Paused}</color>", paused ? "True" : "False");
        // Listeners run synchronously, so an exception from one reaches the host and skips the
        // listeners after it.
        ApplicationPause?.Invoke(paused);
    }

    private void OnQuitting()
    {
        _logger.LogInformation("Application quitting");
        ApplicationQuitting?.Invoke();
    }

    private void OnFocus(bool hasFocus)
    {
        _logger.LogInformation("Application has focus {HasFocus}", hasFocus ? "True" : "False");
        ApplicationFocus?.Invoke(hasFocus);
    }
}
