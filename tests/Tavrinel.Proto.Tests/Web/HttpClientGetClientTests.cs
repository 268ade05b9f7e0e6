/*
 * Runs HttpClientGetClient against a real loopback server while its time-outs follow a manual
 * clock. xUnit creates a new instance for each test case, so server, port and clock are not
 * shared. A test sets up a route, calls GetAsync and checks the response; failures have to come
 * back as results with IsSuccess false, not as exceptions.
 */
using Tavrinel.Proto.Tests.TestSupport;
using Tavrinel.Proto.Web;
using Xunit;

namespace Tavrinel.Proto.Tests.Web;

public sealed class HttpClientGetClientTests : IDisposable
{
    /// <summary>
    /// Measured on the manual clock, so a slow machine cannot use it up in tests that never call
    /// Advance.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();
    private readonly ManualTimeProvider _clock = new();
    private readonly HttpClientGetClient _client;

    public HttpClientGetClientTests()
    {
        // Without this, proxy settings on the machine could divert the loopback requests.
        _client = new HttpClientGetClient(_clock, new SocketsHttpHandler { UseProxy = false });
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task A_successful_reply_hands_back_the_body_and_the_path_with_its_query_reaches_the_server()
    {
        _server.Answer("/api/Time/current/zone?timeZone=UTC", 200, """{"dateTime":"2024-05-01T10:00:00"}""");

        var response = await _client.GetAsync(new Uri(_server.BaseUrl + "/api/Time/current/zone?timeZone=UTC"), Timeout);

        Assert.True(response.IsSuccess, response.Error);
        Assert.Equal(200, response.StatusCode);
        Assert.Equal("""{"dateTime":"2024-05-01T10:00:00"}""", response.Body);
        Assert.Equal(["/api/Time/current/zone?timeZone=UTC"], _server.Requests);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(503)]
    public async Task An_error_status_is_a_failure_with_that_status_and_no_body(int status)
    {
        // The body is a valid time reply, so the empty Body below shows that the status alone
        // decides.
        _server.Answer("/time", status, """{"utc_datetime":"2024-05-01T10:00:00Z"}""");

        var response = await _client.GetAsync(new Uri(_server.BaseUrl + "/time"), Timeout);

        Assert.False(response.IsSuccess);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal("", response.Body);
    }

    [Fact]
    public async Task A_refused_connection_is_a_failure_not_an_exception()
    {
        var response = await _client.GetAsync(new Uri($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/time"), Timeout);

        Assert.False(response.IsSuccess);
        // No HTTP reply arrived, so there is no status to report and 0 takes its place.
        Assert.Equal(0, response.StatusCode);
        Assert.False(string.IsNullOrEmpty(response.Error));
    }

    [Fact]
    public async Task A_server_that_never_answers_is_given_up_when_the_time_out_passes_on_the_injected_clock()
    {
        _server.Hang("/slow");

        var pending = _client.GetAsync(new Uri(_server.BaseUrl + "/slow"), Timeout);
        // Advance reaches only timers that already exist, so this relies on GetAsync arming its
        // time-out before it hands back the pending task.
        _clock.Advance(Timeout);
        var response = await pending.WaitAsync(TimeSpan.FromSeconds(30)); // a bound against a stuck test, not a speed check

        Assert.False(response.IsSuccess);
        Assert.Contains("no reply within 3 s", response.Error);
    }

    [Fact]
    public async Task A_body_larger_than_the_cap_is_refused()
    {
        // Each 'x' is one byte in UTF-8, so this body is exactly one byte over the cap.
        _server.Answer("/big", 200, new string('x', HttpClientGetClient.MaxBodyBytes + 1));

        var response = await _client.GetAsync(new Uri(_server.BaseUrl + "/big"), Timeout);

        Assert.False(response.IsSuccess);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/time")]
    public async Task Only_http_addresses_are_asked(string url)
    {
        // An unsupported scheme has to come back as a failed response; an exception here would
        // fail the test.
        var response = await _client.GetAsync(new Uri(url), Timeout);

        Assert.False(response.IsSuccess);
        Assert.Empty(_server.Requests);
    }
}
