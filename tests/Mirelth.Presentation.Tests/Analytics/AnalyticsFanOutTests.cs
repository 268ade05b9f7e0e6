/*
 * Checks how one analytics object spreads a call over a list of IAnalyticsPlatform back ends. A
 * test builds that object through Create with hand-made platforms, makes a call or two, then reads
 * what the platforms noted and what the shared ListLogger collected. RecordingPlatform keeps calls
 * as text, OrderPlatform instances write to one common list, and BrokenTagsPlatform throws from
 * its Tags getter. xUnit makes a new instance of the class for each test case, so the log starts
 * empty each time.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Analytics;
using Mirelth.Presentation.Tests.TestSupport;

namespace Mirelth.Presentation.Tests.Analytics;

public class AnalyticsFanOutTests
{
    /// <summary>
    /// The full name is needed because plain "Analytics" binds to the enclosing test namespace
    /// here, not to the class.
    /// </summary>
    private readonly ListLogger<Mirelth.Presentation.Analytics.Analytics> _logger = new();

    /// <summary>
    /// The order of the arguments is the order in which untagged events are delivered; no arguments
    /// gives an empty platform list.
    /// </summary>
    private Mirelth.Presentation.Analytics.Analytics Create(params IAnalyticsPlatform[] platforms) => new(platforms, _logger);

    private static readonly SpendingInfo Pack = new("pack", "gold");
    /// <summary>
    /// The expected map text relies on enumeration in insertion order, level before mode.
    /// </summary>
    private static readonly Dictionary<string, object> Parameters = new() { ["level"] = 4, ["mode"] = "Alpha" };

    /// <summary>
    /// A row holds a label, the call and the text RecordingPlatform makes of it. The tagged rows
    /// expect the same text as their untagged partners, because a tag chooses platforms and is not
    /// passed on to them.
    /// </summary>
    public static TheoryData<string, Action<IAnalytics>, string> EveryOperation => new()
    {
        { "name", a => a.TrackGameEvent("start"), "game start" },
        { "int", a => a.TrackGameEvent("start", "level", 3), "game start level=int:3" },
        { "text", a => a.TrackGameEvent("start", "mode", "Alpha"), "game start mode=text:Alpha" },
        { "map", a => a.TrackGameEvent("start", Parameters), "game start level=4,mode=Alpha" },
        { "business", a => a.TrackBusinessEvent("USD", 1.99m, Pack, "shop", "r", "t1"), "business USD 1.99 'pack':'gold' shop r t1" },
        { "tagged name", a => a.TrackGameEventWithTag("x", "start"), "game start" },
        { "tagged int", a => a.TrackGameEventWithTag("x", "start", "level", 3), "game start level=int:3" },
        { "tagged text", a => a.TrackGameEventWithTag("x", "start", "mode", "Alpha"), "game start mode=text:Alpha" },
        { "tagged map", a => a.TrackGameEventWithTag("x", "start", Parameters), "game start level=4,mode=Alpha" },
        { "tagged business", a => a.TrackBusinessEventWithTag("x", "USD", 1.99m, Pack, "shop", "r", "t1"), "business USD 1.99 'pack':'gold' shop r t1" },
    };

    [Theory]
    [MemberData(nameof(EveryOperation))]
    public void Each_operation_reaches_the_platform_operation_of_its_shape_once(string form, Action<IAnalytics> call, string expected)
    {
        // The label serves to name the case in the test output; the discard counts as a use of the
        // parameter.
        _ = form;
        // The tag must equal the "x" used in the tagged rows, or those calls would pass this
        // platform by and leave Calls empty.
        var platform = new RecordingPlatform("x");

        call(Create(platform));

        // Comparing the whole list catches a second delivery as well as a wrong overload.
        Assert.Equal([expected], platform.Calls);
    }

    [Theory]
    [InlineData("a", true, false)]
    [InlineData("b", false, true)]
    [InlineData("c", false, false)]
    [InlineData("", true, true)] // an empty tag is the untagged form
    [InlineData(null, true, true)]
    public void A_tag_chooses_the_platforms_that_carry_it(string? tag, bool first, bool second)
    {
        var a = new RecordingPlatform("a");
        var b = new RecordingPlatform("b");

        // The null-forgiving mark silences the compiler; the null row still passes a real null as
        // the tag.
        Create(a, b).TrackGameEventWithTag(tag!, "event");

        Assert.Equal(first, a.Calls.Count == 1);
        Assert.Equal(second, b.Calls.Count == 1);
    }

    [Fact]
    public void Untagged_events_reach_every_platform_in_binding_order()
    {
        // Both platforms append to this one list, so it shows the order between them, which two
        // separate call lists could not.
        var order = new List<string>();
        var first = new OrderPlatform("first", order);
        var second = new OrderPlatform("second", order);

        Create(first, second).TrackGameEvent("event");

        Assert.Equal(["first", "second"], order);
    }

    [Theory]
    [InlineData("anything")]
    [InlineData("a")]
    public void A_debug_platform_receives_every_tagged_event(string tag)
    {
        // Neither "anything" nor "a" equals this tag, yet the event arrives. A plain
        // RecordingPlatform gets this treatment, so it is the tag that decides and not the
        // platform's type.
        var debug = new RecordingPlatform("DebugLog");

        Create(debug).TrackGameEventWithTag(tag, "event");

        Assert.Single(debug.Calls);
    }

    [Fact]
    public void A_failing_platform_is_logged_and_the_next_still_receives_the_event()
    {
        var broken = new RecordingPlatform { Throw = new InvalidOperationException("down") };
        var working = new RecordingPlatform();

        // The broken platform comes first, so an exception that escaped would keep the event from
        // the working one.
        Create(broken, working).TrackGameEvent("event");

        Assert.Single(working.Calls);
        var error = Assert.Single(_logger.AtLeast(LogLevel.Error));
        Assert.IsType<InvalidOperationException>(error.Exception);
    }

    [Fact]
    public void A_platform_whose_tags_cannot_be_read_is_logged_and_skipped()
    {
        var broken = new BrokenTagsPlatform();
        var working = new RecordingPlatform("t");

        // The call has to be tagged, since choosing by tag is what makes the Tags getter run.
        Create(broken, working).TrackGameEventWithTag("t", "event");

        Assert.Single(working.Calls);
        Assert.Single(_logger.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Without_platforms_each_call_warns_and_sends_nothing()
    {
        var analytics = Create();

        analytics.TrackGameEvent("one");
        analytics.TrackGameEventWithTag("t", "two");

        // Two calls give two warnings, so the warning is repeated for each call and not given once
        // per object.
        Assert.Equal(2, _logger.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "No analytics platforms connected"));
        // Asked after the count, so nothing it may log itself can change the 2.
        Assert.False(analytics.EnsurePlatformsAreAvailable());
    }

    private sealed class OrderPlatform(string name, List<string> order) : IAnalyticsPlatform
    {
        public IReadOnlyList<string> Tags => [];

        public void TrackGameEvent(string eventName) => order.Add(name);

        public void TrackGameEvent(string eventName, string paramName, int param) => order.Add(name);

        public void TrackGameEvent(string eventName, string paramName, string param) => order.Add(name);

        public void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => order.Add(name);

        public void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId) => order.Add(name);
    }

    private sealed class BrokenTagsPlatform : IAnalyticsPlatform
    {
        /// <summary>
        /// The getter throws when it is read, not when the object is built, so Create succeeds and
        /// the failure appears during the event.
        /// </summary>
        public IReadOnlyList<string> Tags => throw new InvalidOperationException("no tags");

        public void TrackGameEvent(string eventName) => throw new InvalidOperationException("must not be called");

        public void TrackGameEvent(string eventName, string paramName, int param) => throw new InvalidOperationException();

        public void TrackGameEvent(string eventName, string paramName, string param) => throw new InvalidOperationException();

        public void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => throw new InvalidOperationException();

        public void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId) => throw new InvalidOperationException();
    }
}
