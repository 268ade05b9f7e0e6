/*
 * Checks the record of startup phases and the report printed from it. Mark stores a phase with the
 * milliseconds since the process started, and StartupReport prints the stored marks after the line
 * for the home screen.
 */
using Tavrinel.Desktop.Diagnostics;

namespace Tavrinel.Desktop.Tests.Diagnostics;

public sealed class StartupPhasesTests
{
    [Fact]
    public void Phases_are_kept_in_the_order_reached_each_with_its_first_time_since_the_process_started()
    {
        var phases = new StartupPhases();

        phases.Mark(StartupPhases.Window);
        phases.Mark(StartupPhases.Composed);
        var composed = phases.Marks[^1].Ms;
        // The pause would make a second time differ from the first, so the equality below shows
        // that marking a phase again neither moves nor adds to it.
        Thread.Sleep(5);
        phases.Mark(StartupPhases.Composed);

        Assert.Equal([StartupPhases.Window, StartupPhases.Composed], phases.Marks.Select(m => m.Name));
        Assert.Equal(composed, phases.Marks[^1].Ms);
        Assert.True(phases.Marks[0].Ms > 0 && phases.Marks[0].Ms <= phases.Marks[1].Ms);
        Assert.Matches(@"^window \d+, composed \d+ ms since the process started$", phases.Summary());
    }

    [Fact]
    public void The_report_prints_every_phase_after_its_home_line_in_a_form_the_benchmark_reads()
    {
        var phases = new StartupPhases();
        phases.Mark(StartupPhases.Window);
        var output = new StringWriter();
        var report = new StartupReport(output, "home interactive", phases);

        // Only the window phase was marked by the test; the home phase printed below is added by
        // the report itself.
        report.AfterFrame(() => true, () => false);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("startup: home interactive at ", lines[0]);
        Assert.Matches(@"^startup: phase window = \d+ ms$", lines[1]);
        Assert.Matches(@"^startup: phase home = \d+ ms$", lines[2]);
        // Only the home line may contain " at ", which keeps it distinct from the phase lines.
        Assert.All(lines.Skip(1), line => Assert.DoesNotContain(" at ", line));
    }
}
