/*
 * Checks how LocalPublisherAnalytics turns its calls into AnalyticsEvent objects and hands them to
 * a list of sinks. The tests send events through a list-backed sink, a throwing one or the logging
 * sink, then inspect what arrived. Together they fix three rules: a failing sink does not stop the
 * others, a stored event does not follow later changes to the caller's map, and the logged line
 * holds the data as JSON.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

public class LocalPublisherAnalyticsTests
{
    [Fact]
    public void Every_sink_gets_every_event_in_order_even_after_one_sink_throws()
    {
        var log = new ListLogger<LocalPublisherAnalytics>();
        var second = new ListAnalyticsSink();
        // The throwing sink stands first, so the second one receives events just if the loop
        // carries on after the exception.
        var analytics = new LocalPublisherAnalytics([new ThrowingSink(), second], log);

        analytics.GameStarted("4", null, null);
        analytics.GameFinished(true, 12f, "4", null, new Dictionary<string, object?> { ["trophies"] = 30 });

        Assert.Equal([AnalyticsEvent.GameStartedKind, AnalyticsEvent.GameFinishedKind], second.Events.Select(e => e.Kind));
        var finished = second.Events[1];
        Assert.Equal(true, finished.Values["level_complete"]);
        // The values are boxed objects, so the type counts too: a score stored as a double would
        // not equal 12f.
        Assert.Equal(12f, finished.Values["score"]);
        Assert.Equal("4", finished.Values["level"]);
        Assert.Equal(30, finished.ContextProperties["trophies"]);
        // Two events each met the throwing sink once, which makes two errors.
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void A_sink_keeps_the_event_as_it_was_sent_when_the_caller_reuses_its_map()
    {
        var sink = new ListAnalyticsSink();
        var analytics = new LocalPublisherAnalytics([sink], new ListLogger<LocalPublisherAnalytics>());
        var context = new Dictionary<string, object?> { ["coins_balance"] = 10 };

        analytics.TrackCustomEvent("card_collection", null, "custom", [AnalyticsProvider.ZandelAnalytics], context);
        // Changes the map after the event was sent. The stored event must still say 10, so it may
        // not hold a reference to this dictionary.
        context["coins_balance"] = 99;

        Assert.Equal(10, sink.Events[0].ContextProperties["coins_balance"]);
    }

    [Fact]
    public void The_logging_sink_writes_one_information_line_with_the_data_as_json()
    {
        var log = new ListLogger<LoggingAnalyticsSink>();
        var analytics = new LocalPublisherAnalytics([new LoggingAnalyticsSink(log)], new ListLogger<LocalPublisherAnalytics>());

        analytics.TrackCustomEvent("card_upgraded", null, "custom", PackageZandelPelkoAdapter.Providers,
            new Dictionary<string, object?> { ["card_name"] = "Archer", ["new_level"] = 4 });

        var line = Assert.Single(log.Messages(LogLevel.Information));
        Assert.Contains("custom card_upgraded", line);
        // One unbroken piece of text fixes the order of the keys, the compact form without spaces
        // and the number without quotes.
        Assert.Contains("\"card_name\":\"Archer\",\"new_level\":4", line);
    }

    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Write(AnalyticsEvent analyticsEvent) => throw new IOException("disk full");
    }
}
