using System.Net;

namespace Tavrinel.Proto.Web;

/// <summary>
/// <see cref="IHttpGetClient"/> over <see cref="HttpClient"/>. The time-out is counted on the given
/// <see cref="TimeProvider"/> (the system clock in the game, a manual one in tests) and covers DNS,
/// connection, reply and body. Bodies are capped at <see cref="MaxBodyBytes"/>, so a misbehaving
/// server cannot make us buffer without end.
/// </summary>
public sealed class HttpClientGetClient : IHttpGetClient, IDisposable
{
    public const int MaxBodyBytes = 64 * 1024;

    private readonly HttpClient _client;
    private readonly TimeProvider _timeProvider;

    public HttpClientGetClient(TimeProvider? timeProvider = null, HttpMessageHandler? handler = null)
    {
        _timeProvider = timeProvider ?? TimeProvider.System;
        _client = new HttpClient(handler ?? CreateDefaultHandler(), disposeHandler: true)
        {
            // Our own token carries the time-out, so that it follows the injected clock.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    public async Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
            return HttpGetResponse.Failure(0, $"not an http(s) address: {url}");
        if (timeout <= TimeSpan.Zero)
            return HttpGetResponse.Failure(0, "the time-out must be positive");

        using var timeoutSource = new CancellationTokenSource(timeout, _timeProvider);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeoutSource.Token, cancellationToken);
        try
        {
            using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return HttpGetResponse.Failure(status, $"status {status} {response.ReasonPhrase}");
            var body = await response.Content.ReadAsStringAsync(linked.Token).ConfigureAwait(false);
            return HttpGetResponse.Success(status, body);
        }
        catch (OperationCanceledException) when (timeoutSource.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            return HttpGetResponse.Failure(0, $"no reply within {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return HttpGetResponse.Failure(0, "cancelled");
        }
        catch (Exception exception)
        {
            // Refused, unreachable, reset, body too large, undecodable text: all the same to callers.
            return HttpGetResponse.Failure(0, exception.Message);
        }
    }

    public void Dispose() => _client.Dispose();

    private static SocketsHttpHandler CreateDefaultHandler() => new()
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
    };
}
