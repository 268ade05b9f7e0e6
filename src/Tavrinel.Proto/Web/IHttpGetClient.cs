namespace Tavrinel.Proto.Web;

/// <summary>
/// Sends GET requests and hands back the reply body. Implementations never throw for transport
/// problems: a refused connection, a time-out, an error status or a broken reply all come back as a
/// failed <see cref="HttpGetResponse"/>, so callers can fall back without try/catch.
/// </summary>
public interface IHttpGetClient
{
    /// <summary>
    /// GETs <paramref name="url"/> and reads the body as text. The request gives up after
    /// <paramref name="timeout"/> (connection, reply and body together) or when the token is cancelled.
    /// </summary>
    Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default);
}
