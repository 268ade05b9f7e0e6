/*
 * Checks how SDK analytics events are turned into game events for the analytics platforms. Each
 * test instance wires a chain of its own: the local publisher writes an event to the sink, the
 * sink flattens it into one parameter dictionary, and the fan-out passes name and parameters to a
 * recording platform. The first test drives the whole chain and reads the recorded list; the
 * second calls the static flattening step directly with colliding keys.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Presentation.Analytics;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Sdk.Local;
using SdkEvent = Tavrinel.Proto.Sdk.AnalyticsEvent;

namespace Tavrinel.Proto.Tests.Analytics;

public sealed class FanOutAnalyticsSinkTests
{
    /// <summary>
    /// Folds the game event overloads into one list of name and parameters, so the assertions need
    /// not care which overload the fan-out picked. Business events throw instead of being recorded.
    /// </summary>
    private sealed class RecordingPlatform : IAnalyticsPlatform
    {
        public List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = [];

        public IReadOnlyList<string> Tags => [];

        public void TrackGameEvent(string eventName) => Events.Add((eventName, new Dictionary<string, object>()));

        public void TrackGameEvent(string eventName, string paramName, int param) => Events.Add((eventName, new Dictionary<string, object> { [paramName] = param }));

        public void TrackGameEvent(string eventName, string paramName, string param) => Events.Add((eventName, new Dictionary<string, object> { [paramName] = param }));

        public void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Events.Add((eventName, parameters));

        public void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId) =>
            throw new NotSupportedException();
    }

    private readonly RecordingPlatform _platform = new();
    private readonly LocalPublisherAnalytics _publisher;

    public FanOutAnalyticsSinkTests()
    {
        var fanOut = new Mirelth.Presentation.Analytics.Analytics([_platform], NullLogger<Mirelth.Presentation.Analytics.Analytics>.Instance);
        _publisher = new LocalPublisherAnalytics([new FanOutAnalyticsSink(fanOut)], NullLogger<LocalPublisherAnalytics>.Instance);
    }

    [Fact]
    public void Every_kind_of_sdk_event_reaches_the_fan_out_as_one_game_event()
    {
        _publisher.GameStarted("4", null, null);
        _publisher.TrackCustomEvent("card_collection", null, "custom", [AnalyticsProvider.ZandelAnalytics],
            new Dictionary<string, object?> { ["coins_balance"] = 12, ["cards"] = "[]" });
        _publisher.GameFinished(true, 42f, "4", null, new Dictionary<string, object?> { ["trophies"] = 30 });
        _publisher.TrackItemTransaction(new ItemTransaction { ItemName = "Gem", ItemType = SdkItemType.hard_currency, Units = 5, Level = "4", Placement = "ShopGems" });

        Assert.Equal(["game_started", "card_collection", "game_finished", "item_transaction"], _platform.Events.Select(e => e.Name));
        // The two null arguments of GameStarted leave no keys behind, so the level stands alone.
        Assert.Equal(["level"], _platform.Events[0].Parameters.Keys);
        Assert.Equal(["event_type", "providers", "coins_balance", "cards"], _platform.Events[1].Parameters.Keys);
        // The sink turns the provider list into text; with one provider that is just its name.
        Assert.Equal("ZandelAnalytics", _platform.Events[1].Parameters["providers"]);
        Assert.Equal(["level", "level_complete", "score", "trophies"], _platform.Events[2].Parameters.Keys);
        // The item first; the unset placement id and currency are left out.
        Assert.Equal(["item", "item_type", "units", "direction", "balance", "level", "placement"], _platform.Events[3].Parameters.Keys);
        Assert.Equal("Gem", _platform.Events[3].Parameters["item"]);
    }

    [Fact]
    public void A_key_used_twice_keeps_both_values_under_prefixed_names()
    {
        // The three dictionaries are the event's own values, its event properties and its context
        // properties, and they are flattened in that order.
        var e = new SdkEvent(SdkEvent.GameFinishedKind, "game_finished",
            new Dictionary<string, object?> { ["level"] = "4" },
            new Dictionary<string, object?> { ["level"] = "event", ["x"] = 1 },
            new Dictionary<string, object?> { ["level"] = "context", ["x"] = 2, ["gone"] = null });

        var properties = FanOutAnalyticsSink.Properties(e);

        // The first holder of a key keeps the bare name and later ones get the prefix of their
        // group. "level" is taken by the values, so the other two become "event.level" and
        // "context.level"; "x" is first met among the event properties and stays bare, so the
        // later one becomes "context.x". "gone" is null and drops out.
        Assert.Equal(["level", "event.level", "x", "context.level", "context.x"], properties.Keys);
        Assert.Equal(new object[] { "4", "event", 1, "context", 2 }, properties.Values);
    }
}
