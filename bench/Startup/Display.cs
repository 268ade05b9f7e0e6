/*
 * Settles on a display entirely in the constructor, which ends with either Name or Unavailable
 * set, so callers test one of them before use. Dispose stops a server only if this object started
 * it.
 */
using System.Diagnostics;

namespace Tavrinel.Bench.Startup;

/// <summary>
/// A display for the window benchmarks: the one in $DISPLAY when set, else an Xvfb server started for the run.
/// <see cref="Unavailable"/> says why there is none.
/// </summary>
public sealed class Display : IDisposable
{
    /// <summary>
    /// Null when the display was already there or none could be had.
    /// </summary>
    private readonly Process? _xvfb;

    public Display()
    {
        // An empty variable counts as unset.
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            Name = existing;
            return;
        }
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            Unavailable = "no $DISPLAY and no Xvfb on PATH";
            return;
        }
        // Tries 140 to 239 and stops once Name is set.
        for (var number = 140; number < 240 && Name is null; number++)
        {
            // A lock file or socket marks the number as taken; with 140 in use, 141 is tried next.
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(a);
            var process = Process.Start(start);
            if (process is null)
                continue;
            // Polls for the socket for about 5 seconds (100 times 50 ms), stopping early if the
            // server exits.
            for (var i = 0; i < 100 && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
                Thread.Sleep(50);
            // Checked again because the wait can also end by exit or timeout.
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                _xvfb = process;
                Name = $":{number}";
            }
            else
            {
                if (!process.HasExited)
                    process.Kill();
                process.Dispose();
            }
        }
        if (Name is null)
            Unavailable = "Xvfb could not be started";
    }

    public string? Name { get; }

    public string? Unavailable { get; }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            // Waits at most 2 seconds for the exit.
            _xvfb.WaitForExit(2000);
        }
        _xvfb?.Dispose();
    }
}
