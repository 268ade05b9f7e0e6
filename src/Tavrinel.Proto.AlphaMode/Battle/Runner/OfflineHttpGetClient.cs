using Tavrinel.Proto.Web;

namespace Tavrinel.Proto.AlphaMode.Battle.Runner;

/// <summary>No network for headless battles: every request fails at once, and the game falls back to the device clock.</summary>
public sealed class OfflineHttpGetClient : IHttpGetClient
{
    public Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default) =>
        Task.FromResult(HttpGetResponse.Failure(0, "offline"));
}
