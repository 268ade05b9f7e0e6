using Mirelth.Presentation.Analytics;
using SdkEvent = Tavrinel.Proto.Sdk.AnalyticsEvent;
using IAnalyticsSink = Tavrinel.Proto.Sdk.IAnalyticsSink;

namespace Tavrinel.Proto.Analytics;

/// <summary>
/// Where the local publisher SDK's analytics end: each SDK event becomes one game event of the
/// analytics fan-out, so it reaches the JSON-lines file and the debug log like every other event.
/// <list type="bullet">
/// <item>A custom event keeps its name; game started, game finished and item transactions are named by
/// their kind ("game_started", "game_finished", "item_transaction"), an item transaction's item coming
/// first as "item".</item>
/// <item>The properties follow in order: the call's own values, the event properties, the context
/// properties. A key already taken is written as "event." or "context." + key, so nothing is lost.</item>
/// <item>Missing (null) values are left out; a list of texts is written as one comma-separated text.</item>
/// </list>
/// </summary>
public sealed class FanOutAnalyticsSink(IAnalytics analytics) : IAnalyticsSink
{
    public const string ItemKey = "item";

    private readonly IAnalytics _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));

    public void Write(SdkEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        _analytics.TrackGameEvent(EventName(analyticsEvent), Properties(analyticsEvent));
    }

    public static string EventName(SdkEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        return analyticsEvent.Kind == SdkEvent.CustomKind || string.IsNullOrEmpty(analyticsEvent.Kind)
            ? analyticsEvent.Name
            : analyticsEvent.Kind;
    }

    /// <summary>The flat property map handed to the fan-out, in order.</summary>
    public static Dictionary<string, object> Properties(SdkEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        var properties = new Dictionary<string, object>(StringComparer.Ordinal);
        if (analyticsEvent.Kind == SdkEvent.ItemTransactionKind)
            properties[ItemKey] = analyticsEvent.Name;
        AddAll(properties, analyticsEvent.Values, "");
        AddAll(properties, analyticsEvent.EventProperties, "event.");
        AddAll(properties, analyticsEvent.ContextProperties, "context.");
        return properties;
    }

    private static void AddAll(Dictionary<string, object> into, IReadOnlyDictionary<string, object?>? from, string prefixOnClash)
    {
        if (from is null)
            return;
        foreach (var (key, value) in from)
        {
            if (value is null)
                continue;
            var name = key;
            if (into.ContainsKey(name))
                name = prefixOnClash + key;
            // A clash even with the prefix (both maps already used it): keep counting until the name is free.
            for (var n = 2; into.ContainsKey(name); n++)
                name = prefixOnClash + key + "." + n;
            into[name] = Plain(value);
        }
    }

    private static object Plain(object value) => value switch
    {
        string => value,
        IEnumerable<string> texts => string.Join(",", texts),
        _ => value,
    };
}
