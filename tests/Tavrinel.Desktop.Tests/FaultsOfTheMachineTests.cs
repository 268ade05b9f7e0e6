/*
 * Runs the game as a child process against obstacles prepared in a temporary folder or through the
 * DISPLAY variable. Each test compares the exit code and the error text through
 * AssertClearMessage, then, where files are at stake, looks at what is left on disk. Tests that
 * depend on the system or the user skip themselves where the obstacle would not hold.
 */
namespace Tavrinel.Desktop.Tests;

/// <summary>The real executable where the machine gets in the way: the data folder, the display, the screenshot's folder.</summary>
public sealed class FaultsOfTheMachineTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Requires the exit code, the program's prefix at the very start of the error text and every
    /// given mention in it.
    /// </summary>
    private static void AssertClearMessage(GameProcess.Outcome outcome, int exitCode, params string[] mentions)
    {
        // The error text is put in the failure message, since a wrong exit code alone would not
        // tell why the child process ended.
        Assert.True(outcome.ExitCode == exitCode, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        Assert.StartsWith("tavrinel: ", outcome.StandardError);
        foreach (var mention in mentions)
            Assert.Contains(mention, outcome.StandardError);
        Assert.DoesNotContain("   at ", outcome.StandardError); // no stack trace
    }

    [Theory]
    [InlineData("")]
    [InlineData("sub")]
    public void A_data_folder_that_is_a_file_ends_the_run_with_a_message_and_leaves_the_file_alone(string below)
    {
        var file = Path.Combine(_temp.Path, "data");
        File.WriteAllText(file, "not a folder");
        // With "sub" the folder would lie below a regular file, so it cannot be created either.
        var folder = below.Length == 0 ? file : Path.Combine(file, below);

        var outcome = GameProcess.Run(["--frames", "1", "--data-dir", folder], display: ":0");

        AssertClearMessage(outcome, DesktopHost.DataFolderUnusable, folder, "--data-dir");
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_ends_the_run_with_a_message_and_the_save_is_kept()
    {
        // Root may write whatever the permission bits say, so the folder would not be read-only
        // for it.
        Skip.If(!OperatingSystem.IsLinux() || Environment.UserName == "root", "permissions do not hold back this user");
        var folder = Directory.CreateDirectory(Path.Combine(_temp.Path, "data")).FullName;
        File.WriteAllBytes(Path.Combine(folder, "save.dat"), [1, 2, 3]);
        // Without the write bit no file can be created in the folder, while read and execute still
        // let the save be found and read back.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var outcome = GameProcess.Run(["--frames", "1", "--data-dir", folder], display: ":0");

            AssertClearMessage(outcome, DesktopHost.DataFolderUnusable, folder, "permission denied");
            Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(folder, "save.dat")));
        }
        finally
        {
            // The write bit must return before Dispose, or the temporary folder could not delete
            // the save inside.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [SkippableFact]
    public void A_display_that_does_not_exist_ends_the_run_with_a_message_not_a_crash()
    {
        Skip.If(!OperatingSystem.IsLinux(), "X displays are a Linux matter here");
        // The socket file of an X server carries its display number, so its presence means that
        // the display is real.
        Skip.If(File.Exists("/tmp/.X11-unix/X8765"), "display :8765 exists on this machine");

        var outcome = GameProcess.Run(["--frames", "1", "--data-dir", Path.Combine(_temp.Path, "data")], display: ":8765");

        AssertClearMessage(outcome, DesktopHost.NoDisplay, "\":8765\"", "cannot be opened");
    }

    [Theory]
    [InlineData("missing/shot.png", "does not exist")]
    [InlineData("", "is a folder")]
    public void A_screenshot_the_run_could_not_write_is_refused_before_it_starts(string relative, string problem)
    {
        // An empty relative path gives the temporary folder itself, which exists but cannot be
        // written as an image file.
        var path = relative.Length == 0 ? _temp.Path : Path.Combine(_temp.Path, relative);

        var outcome = GameProcess.Run(["--frames", "1", "--screenshot", path, "--data-dir", Path.Combine(_temp.Path, "data")]);

        AssertClearMessage(outcome, CommandLine.UsageError, "--screenshot", problem);
        // The data folder was not created, so the screenshot path was refused before the run
        // touched the disk.
        Assert.False(Directory.Exists(Path.Combine(_temp.Path, "data")));
    }
}
