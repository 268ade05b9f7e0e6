using Tavrinel.Proto.ServerTime;
using Tavrinel.Proto.Tests.TestSupport;
using Tavrinel.Proto.Web;
using Xunit;

namespace Tavrinel.Proto.Tests.ServerTime;

public class ServerTimeProviderTests
{
    private const string Primary = ServerTimeProvider.PrimaryServicePath;
    private const string Fallback = ServerTimeProvider.FallbackServicePath;

    private static readonly DateTimeOffset DeviceNow = new(2024, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly ManualTimeProvider _device = new(DeviceNow);
    private readonly ManualGameTime _frames = new();
    private readonly ScriptedHttpClient _http = new();
    private readonly ListLogger<ServerTimeProvider> _log = new();
    private readonly ServerTimeSaveable _saveable = new();

    private ServerTimeProvider Create(ServerTimeSettings? settings = null, IHttpGetClient? http = null) =>
        new(_saveable, http ?? _http, settings ?? new ServerTimeSettings(), _device, _frames, _log);

    private static string PrimaryBody(string text) => $$"""{"utc_datetime":"{{text}}"}""";

    private static string FallbackBody(string text) => $$"""{"dateTime":"{{text}}"}""";

    private static DateTime Utc(int year, int month, int day, int hour, int minute = 0, int second = 0) =>
        new(year, month, day, hour, minute, second, DateTimeKind.Utc);

    [Fact]
    public async Task With_both_services_unreachable_Init_completes_on_the_device_clock_which_then_advances_with_frame_time_only()
    {
        var provider = Create();

        await provider.Init();

        Assert.Equal(DeviceNow.UtcDateTime, provider.ServerTimeUTC);
        Assert.False(provider.IsTrusted);
        Assert.Equal([Primary, Fallback], _http.Asked);

        _frames.Step(0.5f);
        provider.Tick();
        _device.Advance(TimeSpan.FromHours(3)); // a moved device clock does not move the trusted time
        _frames.Step(0.25f);
        provider.Tick();

        Assert.Equal(DeviceNow.UtcDateTime.AddSeconds(0.75), provider.ServerTimeUTC);
    }

    [Fact]
    public async Task Asked_ahead_Init_takes_the_answer_without_asking_again_and_carries_it_forward_by_the_device_clock()
    {
        _http.Reply(Primary, PrimaryBody("2025-01-02T03:04:05+00:00"));
        var provider = Create();

        provider.OnComposed();
        Assert.True(SpinWait.SpinUntil(() => provider.HasAnswerAhead, TimeSpan.FromMinutes(1)));
        _device.Advance(TimeSpan.FromSeconds(2)); // between the answer and start-up's server-time step
        Assert.Equal(DeviceNow.UtcDateTime.AddSeconds(2), provider.ServerTimeUTC); // nothing stored before Init

        await provider.Init();

        Assert.Equal([Primary], _http.Asked);
        Assert.False(provider.HasAnswerAhead);
        Assert.Equal(Utc(2025, 1, 2, 3, 4, 7), provider.ServerTimeUTC);
        Assert.True(provider.IsTrusted);
        await provider.TryFetchRealTimeFromApi(); // a later fetch asks the services again
        Assert.Equal([Primary, Primary], _http.Asked);
    }

    [Fact]
    public async Task Asked_ahead_without_an_answer_from_either_service_Init_falls_back_to_the_device_clock_and_says_so()
    {
        var provider = Create();

        provider.OnComposed();
        await provider.Init();

        Assert.Equal([Primary, Fallback], _http.Asked);
        Assert.Equal(DeviceNow.UtcDateTime, provider.ServerTimeUTC);
        Assert.False(provider.IsTrusted);
        Assert.Contains(_log.Messages(), m => m.Contains("no time service answered"));
    }

    [Fact]
    public async Task The_second_service_is_asked_only_when_the_first_fails_and_its_time_is_used()
    {
        _http.Reply(Primary, PrimaryBody("2022-06-01T00:00:00Z")).Reply(Fallback, FallbackBody("2024-03-04T05:06:07"));
        var provider = Create();

        await provider.Init();

        Assert.Equal([Primary, Fallback], _http.Asked);
        Assert.Equal(Utc(2024, 3, 4, 5, 6, 7), provider.ServerTimeUTC);
        Assert.True(provider.IsTrusted);
    }

    [Fact]
    public async Task A_good_first_answer_is_used_without_asking_the_second_service()
    {
        _http.Reply(Primary, PrimaryBody("2025-01-02T03:04:05+00:00")).Reply(Fallback, FallbackBody("2024-03-04T05:06:07"));
        var provider = Create();

        await provider.Init();

        Assert.Equal([Primary], _http.Asked);
        Assert.Equal(Utc(2025, 1, 2, 3, 4, 5), provider.ServerTimeUTC);
    }

    [Fact]
    public async Task Every_request_carries_the_configured_time_out()
    {
        var provider = Create(new ServerTimeSettings { RequestTimeoutSeconds = 1.5f });

        await provider.Init();

        Assert.Equal([TimeSpan.FromSeconds(1.5), TimeSpan.FromSeconds(1.5)], _http.Timeouts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(600f)]
    public async Task A_time_out_out_of_range_falls_back_to_three_seconds_with_a_warning(float seconds)
    {
        var provider = Create(new ServerTimeSettings { RequestTimeoutSeconds = seconds });

        await provider.Init();

        Assert.All(_http.Timeouts, t => Assert.Equal(TimeSpan.FromSeconds(3), t));
        Assert.Single(_log.Warnings, w => w.Contains("time-out"));
    }

    [Fact]
    public async Task A_service_with_a_broken_address_is_skipped_with_a_warning()
    {
        _http.Reply(Fallback, FallbackBody("2024-03-04T05:06:07"));
        var provider = Create(new ServerTimeSettings { PrimaryServiceBaseUrl = "not a url" });

        await provider.Init();

        Assert.Equal([Fallback], _http.Asked);
        Assert.Equal(Utc(2024, 3, 4, 5, 6, 7), provider.ServerTimeUTC);
        Assert.Single(_log.Warnings, w => w.Contains("not a url"));
    }

    [Fact]
    public async Task A_client_that_throws_still_lets_Init_complete_on_the_device_clock()
    {
        _http.Throw(Primary).Throw(Fallback);
        var provider = Create();

        await provider.Init();

        Assert.Equal(DeviceNow.UtcDateTime, provider.ServerTimeUTC);
    }

    [Theory]
    [InlineData(5, 30, 5)]
    [InlineData(-3, -30, -3)]
    [InlineData(-9, -30, -9)]
    [InlineData(0, 0, 0)]
    [InlineData(14, 0, 14)]
    public async Task The_first_start_captures_the_whole_hours_of_the_zone_truncated_toward_zero(int hours, int minutes, int expected)
    {
        _device.Zone = ManualTimeProvider.FixedZone(new TimeSpan(hours, minutes, 0));
        _http.Reply(Primary, PrimaryBody("2024-06-01T10:00:00Z"));
        var provider = Create();

        await provider.Init();

        Assert.Equal(expected, _saveable.TimeZoneOffset);
        Assert.Equal(expected, provider.TimeZoneOffset);
        Assert.Equal(Utc(2024, 6, 1, 10).AddHours(expected), provider.ServerTimeLocal);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-12)]
    public async Task A_captured_offset_is_kept_for_good_whatever_the_device_zone_later_is(int saved)
    {
        _saveable.TimeZoneOffset = saved;
        _device.Zone = ManualTimeProvider.FixedZone(TimeSpan.FromHours(-8));
        var provider = Create();

        await provider.Init();

        Assert.Equal(saved, _saveable.TimeZoneOffset);
        Assert.Equal(provider.ServerTimeUTC.AddHours(saved), provider.ServerTimeLocal);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-13)]
    [InlineData(int.MinValue)]
    public async Task A_saved_offset_that_no_zone_has_is_captured_again_with_a_warning(int broken)
    {
        _saveable.TimeZoneOffset = broken;
        _device.Zone = ManualTimeProvider.FixedZone(TimeSpan.FromHours(2));
        var provider = Create();

        await provider.Init();

        Assert.Equal(2, _saveable.TimeZoneOffset);
        Assert.Single(_log.Warnings, w => w.Contains(broken.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Before_Init_the_device_clock_is_followed_with_no_offset()
    {
        _device.Zone = ManualTimeProvider.FixedZone(TimeSpan.FromHours(3));
        var provider = Create();

        provider.Tick();
        _device.Advance(TimeSpan.FromMinutes(10));

        Assert.Equal(DeviceNow.UtcDateTime.AddMinutes(10), provider.ServerTimeUTC);
        Assert.Equal(provider.ServerTimeUTC, provider.ServerTimeLocal);
        Assert.Equal(ServerTimeSaveable.NotCaptured, _saveable.TimeZoneOffset);
    }

    [Theory]
    [InlineData(true, false, false)]  // development build, flag off: device clock
    [InlineData(true, true, true)]    // development build, flag on: the service's time
    [InlineData(false, false, true)]  // shipped build: the flag does not count
    public async Task In_development_builds_the_debug_flag_decides_between_service_and_device_time(bool development, bool useServerTime, bool expectService)
    {
        _http.Reply(Primary, PrimaryBody("2030-01-01T00:00:00Z"));
        var provider = Create(new ServerTimeSettings { UseServerTimeInDebugMode = useServerTime });
        provider.IsDevelopmentBuild = development;

        await provider.Init();

        Assert.Equal([Primary], _http.Asked); // asked in every case
        Assert.Equal(expectService ? Utc(2030, 1, 1, 0) : DeviceNow.UtcDateTime, provider.ServerTimeUTC);
    }

    [Fact]
    public async Task Regaining_focus_fetches_again_and_losing_it_does_nothing()
    {
        var provider = Create();
        await provider.Init();
        _http.Reply(Primary, PrimaryBody("2026-02-03T04:05:06Z"));

        provider.OnApplicationFocus(false);
        Assert.Equal(2, _http.Asked.Count);

        provider.OnApplicationFocus(true); // the scripted client answers at once, so the fetch has ended

        Assert.Equal(Utc(2026, 2, 3, 4, 5, 6), provider.ServerTimeUTC);
        Assert.Equal([Primary, Fallback, Primary], _http.Asked);
    }

    [Fact]
    public void A_fault_in_the_fetch_started_by_focus_is_logged_not_lost()
    {
        var provider = Create(http: new FaultyClient());

        provider.OnApplicationFocus(true);

        // The client's fault is caught where it happens; the fetch still ends on the device clock.
        Assert.Equal(2, _log.Warnings.Count(w => w.Contains("threw")));
        Assert.Equal(DeviceNow.UtcDateTime, provider.ServerTimeUTC);
    }

    [Fact]
    public async Task Against_a_local_web_server_the_first_service_from_2022_is_rejected_and_the_second_one_used()
    {
        using var server = LoopbackHttpServer.Start()
            .Answer(Primary, 200, """{"abbreviation":"BST","utc_datetime":"2022-05-01T10:00:00.000000+00:00"}""")
            .Answer(Fallback, 200, """{"year":2024,"dateTime":"2024-07-08T09:10:11.1234567","timeZone":"UTC"}""");
        using var client = new HttpClientGetClient(_device, new SocketsHttpHandler { UseProxy = false });
        var settings = new ServerTimeSettings { PrimaryServiceBaseUrl = server.BaseUrl, FallbackServiceBaseUrl = server.BaseUrl + "/" };
        var provider = Create(settings, client);

        await provider.Init();

        Assert.Equal([Primary, Fallback], server.Requests);
        Assert.Equal(new DateTime(2024, 7, 8, 9, 10, 11, DateTimeKind.Utc).AddTicks(1234567), provider.ServerTimeUTC);
    }

    [Fact]
    public async Task Against_a_local_web_server_an_error_status_and_a_broken_reply_end_on_the_device_clock()
    {
        using var server = LoopbackHttpServer.Start()
            .Answer(Primary, 503, "busy")
            .Answer(Fallback, 200, "<html>oops</html>");
        using var client = new HttpClientGetClient(_device, new SocketsHttpHandler { UseProxy = false });
        var settings = new ServerTimeSettings { PrimaryServiceBaseUrl = server.BaseUrl, FallbackServiceBaseUrl = server.BaseUrl };
        var provider = Create(settings, client);

        await provider.Init();

        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(DeviceNow.UtcDateTime, provider.ServerTimeUTC);
        Assert.False(provider.IsTrusted);
    }

    private sealed class FaultyClient : IHttpGetClient
    {
        public Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default) =>
            Task.FromException<HttpGetResponse>(new InvalidOperationException("broken client"));
    }
}
