/*
 * Starts Tavrinel.dll with the dotnet host, waits for it to quit and returns its exit code with
 * all it printed. The tests call Run with the arguments and, where it matters, a display; a run
 * that exceeds the timeout is killed and ends in a TimeoutException.
 */
using System.Diagnostics;

namespace Tavrinel.Desktop.Tests;

/// <summary>Runs the built game executable (Tavrinel.dll beside the tests) as a child process.</summary>
public static class GameProcess
{
    public sealed record Outcome(int ExitCode, string StandardOutput, string StandardError);

    public static Outcome Run(IEnumerable<string> arguments, string? display = null, int timeoutMs = 60_000)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tavrinel.dll");
        // The dotnet command line sets this variable to its own path, so the child uses the same
        // host; otherwise dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        // Null leaves the inherited DISPLAY as it is.
        if (display is not null)
            start.Environment["DISPLAY"] = display;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game");
        // Both streams are read while the child runs; a full pipe would otherwise block it, and
        // the wait would last until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not quit within {timeoutMs} ms.\n{stderr.Result}");
        }
        return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
    }
}
