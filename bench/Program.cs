/*
 * Command line entry of the benchmarks: Main picks them by name from BenchmarkRegistry and runs
 * them one after another with a shared FigureWriter. Figures go to standard output and progress
 * and errors to standard error, so the results can be read by a script.
 */
using System.Diagnostics;

namespace Tavrinel.Bench;

/// <summary>
/// Runs the named benchmarks (all of them when none is named) and prints each result as
/// "figure: name = value unit" on its own line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = BenchmarkRegistry.All();
        if (args.Any(a => a is "--list" or "-l"))
        {
            foreach (var b in all)
                Console.WriteLine(b.Name);
            return 0;
        }

        // Filtering the registry keeps its order and runs a benchmark once even if it is named
        // twice; case is ignored.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        // One unknown name stops the run with exit code 2 before any benchmark starts.
        var unknown = args.Where(a => all.All(b => !string.Equals(b.Name, a, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown benchmark(s): {string.Join(", ", unknown)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }

        var figures = new FigureWriter(Console.Out);
        foreach (var benchmark in chosen)
        {
            var watch = Stopwatch.StartNew();
            benchmark.Run(figures);
            Console.Error.WriteLine($"[{benchmark.Name}] finished in {watch.Elapsed.TotalSeconds:F1} s");
        }
        return 0;
    }
}

/// <summary>
/// BenchmarkRegistry finds implementations by reflection, so a new one needs a public parameterless
/// constructor but no registration.
/// </summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(FigureWriter figures);
}

public sealed class FigureWriter(TextWriter output)
{
    /// <summary>
    /// The invariant culture keeps the decimal point the same everywhere; at most three decimals
    /// are written, so 12.5 stays 12.5 and 0.0004 becomes 0.
    /// </summary>
    public void Write(string name, double value, string unit) =>
        output.WriteLine(FormattableString.Invariant($"figure: {name} = {value:0.###} {unit}"));
}

public static class BenchmarkRegistry
{
    /// <summary>Every benchmark in this project, in the order they run.</summary>
    public static IReadOnlyList<IBenchmark> All() =>
        typeof(BenchmarkRegistry).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
}
