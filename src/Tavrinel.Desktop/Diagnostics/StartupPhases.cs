using System.Diagnostics;

namespace Tavrinel.Desktop.Diagnostics;

/// <summary>
/// When each step of a start was reached, in milliseconds since the process started: the runtime up to
/// <c>Main</c>, the window open, the game composed (on its own thread while the window opens, so either may come first), the entry scene loaded, the first frame drawn, and
/// the home screen taking input. The log gets one line with all of them; --report-startup prints them as
/// "startup: phase window = 251 ms" lines after its home line (see <see cref="StartupReport"/>).
/// </summary>
public sealed class StartupPhases
{
    public const string Main = "main";
    public const string Window = "window";
    public const string Composed = "composed";
    public const string EntryLoaded = "entry";
    public const string FirstFrame = "first-frame";
    public const string Home = "home";

    private readonly Lock _gate = new();
    private readonly List<(string Name, double Ms)> _marks = [];
    private readonly double _startMs;
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public StartupPhases() => _startMs = StartupReport.SinceProcessStart().TotalMilliseconds;

    /// <summary>The phases reached so far, in the order they were reached.</summary>
    public IReadOnlyList<(string Name, double Ms)> Marks
    {
        get
        {
            lock (_gate)
                return [.. _marks];
        }
    }

    /// <summary>Marks <paramref name="name"/> as reached now (from any thread); a phase reached again keeps its first time.</summary>
    public void Mark(string name)
    {
        var ms = _startMs + _watch.Elapsed.TotalMilliseconds;
        lock (_gate)
        {
            foreach (var (existing, _) in _marks)
            {
                if (existing == name)
                    return;
            }
            _marks.Add((name, ms));
        }
    }

    /// <summary>"main 61, window 312, ... ms since the process started".</summary>
    public string Summary() =>
        string.Join(", ", Marks.Select(m => FormattableString.Invariant($"{m.Name} {m.Ms:0}"))) + " ms since the process started";
}
