/*
 * Checks how command line arguments become either a GameOptions or an exit code with text for the
 * user. Parse runs CommandLine.Parse in process with string writers in place of the console, so
 * both streams can be read back. A result without options carries the exit code: 0 after help and
 * 2 after bad usage. The last test starts the built executable to show that the same code leaves
 * the process.
 */
namespace Tavrinel.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Collects both streams as strings, so that a test can tell help, which goes to the output,
    /// from usage errors, which go to the error stream.
    /// </summary>
    private static (CommandLine.Result Result, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var result = CommandLine.Parse(args, output, error);
        return (result, output.ToString(), error.ToString());
    }

    [Fact]
    public void Options_are_read()
    {
        var (result, _, _) = Parse("--frames", "30", "--screenshot", "a.png", "--data-dir", "/tmp/x", "--seed", "7", "--debug");

        var o = Assert.IsType<GameOptions>(result.Options);
        Assert.Equal(30, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(7, o.Seed);
        Assert.True(o.Debug);
        // Flags that were not given stay false.
        Assert.False(o.ReportStartup);
        Assert.False(o.Bare);
    }

    [Fact]
    public void The_measuring_options_are_read()
    {
        var o = Assert.IsType<GameOptions>(Parse("--report-startup", "--bare").Result.Options);

        Assert.True(o.ReportStartup);
        Assert.True(o.Bare);
    }

    [Fact]
    public void The_tab_to_open_is_read_and_a_path_of_more_than_a_tab_and_a_card_is_bad_usage()
    {
        Assert.Equal("Cards/Mortar", Assert.IsType<GameOptions>(Parse("--open", "Cards/Mortar").Result.Options).Open);
        // Without --open the option is null, not an empty path.
        Assert.Null(Assert.IsType<GameOptions>(Parse().Result.Options).Open);

        // Four parts are too deep to open; the message repeats the option with its value, so the
        // user sees which argument was refused.
        var (result, _, error) = Parse("--open", "Cards/Mortar/Use/Extra");
        Assert.Equal(CommandLine.UsageError, result.ExitCode);
        Assert.Contains("--open Cards/Mortar/Use/Extra", error);
    }

    /// <summary>
    /// Covers an unknown option, a value that is not a number, a frame count of zero and an
    /// argument that belongs to no option.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("stray")]
    public void Bad_usage_prints_the_error_and_usage_and_exits_2(params string[] args)
    {
        var (result, _, err) = Parse(args);

        Assert.Null(result.Options);
        // The bare number is asserted, not the constant, so a change of the exit code that callers
        // see fails here.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("tavrinel:", err);
        Assert.Contains("--screenshot", err); // the usage follows the error
    }

    [Fact]
    public void A_script_is_read_as_a_full_path_and_a_missing_one_is_bad_usage()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "a.script");
        File.WriteAllText(script, "wait 1\n");

        Assert.Equal(script, Assert.IsType<GameOptions>(Parse("--script", script).Result.Options).ScriptPath);
        Assert.Null(Assert.IsType<GameOptions>(Parse().Result.Options).ScriptPath);
        // The file has to exist when the arguments are parsed: a missing script is refused at
        // once, not when the run reaches it.
        var (missing, _, err) = Parse("--script", Path.Combine(temp.Path, "gone.script"));
        Assert.Equal((null, 2), (missing.Options, missing.ExitCode));
        Assert.Contains("no such file", err);
    }

    [Fact]
    public void Help_prints_usage_and_exits_0()
    {
        var (result, output, _) = Parse("--help");

        Assert.Null(result.Options);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--data-dir", output);
    }

    [Fact]
    public void Data_folder_defaults_to_the_xdg_data_home()
    {
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/tavrinel", GameOptions.DefaultDataDirectory());
            // Setting null removes the variable, which leads to the fallback under the home
            // folder; only the end of that path is compared, as the home differs between machines.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/tavrinel", GameOptions.DefaultDataDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void Unknown_option_from_the_real_executable_exits_2()
    {
        var outcome = GameProcess.Run(["--no-such-option"]);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("Usage", outcome.StandardError);
    }
}
