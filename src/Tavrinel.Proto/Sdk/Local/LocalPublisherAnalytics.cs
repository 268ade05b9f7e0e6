/*
 * Turns gameplay and purchase reports into uniform analytics events and delivers them
 * synchronously to a fixed list of sinks. Each public method builds the values specific to its
 * kind of event, copies the caller's optional maps and passes the result to Send. Send isolates
 * the sinks from one another, so an exception in one reaches neither the caller nor the next sink.
 */
using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// The local SDK's analytics: each call becomes one <see cref="AnalyticsEvent"/> handed to every sink,
/// in order. A failing sink is logged and the others still get the event. The maps handed to the
/// sinks are copies, so callers may reuse theirs.
/// </summary>
public sealed class LocalPublisherAnalytics : IPublisherAnalytics
{
    /// <summary>
    /// Shared by all events that have no properties, so it must never be written to.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, object?> Empty = new Dictionary<string, object?>();

    private readonly IAnalyticsSink[] _sinks;
    private readonly ILogger _logger;

    public LocalPublisherAnalytics(IEnumerable<IAnalyticsSink> sinks, ILogger<LocalPublisherAnalytics> logger)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        // The sequence is enumerated once, here; sinks added to the source later receive nothing.
        _sinks = [.. sinks];
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void TrackCustomEvent(string name, IReadOnlyDictionary<string, object?>? eventProperties, string eventType,
        IReadOnlyList<AnalyticsProvider> providers, IReadOnlyDictionary<string, object?>? contextProperties)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Providers are stored as their enum names, and a null list becomes an empty array, so
        // sinks find the key either way.
        var values = new Dictionary<string, object?>
        {
            ["event_type"] = eventType,
            ["providers"] = providers?.Select(p => p.ToString()).ToArray() ?? [],
        };
        Send(new AnalyticsEvent(AnalyticsEvent.CustomKind, name, values, Copy(eventProperties), Copy(contextProperties)));
    }

    public void TrackItemTransaction(ItemTransaction transaction)
    {
        ArgumentNullException.ThrowIfNull(transaction);
        // A direction other than In is reported as "out". The item name isn't among these values
        // because it serves as the event's name.
        var values = new Dictionary<string, object?>
        {
            ["item_type"] = transaction.ItemType.ToString(),
            ["units"] = transaction.Units,
            ["direction"] = transaction.Direction == ItemTransactionDirection.In ? "in" : "out",
            ["balance"] = transaction.Balance,
            ["level"] = transaction.Level,
            ["placement"] = transaction.Placement,
            ["placement_id"] = transaction.PlacementId,
            ["currency_used"] = transaction.CurrencyUsed,
        };
        // A transaction has no event properties of its own, hence the empty map.
        Send(new AnalyticsEvent(AnalyticsEvent.ItemTransactionKind, transaction.ItemName, values, Empty, Copy(transaction.ContextProperties)));
    }

    public void GameStarted(string levelNumber, IReadOnlyDictionary<string, object?>? eventProperties, IReadOnlyDictionary<string, object?>? contextProperties)
    {
        var values = new Dictionary<string, object?> { ["level"] = levelNumber };
        // The event name is fixed; the level travels in the values.
        Send(new AnalyticsEvent(AnalyticsEvent.GameStartedKind, "game_started", values, Copy(eventProperties), Copy(contextProperties)));
    }

    public void GameFinished(bool levelComplete, float score, string levelNumber,
        IReadOnlyDictionary<string, object?>? eventProperties, IReadOnlyDictionary<string, object?>? contextProperties)
    {
        var values = new Dictionary<string, object?>
        {
            ["level"] = levelNumber,
            ["level_complete"] = levelComplete,
            ["score"] = score,
        };
        Send(new AnalyticsEvent(AnalyticsEvent.GameFinishedKind, "game_finished", values, Copy(eventProperties), Copy(contextProperties)));
    }

    /// <summary>
    /// All sinks receive the same event instance, one after another on the caller's thread, so a
    /// slow sink delays both the later ones and the caller.
    /// </summary>
    private void Send(AnalyticsEvent analyticsEvent)
    {
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(analyticsEvent);
            }
            catch (Exception exception)
            {
                // Logged with the sink's type and the event's kind and name, since the exception
                // goes no further.
                _logger.LogError(exception, "<color=red>Analytics:</color> {Sink} failed on {Kind} {Name}", sink.GetType().Name, analyticsEvent.Kind, analyticsEvent.Name);
            }
        }
    }

    /// <summary>
    /// Null and empty maps both become the shared empty one, so sinks get a map in every case. The
    /// copy is shallow: adding or replacing keys later doesn't affect the event, but changing an
    /// object held as a value does.
    /// </summary>
    private static IReadOnlyDictionary<string, object?> Copy(IReadOnlyDictionary<string, object?>? source) =>
        source is null || source.Count == 0 ? Empty : new Dictionary<string, object?>(source);
}
