using System.Globalization;
using System.Net.Sockets;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// raylib crashes the process when asked for a window without a display, so the window asks first.
/// On Linux a display is announced by DISPLAY (X11) or WAYLAND_DISPLAY; elsewhere one is assumed. A DISPLAY
/// that is set must also name an X server that takes connections: its socket is connected to once and closed
/// again, before raylib sees it (the local socket "/tmp/.X11-unix/X{n}", or the abstract one of that name, for
/// ":n" and "unix:n"; TCP port 6000 + n of the host for "host:n"). The X library itself is not loaded here:
/// it must be set up by the window library first.
/// </summary>
public static class DisplayCheck
{
    public const int X11TcpPortBase = 6000;

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    public static bool IsAvailable() => IsAvailable(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);

    public static bool IsAvailable(bool isLinux, Func<string, string?> environment) =>
        !isLinux
        || !string.IsNullOrWhiteSpace(environment("DISPLAY"))
        || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));

    /// <summary>Null when a window can be tried; otherwise why not, for the player.</summary>
    public static string? Problem() => Problem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, CanConnectToX11Display);

    /// <param name="canConnect">Whether an X server takes connections at the display of that name.</param>
    public static string? Problem(bool isLinux, Func<string, string?> environment, Func<string, bool> canConnect)
    {
        if (!IsAvailable(isLinux, environment))
            return "No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset); run under a desktop session or xvfb-run.";
        var display = environment("DISPLAY");
        if (!isLinux || string.IsNullOrWhiteSpace(display))
            return null;
        return canConnect(display)
            ? null
            : $"The display \"{display}\" named by DISPLAY cannot be opened (no X server takes connections there); check DISPLAY, or run under xvfb-run.";
    }

    /// <summary>"[host]:n[.screen]" as the host ("" for the local socket) and the display number; null when it is not that form.</summary>
    public static (string Host, int Number)? Parse(string display)
    {
        ArgumentNullException.ThrowIfNull(display);
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        var host = display[..colon];
        if (host.Contains('/'))
            host = host[(host.IndexOf('/') + 1)..]; // "tcp/host" or "unix/host"
        var number = display[(colon + 1)..];
        var dot = number.IndexOf('.');
        if (dot >= 0)
            number = number[..dot];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 59535)
            return null;
        return (host is "unix" ? "" : host, n);
    }

    /// <summary>Connects to the display's socket and closes it again.</summary>
    public static bool CanConnectToX11Display(string display)
    {
        if (Parse(display) is not { } parsed)
            return false;
        if (parsed.Host.Length == 0)
        {
            var path = "/tmp/.X11-unix/X" + parsed.Number.ToString(CultureInfo.InvariantCulture);
            return TryConnect(new UnixDomainSocketEndPoint(path), ProtocolType.Unspecified)
                || TryConnect(new UnixDomainSocketEndPoint("\0" + path), ProtocolType.Unspecified);
        }
        return TryConnectTcp(parsed.Host, X11TcpPortBase + parsed.Number);
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint, ProtocolType protocol)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, protocol);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool TryConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception exception) when (exception is SocketException or AggregateException)
        {
            return false;
        }
    }
}
