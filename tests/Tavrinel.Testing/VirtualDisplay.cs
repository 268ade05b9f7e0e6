using System.Diagnostics;

namespace Tavrinel.Testing;

/// <summary>
/// A display for window tests and benchmarks: the one in $DISPLAY when set, else an Xvfb server (1280 × 1024,
/// 24 bits, no TCP) started on the first free display number from <c>firstNumber</c> and stopped on dispose.
/// <see cref="Unavailable"/> says why there is none. A number is taken while its lock file names a running server
/// (stale locks don't count); two runs that race for one number both go on looking, since Xvfb refuses a taken one
/// and a display counts as ours only once its lock file names our own server.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public string? Display { get; }
    public string? Unavailable { get; }

    public VirtualDisplay(int firstNumber = 90)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Unavailable = "no $DISPLAY and no Xvfb on PATH (install xvfb to run window tests)";
            return;
        }

        for (var number = firstNumber; number < firstNumber + 100 && Display is null; number++)
        {
            if (IsInUse(number))
                continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(a);
            var process = Process.Start(start);
            if (process is null)
                continue;
            // Xvfb is ready when its socket appears and its lock names it. The socket alone is not enough: when
            // another run's server holds the number, its socket is there while our Xvfb is still on its way out,
            // and taking that display would leave us on a server the other run kills when it ends.
            for (var i = 0; i < 100 && !process.HasExited && !IsOurs(number, process.Id); i++)
                Thread.Sleep(50);
            if (!process.HasExited && IsOurs(number, process.Id))
            {
                _xvfb = process;
                Display = $":{number}";
            }
            else
            {
                if (!process.HasExited)
                    process.Kill();
                process.Dispose();
            }
        }

        if (Display is null)
            Unavailable = "Xvfb could not be started";
    }

    private static bool IsOurs(int number, int pid)
    {
        if (!File.Exists($"/tmp/.X11-unix/X{number}"))
            return false;
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var owner) && owner == pid;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A display is taken while the server named in its lock file runs; stale locks don't count.</summary>
    private static bool IsInUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
            return false;
        try
        {
            var pid = int.Parse(File.ReadAllText(lockFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            return Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or FormatException or OverflowException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(2000);
        }
        _xvfb?.Dispose();
    }
}
