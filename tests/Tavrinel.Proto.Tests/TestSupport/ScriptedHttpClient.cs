/*
 * Replaces the network for code that uses IHttpGetClient. Only path and query select the answer,
 * so equal paths on different hosts share one entry, and scripting a path again replaces its
 * answer.
 */
using Tavrinel.Proto.Web;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>Answers GETs from a script keyed by path and query, and records what was asked. Unscripted paths fail like a refused connection.</summary>
public sealed class ScriptedHttpClient : IHttpGetClient
{
    /// <summary>
    /// Holds functions rather than responses, so a scripted throw happens at the request and not
    /// while the script is written.
    /// </summary>
    private readonly Dictionary<string, Func<HttpGetResponse>> _script = new(StringComparer.Ordinal);

    public List<string> Asked { get; } = [];

    public List<TimeSpan> Timeouts { get; } = [];

    public ScriptedHttpClient Reply(string pathAndQuery, string body)
    {
        _script[pathAndQuery] = () => HttpGetResponse.Success(200, body);
        return this;
    }

    public ScriptedHttpClient Fail(string pathAndQuery, int status = 0)
    {
        _script[pathAndQuery] = () => HttpGetResponse.Failure(status, "scripted failure");
        return this;
    }

    public ScriptedHttpClient Throw(string pathAndQuery)
    {
        _script[pathAndQuery] = () => throw new InvalidOperationException("scripted throw");
        return this;
    }

    public Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        var key = url.PathAndQuery;
        // Recorded before answering, so requests that fail or throw are listed too, and Asked and
        // Timeouts match by index.
        Asked.Add(key);
        Timeouts.Add(timeout);
        return Task.FromResult(_script.TryGetValue(key, out var answer) ? answer() : HttpGetResponse.Failure(0, "connection refused"));
    }
}
