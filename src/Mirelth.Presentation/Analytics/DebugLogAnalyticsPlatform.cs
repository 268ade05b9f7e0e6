/*
 * Converts each tracking call into an AnalyticsEvent and passes it to Write, the one place that
 * logs. It keeps no state between events and catches nothing, so an exception from the logger goes
 * back to the caller.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Presentation.Analytics;

/// <summary>Writes every event to the debug log. Its "DebugLog" tag makes it receive every tagged event too.</summary>
public sealed class DebugLogAnalyticsPlatform : IAnalyticsPlatform
{
    private readonly ILogger _logger;

    public DebugLogAnalyticsPlatform(ILogger<DebugLogAnalyticsPlatform> logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
    }

    public IReadOnlyList<string> Tags => [AnalyticsTags.DebugLog, AnalyticsTags.DebugLogShort];

    public void TrackGameEvent(string eventName) => Write(AnalyticsEvent.Game(eventName));

    public void TrackGameEvent(string eventName, string paramName, int param) => Write(AnalyticsEvent.Game(eventName, paramName, param));

    public void TrackGameEvent(string eventName, string paramName, string param) => Write(AnalyticsEvent.Game(eventName, paramName, param));

    public void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Write(AnalyticsEvent.Game(eventName, parameters));

    public void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId) =>
        Write(AnalyticsEvent.Business(currency, amount, info, cartType, receiptInApp, transactionId));

    /// <summary>
    /// The event is passed as an object rather than as text, so its ToString supplies the {Event}
    /// part when the message is formatted. The entry has Debug level and is dropped when the
    /// logger's minimum level is higher.
    /// </summary>
    private void Write(AnalyticsEvent analyticsEvent) =>
        _logger.LogDebug("<color=cyan>Analytics:</color> {Kind} {Event}", analyticsEvent.Kind, analyticsEvent);
}
