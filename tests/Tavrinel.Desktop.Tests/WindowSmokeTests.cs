/*
 * Runs the game as a child process on a virtual display and judges it from outside, by its exit
 * code, its standard output and error, its screenshot and what it leaves in the data folder. The
 * class fixture makes one display that the tests share, and a test skips itself when there is
 * none. Runs that are given a data folder get one under the test's own TempFolder, so saves,
 * caches and logs don't leak between tests. Text from standard error goes into the failure
 * messages, because the process can't be inspected once it has ended.
 */
using StbImageSharp;

namespace Tavrinel.Desktop.Tests;

public sealed class WindowSmokeTests : IClassFixture<WindowSmokeTests.DisplayFixture>
{
    /// <summary>
    /// xUnit builds one instance for each test class that takes it through IClassFixture and
    /// disposes it after that class's last test, so two classes using this type don't share a
    /// display.
    /// </summary>
    public sealed class DisplayFixture : IDisposable
    {
        public VirtualDisplay Display { get; } = new();
        public void Dispose() => Display.Dispose();
    }

    private readonly VirtualDisplay _display;

    public WindowSmokeTests(DisplayFixture fixture) => _display = fixture.Display;

    [SkippableFact]
    public void Thirty_frames_leave_a_screenshot_of_the_window()
    {
        // Skip.If throws, so it has to run before the folder and the process are made;
        // SkippableFact then reports a skip with the display's reason and not a failure.
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shot.png");

        var outcome = GameProcess.Run(["--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data")], _display.Display);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + outcome.StandardError);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The limit of 16 only ends the counting early; four different colours are enough to pass,
        // while a window cleared to one colour gives 1.
        Assert.True(DistinctColours(image.Data, limit: 16) >= 4, "the screenshot is (nearly) a single colour");
    }

    [SkippableFact]
    public void The_start_up_report_names_the_first_interactive_home_frame_and_the_memory_then_quits()
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // The save has to exist before the process starts, since the report waits for the home
        // screen; the check below fails early if no save was written.
        SavedGame.WinFirstLevel(data);
        Assert.True(File.Exists(Path.Combine(data, "save.dat")));

        // No frame count is given, so the run ends only if the game quits by itself after
        // reporting.
        var outcome = GameProcess.Run(["--report-startup", "--data-dir", data], _display.Display);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        Assert.Matches(@"startup: home interactive at \d+ ms", outcome.StandardOutput);
        Assert.Matches(@"startup: resident memory \d+\.\d MB", outcome.StandardOutput);
        Assert.Matches(@"startup: allocated \d+ bytes per frame", outcome.StandardOutput);
    }

    [SkippableFact]
    public void A_start_leaves_its_caches_in_the_data_folder_and_the_next_start_runs_on_them()
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        SavedGame.WinFirstLevel(data);

        var first = GameProcess.Run(["--report-startup", "--data-dir", data], _display.Display);
        var list = Path.Combine(data, StartupCache.PreloadListName);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.StandardError}");
        Assert.True(File.Exists(Path.Combine(data, StartupCache.JitProfileName)), "no JIT profile written");
        Assert.True(File.Exists(list), "no list of settings to preload written");
        // A line of the list is a type name, a tab and a settings path, hence the leading tab in
        // the expected text.
        Assert.Contains("\tSettings/ServerTimeSettings", File.ReadAllText(list));

        // One line lacks the tab and the other has the right shape but names a type called Gone.
        // The second start must still reach home, and it must drop the damaged line from the list.
        File.AppendAllText(list, "damaged line\nTavrinel.Proto.Gone, Tavrinel.Proto\tSettings/Gone\n");
        var second = GameProcess.Run(["--report-startup", "--data-dir", data], _display.Display);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.StandardError}");
        Assert.Matches(@"startup: home interactive at \d+ ms", second.StandardOutput);
        Assert.DoesNotContain("damaged line", File.ReadAllText(list));
    }

    [SkippableFact]
    public void The_bare_window_reports_its_first_frame_and_memory()
    {
        Skip.If(_display.Display is null, _display.Unavailable);

        // The bare run is reported with its own "bare window drawn" line, so the pattern for the
        // home screen would not match here.
        var outcome = GameProcess.Run(["--bare", "--report-startup"], _display.Display);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        Assert.Matches(@"startup: bare window drawn at \d+ ms", outcome.StandardOutput);
        Assert.Matches(@"startup: resident memory \d+\.\d MB", outcome.StandardOutput);
    }

    [SkippableFact]
    public void A_log_file_that_cannot_be_written_is_told_once_and_the_game_plays_on()
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // A folder already standing at the log's path makes opening it as a file fail, whatever
        // rights the user running the tests has.
        Directory.CreateDirectory(Path.Combine(data, "tavrinel.log")); // where the log file would go

        var outcome = GameProcess.Run(["--frames", "120", "--data-dir", data], _display.Display);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        Assert.Contains("tavrinel: warning: the log ", outcome.StandardError);
        Assert.Contains("the game goes on without it", outcome.StandardError);
        // Stack trace lines in .NET begin with this indented "at", so the warning has to be a
        // plain message and not a dumped exception.
        Assert.DoesNotContain("   at ", outcome.StandardError);
        Assert.True(File.Exists(Path.Combine(data, "analytics.jsonl")), "the game did not get through its start-up\n" + outcome.StandardError);
    }

    /// <summary>
    /// Packs each RGB triple into one int, so (255, 0, 0) becomes 0xFF0000, and stops once the
    /// limit is reached: the result is the smaller of the limit and the real number of colours. An
    /// incomplete pixel at the end is ignored.
    /// </summary>
    private static int DistinctColours(byte[] rgb, int limit)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i + 2 < rgb.Length && seen.Count < limit; i += 3)
            seen.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return seen.Count;
    }
}
