using Tavrinel.Proto.Web;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>No network: every request fails at once, as it does on a machine that is offline.</summary>
public sealed class OfflineHttpClient : IHttpGetClient
{
    public int Requests { get; private set; }

    public Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        Requests++;
        return Task.FromResult(HttpGetResponse.Failure(0, "offline"));
    }
}
