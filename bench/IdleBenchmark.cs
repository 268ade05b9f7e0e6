using System.Diagnostics;
using Tavrinel.Bench.Startup;
using Tavrinel.Testing;

namespace Tavrinel.Bench;

/// <summary>
/// What the game costs while nobody plays: the published executable (as <c>startup</c> publishes it) opened on the
/// home screen of a saved game under $DISPLAY or an Xvfb of its own, left alone for <see cref="SettleSeconds"/> (the
/// start-up and the window's quiet time before it slows down), then its threads' CPU time read from /proc over
/// <see cref="MeasureSeconds"/>. Prints <c>idle_home_main_cpu_percent</c> (the game's own thread: logic, building and
/// submitting the draw calls) and <c>idle_home_process_cpu_percent</c> (every thread, the software GL driver's
/// rasterizers among them on a machine without a graphics card), in percent of one core. Linux only.
/// </summary>
public sealed class IdleBenchmark : IBenchmark
{
    private const int SettleSeconds = 6;
    private const int MeasureSeconds = 10;

    public string Name => "idle";

    public void Run(FigureWriter figures)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("[idle] skipped: thread CPU times are read from /proc");
            return;
        }
        var executable = StartupBenchmark.BuildDesktop(StartupBenchmark.RepositoryRoot());
        using var display = new VirtualDisplay(firstNumber: 150);
        if (display.Display is null)
        {
            Console.Error.WriteLine($"[idle] skipped: {display.Unavailable}");
            return;
        }
        var data = Directory.CreateTempSubdirectory("tavrinel-bench-idle-");
        try
        {
            using (var first = new HeadlessHome(data.FullName))
                first.WinFirstLevel();

            var start = new ProcessStartInfo(executable)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Path.GetDirectoryName(executable)!,
            };
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
            start.Environment["DISPLAY"] = display.Display;
            using var game = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {executable}");
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            try
            {
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                if (game.HasExited)
                    throw new InvalidOperationException($"The game quit on its own with code {game.ExitCode}.");
                var before = ThreadTimes(game.Id);
                var watch = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
                var after = ThreadTimes(game.Id);
                var seconds = watch.Elapsed.TotalSeconds;
                double main = 0, all = 0;
                foreach (var (thread, ticks) in after)
                {
                    var spent = ticks - before.GetValueOrDefault(thread);
                    all += spent;
                    if (thread == game.Id)
                        main += spent;
                }
                figures.Write("idle_home_main_cpu_percent", 100.0 * main / ClockTicksPerSecond / seconds, "%");
                figures.Write("idle_home_process_cpu_percent", 100.0 * all / ClockTicksPerSecond / seconds, "%");
            }
            finally
            {
                if (!game.HasExited)
                    game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    // The kernel counts thread times in clock ticks of 1/100 s on every Linux this runs on.
    private const double ClockTicksPerSecond = 100.0;

    /// <summary>User plus system time of every thread of the process, in clock ticks, by thread id.</summary>
    private static Dictionary<int, long> ThreadTimes(int processId)
    {
        var times = new Dictionary<int, long>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{processId}/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                // The name in parentheses may hold spaces: the fields after it are counted from its closing one.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                times[int.Parse(Path.GetFileName(task))] = long.Parse(fields[11]) + long.Parse(fields[12]);
            }
            catch (IOException)
            {
                // The thread ended between listing and reading.
            }
        }
        return times;
    }
}
