using StbImageSharp;

namespace Tavrinel.Desktop.Tests.Scripting;

/// <summary>A script's sections in the real window under the virtual screen, together with the other start options.</summary>
public sealed class WindowScriptSectionTests : IClassFixture<WindowSmokeTests.DisplayFixture>
{
    private readonly VirtualDisplay _display;

    public WindowScriptSectionTests(WindowSmokeTests.DisplayFixture fixture) => _display = fixture.Display;

    [SkippableTheory]
    [InlineData("Cards")]
    [InlineData("Battle")]
    public void An_on_home_section_starts_when_the_run_opens_another_home_tab_at_start(string tab)
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        SavedGame.WinFirstLevel(data);
        var script = Path.Combine(temp.Path, "home.script");
        File.WriteAllLines(script, ["on home", "wait 10", "screenshot home.png", "quit"]);

        // Without the section starting, the run would end at the frame limit with no screenshot.
        var outcome = GameProcess.Run(["--script", script, "--open", tab, "--frames", "1500", "--data-dir", data], _display.Display, timeoutMs: 120_000);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        var shot = Path.Combine(temp.Path, "home.png");
        Assert.True(File.Exists(shot), $"the on-home section never started\n{outcome.StandardError}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }
}
