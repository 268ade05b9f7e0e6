namespace Tavrinel.Proto.Sdk;

/// <summary>
/// Where the local SDK delivers analytics events: a log, a JSON-lines file, a test's list. Called on
/// the main thread, once per event.
/// </summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent analyticsEvent);
}

/// <summary>
/// One analytics event as plain data. <see cref="Kind"/> is "custom", "item_transaction",
/// "game_started" or "game_finished"; <see cref="Values"/> holds the call's own arguments.
/// </summary>
public sealed record AnalyticsEvent(
    string Kind,
    string Name,
    IReadOnlyDictionary<string, object?> Values,
    IReadOnlyDictionary<string, object?> EventProperties,
    IReadOnlyDictionary<string, object?> ContextProperties)
{
    public const string CustomKind = "custom";
    public const string ItemTransactionKind = "item_transaction";
    public const string GameStartedKind = "game_started";
    public const string GameFinishedKind = "game_finished";
}
