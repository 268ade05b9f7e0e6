using System.Text.RegularExpressions;
using StbImageSharp;

namespace Tavrinel.Desktop.Tests;

/// <summary>
/// A new player's first battle in the real window under the virtual screen, the finger a pointer script: the dialog
/// tapped through, the hint hand's swipe followed with dragged cards, then the battle played to its end screen.
/// </summary>
public sealed class WindowBattleTutorialTests : IClassFixture<WindowSmokeTests.DisplayFixture>
{
    // Window pixels at 540 × 960 (y down): a tap on the dialog, the hand cards, and where the first hint points
    // (the column 5 cells in, 6 rows up from the player's edge) and a row of the player's half behind the front.
    private const string DialogTap = "tap 270 600";
    private static readonly int[] HandX = [167, 270, 372, 475];
    private const int HandY = 820;
    private const string FirstHint = "183 660";
    private static readonly int[] FieldX = [130, 220, 310, 400, 170, 360, 270];
    private const int FieldY = 445;

    // The skin of the hint hand's picture.
    private static readonly (byte R, byte G, byte B) Skin = (255, 226, 196);

    private readonly VirtualDisplay _display;

    public WindowBattleTutorialTests(WindowSmokeTests.DisplayFixture fixture) => _display = fixture.Display;

    private static int CountNear(ImageResult image, (byte R, byte G, byte B) colour, int tolerance)
    {
        var count = 0;
        for (var i = 0; i + 2 < image.Data.Length; i += 3)
        {
            if (Math.Abs(image.Data[i] - colour.R) <= tolerance && Math.Abs(image.Data[i + 1] - colour.G) <= tolerance
                && Math.Abs(image.Data[i + 2] - colour.B) <= tolerance)
                count++;
        }
        return count;
    }

    [SkippableFact]
    public void A_new_player_taps_through_the_first_dialog_follows_the_hint_hand_and_plays_the_first_battle_to_its_end_screen()
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var script = Path.Combine(temp.Path, "tutorial.script");
        var lines = new List<string> { "steps 2", "on battle", "wait 40" };
        // The dialog: a tap finishes a line's typing or shows the next line.
        lines.AddRange(Enumerable.Repeat(new[] { DialogTap, "wait 30" }, 16).SelectMany(l => l));
        lines.AddRange(["wait 20", "screenshot hint.png"]);
        // Both hints: a card dragged to where the hand points, again until the tutorial lets the battle start.
        lines.AddRange(Enumerable.Range(0, 6).SelectMany(i => new[] { $"drag {HandX[i % 4]} {HandY} {FirstHint} 8", "wait 40" }));
        lines.Add("steps 8");
        for (var i = 0; i < 300; i++)
            lines.AddRange([$"drag {HandX[i % HandX.Length]} {HandY} {FieldX[i % FieldX.Length]} {FieldY} 3", "wait 5"]);
        lines.AddRange(["on end-screen", "wait 10", "screenshot end.png", "quit"]);
        File.WriteAllLines(script, lines);

        var outcome = GameProcess.Run(["--script", script, "--seed", "3", "--frames", "8000", "--data-dir", data], _display.Display, timeoutMs: 120_000);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        var log = File.ReadAllText(Path.Combine(data, "tavrinel.log"));
        var started = log.IndexOf("Battle tutorial BattleTutorial_Level_1: started", StringComparison.Ordinal);
        var finished = log.IndexOf("Battle tutorial BattleTutorial_Level_1: finished", StringComparison.Ordinal);
        var end = Regex.Match(log, @"End screen: (won|lost) on level 1");
        Assert.True(started >= 0 && finished > started, "the first battle's tutorial did not run to its end:\n" + log);
        Assert.True(end.Success && end.Index > finished, "no end screen of level 1 after the tutorial:\n" + log);
        Assert.Contains("BattleTutorial_Level_1", File.ReadAllText(Path.Combine(data, "preferences.json")));

        // The hint hand is drawn over the battle while it points.
        var hint = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "hint.png")), ColorComponents.RedGreenBlue);
        Assert.True(CountNear(hint, Skin, 4) > 400, "no hint hand on the screenshot of the first hint");
        var shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "end.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(CountNear(shot, Skin, 4) < 400, "the hint hand is still drawn on the end screen");
    }
}
