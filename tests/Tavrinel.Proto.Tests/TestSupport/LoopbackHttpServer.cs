using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, for tests of code that talks to web services.
/// Each route (path and query) answers with a fixed status and body, or never answers ("hang") until
/// the server is disposed. It serves at most <see cref="MaxRequests"/> requests and then stops on
/// its own; anything not routed gets 404.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public const int MaxRequests = 50;

    private readonly HttpListener _listener;
    private readonly Dictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = [];
    private readonly Lock _lock = new();
    private readonly Task _loop;

    private LoopbackHttpServer(HttpListener listener, int port)
    {
        _listener = listener;
        Port = port;
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Paths and queries asked so far, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_lock)
                return [.. _requests];
        }
    }

    public static LoopbackHttpServer Start()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return new LoopbackHttpServer(listener, port);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close(); // the port was taken between probing and listening; try another
            }
        }
    }

    /// <summary>A port nobody listens on (connections to it are refused).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public LoopbackHttpServer Answer(string pathAndQuery, int status, string body)
    {
        lock (_lock)
            _routes[pathAndQuery] = new Route(status, body, Hang: false);
        return this;
    }

    public LoopbackHttpServer Hang(string pathAndQuery)
    {
        lock (_lock)
            _routes[pathAndQuery] = new Route(0, "", Hang: true);
        return this;
    }

    private async Task ServeAsync()
    {
        for (var served = 0; served < MaxRequests && !_stop.IsCancellationRequested; served++)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().WaitAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => RespondAsync(context));
        }
    }

    private async Task RespondAsync(HttpListenerContext context)
    {
        var key = context.Request.Url?.PathAndQuery ?? "";
        Route? route;
        lock (_lock)
        {
            _requests.Add(key);
            _routes.TryGetValue(key, out route);
        }
        try
        {
            if (route is { Hang: true })
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(route?.Body ?? "not found");
            context.Response.StatusCode = route?.Status ?? 404;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, _stop.Token);
            context.Response.Close();
        }
        catch (Exception exception) when (exception is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client gave up or the server is stopping.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private sealed record Route(int Status, string Body, bool Hang);
}
