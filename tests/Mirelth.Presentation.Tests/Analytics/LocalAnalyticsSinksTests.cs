/*
 * Checks the two local analytics sinks: JsonLinesAnalyticsPlatform, which appends events to a
 * file, and DebugLogAnalyticsPlatform, which writes them to a logger. The file tests create a sink
 * over a temporary folder, track events, then read the file back as JSON objects through Lines and
 * Parse. Time comes from a manual clock, so the written times can be compared exactly. Purchases
 * get tests of their own in both sinks, because the receipt must not appear in what they write.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Analytics;
using Mirelth.Presentation.Tests.TestSupport;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Mirelth.Presentation.Tests.Analytics;

public sealed class LocalAnalyticsSinksTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The clock stands still until Advance is called, and its zero offset matches the Z at the end
    /// of the written times.
    /// </summary>
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2025, 3, 1, 9, 30, 0, TimeSpan.Zero));

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.File("analytics.jsonl");

    /// <summary>
    /// This method hides the File class of System.IO inside the test class, which is why file
    /// access is written out as System.IO.File.
    /// </summary>
    private JsonLinesAnalyticsPlatform File(long maxBytes = JsonLinesAnalyticsPlatform.DefaultMaxFileBytes) => new(_folder.Path, _clock, maxFileBytes: maxBytes);

    private List<JObject> Lines(string? path = null) =>
        System.IO.File.ReadAllLines(path ?? FilePath).Where(l => l.Length > 0).Select(Parse).ToList();

    // Times stay texts, as written.
    private static JObject Parse(string line)
    {
        // By default Json.NET turns strings that look like ISO dates into date values, and casting
        // those back to string would not give the written text that the time checks compare.
        using var reader = new JsonTextReader(new StringReader(line)) { DateParseHandling = DateParseHandling.None };
        return JObject.Load(reader);
    }

    /// <summary>
    /// Alpha has the number 0, so finding "Alpha" in the file shows that enum values are written by
    /// name.
    /// </summary>
    private enum Mode { Alpha }

    [Fact]
    public void Every_event_is_one_json_line_with_time_name_and_properties()
    {
        var sink = File();

        sink.TrackGameEvent("app_start");
        _clock.Advance(TimeSpan.FromSeconds(1.5));
        sink.TrackGameEvent("level_start", "level", 4);
        sink.TrackGameEvent("mode", "name", "Alpha");
        sink.TrackGameEvent("level_end", new Dictionary<string, object> { ["score"] = 1.5, ["won"] = true, ["mode"] = Mode.Alpha, ["cards"] = new[] { 1, 2 } });

        var lines = Lines();
        Assert.Equal(4, lines.Count);
        Assert.Equal("2025-03-01T09:30:00.000Z", (string)lines[0]["time"]!);
        Assert.Equal("2025-03-01T09:30:01.500Z", (string)lines[1]["time"]!);
        Assert.Equal(["app_start", "level_start", "mode", "level_end"], lines.Select(l => (string)l["name"]!));
        Assert.All(lines, l => Assert.Equal("game", (string)l["kind"]!));
        // An event without parameters still carries a properties object, which is empty and not
        // absent.
        Assert.Empty((JObject)lines[0]["properties"]!);
        Assert.Equal(4, (int)lines[1]["properties"]!["level"]!);
        Assert.Equal("Alpha", (string)lines[2]["properties"]!["name"]!);
        var end = (JObject)lines[3]["properties"]!;
        Assert.Equal((1.5, true, "Alpha"), ((double)end["score"]!, (bool)end["won"]!, (string)end["mode"]!));
        Assert.Equal([1, 2], end["cards"]!.Values<int>());
    }

    [Fact]
    public void A_purchase_keeps_what_was_bought_but_never_the_receipt()
    {
        File().TrackBusinessEvent("USD", 4.99m, new SpendingInfo("pack", "gold"), "shop", "SECRET-RECEIPT", "t-77");

        var line = Assert.Single(Lines());
        Assert.Equal(("business", "business"), ((string)line["kind"]!, (string)line["name"]!));
        var properties = (JObject)line["properties"]!;
        // The line tells that there was a receipt through hasReceipt, without holding its text.
        Assert.Equal(("USD", 4.99m, "pack", "gold", "shop", "t-77", true),
            ((string)properties["currency"]!, (decimal)properties["amount"]!, (string)properties["itemType"]!, (string)properties["itemId"]!,
             (string)properties["cartType"]!, (string)properties["transactionId"]!, (bool)properties["hasReceipt"]!));
        // The raw text is searched, so the receipt would be found under whatever property name it
        // was written.
        Assert.DoesNotContain("SECRET", System.IO.File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_does_not_spoil_the_next_one()
    {
        // The second record stops in the middle and has no line end, so text simply appended would
        // run on from it and neither record could be read.
        System.IO.File.WriteAllText(FilePath, "{\"time\":\"2025-03-01T09:00:00.000Z\",\"kind\":\"game\",\"name\":\"ok\",\"properties\":{}}\n{\"time\":\"2025-03-01T09:0");

        File().TrackGameEvent("after_crash");

        var lines = System.IO.File.ReadAllLines(FilePath);
        // The three lines are the whole record, the stump and the new event. The stump stays in
        // the file, so the last line is parsed alone; Lines would fail on the stump.
        Assert.Equal(3, lines.Length);
        Assert.Equal("after_crash", (string)Parse(lines[2])["name"]!);
    }

    [Fact]
    public void A_full_file_is_moved_aside_and_a_new_one_started()
    {
        // The file may outgrow the limit by its last line: two lines make about 168 bytes, so the
        // third is still added and brings it to about 252.
        var sink = File(maxBytes: 200);

        for (var i = 0; i < 5; i++)
            sink.TrackGameEvent("event_" + i);

        // Each line is about 84 bytes: the third pushes the file past 200, so the fourth starts a new one.
        Assert.Equal(["event_0", "event_1", "event_2"], Lines(_folder.File("analytics.1.jsonl")).Select(l => (string)l["name"]!));
        Assert.Equal(["event_3", "event_4"], Lines().Select(l => (string)l["name"]!));
    }

    [Fact]
    public void The_file_and_the_debug_log_both_receive_every_event_tagged_or_not()
    {
        var log = new ListLogger<DebugLogAnalyticsPlatform>();
        var analytics = new Mirelth.Presentation.Analytics.Analytics([File(), new DebugLogAnalyticsPlatform(log)], new ListLogger<Mirelth.Presentation.Analytics.Analytics>());

        analytics.TrackGameEvent("level_start", "level", 4);
        // "publisher" is not among the tags the debug sink lists, yet both sinks get the event.
        analytics.TrackGameEventWithTag("publisher", "card_upgraded", "card", "Gun");

        Assert.Equal(["level_start", "card_upgraded"], Lines().Select(l => (string)l["name"]!));
        Assert.Equal(2, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Debug, e.Level));
        Assert.Contains("level_start {level: 4}", log.Entries[0].Message);
        Assert.Contains("card_upgraded {card: Gun}", log.Entries[1].Message);
    }

    [Fact]
    public void The_debug_log_leaves_the_receipt_out_too()
    {
        var log = new ListLogger<DebugLogAnalyticsPlatform>();

        // Even with a purchase that names nothing, one entry is logged.
        new DebugLogAnalyticsPlatform(log).TrackBusinessEvent("USD", 1m, SpendingInfo.Empty, "shop", "SECRET-RECEIPT", "t");

        Assert.DoesNotContain("SECRET", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void The_debug_tags_are_a_new_list_at_each_read()
    {
        var platform = new DebugLogAnalyticsPlatform(new ListLogger<DebugLogAnalyticsPlatform>());

        Assert.Equal(["DebugLog", "dl"], platform.Tags);
        // Code that changed the list it got could not alter what the next reader sees.
        Assert.NotSame(platform.Tags, platform.Tags);
    }
}
