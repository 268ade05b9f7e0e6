using Tavrinel.Testing;
using System.Diagnostics;
using System.Globalization;
using Tavrinel.Bench.Startup;

namespace Tavrinel.Bench;

/// <summary>
/// The real executable from process start to the first home frame that takes input, warm, with a saved game.
/// Publishes the Release desktop executable (ReadyToRun, as it ships), prepares a data folder whose first level is won (so the game opens on
/// the home screen), starts the game once to warm the caches, then <see cref="Runs"/> times with --report-startup
/// under $DISPLAY or an Xvfb of its own, and the bare window (--bare) for comparison. Times are the median of the
/// runs, measured here from the launch to the game's "home interactive" line; memory is the game's resident set
/// 120 frames after that line; allocation is the main thread's per frame over those frames.
/// With $TAVRINEL_BENCH_DATA set, the data folder is prepared there (when it has no save yet) and kept, for
/// looking at the game's log or profiling a start by hand.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Runs = 7;
    private const int TimeoutMs = 60_000;

    public string Name => "startup";

    public void Run(FigureWriter figures)
    {
        var root = RepositoryRoot();
        var executable = BuildDesktop(root);
        using var display = new VirtualDisplay(firstNumber: 140);
        if (display.Display is null)
        {
            Console.Error.WriteLine($"[startup] skipped: {display.Unavailable}");
            return;
        }

        var kept = Environment.GetEnvironmentVariable("TAVRINEL_BENCH_DATA") is { Length: > 0 } folder ? Directory.CreateDirectory(folder) : null;
        var data = kept ?? Directory.CreateTempSubdirectory("tavrinel-bench-startup-");
        try
        {
            if (!File.Exists(Path.Combine(data.FullName, "save.dat")))
            {
                using var first = new HeadlessHome(data.FullName);
                first.WinFirstLevel();
            }
            if (!File.Exists(Path.Combine(data.FullName, "save.dat")))
                throw new InvalidOperationException("The prepared data folder has no save.dat.");

            string[] game = ["--report-startup", "--data-dir", data.FullName];
            Launch(executable, game, display.Display);
            var home = Enumerable.Range(0, Runs).Select(_ => Launch(executable, game, display.Display)).ToList();
            string[] bareArguments = ["--bare", "--report-startup"];
            Launch(executable, bareArguments, display.Display);
            var bare = Enumerable.Range(0, Runs).Select(_ => Launch(executable, bareArguments, display.Display)).ToList();

            figures.Write("startup_to_home_ms", Median(home.Select(r => r.ReadyMs)), "ms");
            figures.Write("startup_to_home_in_game_ms", Median(home.Select(r => r.ReportedMs)), "ms");
            figures.Write("home_rss_mb", Median(home.Select(r => r.ResidentMb)), "MB");
            figures.Write("desktop_home_frame_alloc_bytes", Median(home.Select(r => r.AllocatedPerFrame)), "bytes");
            // When the game reached each step of its start (see StartupPhases), medians in ms since the process started.
            foreach (var phase in home.SelectMany(r => r.Phases.Keys).Distinct())
                figures.Write($"startup_phase_{phase.Replace('-', '_')}_ms", Median(home.Where(r => r.Phases.ContainsKey(phase)).Select(r => r.Phases[phase])), "ms");
            figures.Write("bare_window_first_frame_ms", Median(bare.Select(r => r.ReadyMs)), "ms");
            figures.Write("bare_window_rss_mb", Median(bare.Select(r => r.ResidentMb)), "MB");
        }
        finally
        {
            if (kept is null)
                data.Delete(recursive: true);
        }
    }

    private sealed record Result(double ReadyMs, double ReportedMs, double ResidentMb, double AllocatedPerFrame, IReadOnlyDictionary<string, double> Phases);

    private static Result Launch(string executable, IReadOnlyList<string> arguments, string display)
    {
        var start = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(executable)!,
        };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;

        double? readyMs = null, reportedMs = null, residentMb = null, allocated = null;
        var phases = new Dictionary<string, double>();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {executable}");
        var stderr = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("startup: ", StringComparison.Ordinal))
                continue;
            var words = line["startup: ".Length..].Split(' ');
            if (words is ["phase", var phase, "=", var ms, "ms"])
            {
                phases[phase] = Number(ms);
            }
            else if (line.Contains(" at ", StringComparison.Ordinal))
            {
                readyMs = watch.Elapsed.TotalMilliseconds;
                reportedMs = Number(words[^2]);
            }
            else if (line.Contains("resident memory", StringComparison.Ordinal))
            {
                residentMb = Number(words[^2]);
            }
            else if (line.Contains("allocated", StringComparison.Ordinal))
            {
                allocated = Number(words[1]);
            }
        }
        if (!process.WaitForExit(TimeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{executable} {string.Join(' ', arguments)} did not quit within {TimeoutMs} ms.");
        }
        if (process.ExitCode != 0 || readyMs is null || residentMb is null)
            throw new InvalidOperationException($"{executable} {string.Join(' ', arguments)} exited {process.ExitCode} without its report.\n{stderr.Result}");
        return new Result(readyMs.Value, reportedMs ?? double.NaN, residentMb.Value, allocated ?? double.NaN, phases);
    }

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavrinel.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The repository (Tavrinel.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Publishes the Release desktop executable (precompiled, as it ships) beside the bench and returns its path.</summary>
    internal static string BuildDesktop(string root)
    {
        var project = Path.Combine(root, "src", "Tavrinel.Desktop");
        var output = Path.Combine(AppContext.BaseDirectory, "desktop");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", output, "--nologo", "-v", "quiet" })
            start.ArgumentList.Add(a);
        using var build = Process.Start(start) ?? throw new InvalidOperationException("Could not run dotnet publish");
        var stdout = build.StandardOutput.ReadToEndAsync();
        var stderr = build.StandardError.ReadToEndAsync();
        build.WaitForExit();
        if (build.ExitCode != 0)
            throw new InvalidOperationException($"Publishing {project} failed:\n{stdout.Result}\n{stderr.Result}");
        return Path.Combine(output, OperatingSystem.IsWindows() ? "Tavrinel.exe" : "Tavrinel");
    }
}
