using System.Text.RegularExpressions;
using StbImageSharp;

namespace Tavrinel.Desktop.Tests;

/// <summary>
/// A new player's first two battles in the real window under the virtual screen, the finger a pointer script: the
/// first battle's dialog tapped through, the hint hand's swipe followed with dragged cards, the battle played to its
/// end screen; Continue, the home screen's first-pack tutorial (its dialog, the highlighted slot, Start), Play; the
/// second battle's dialogs and its locked hand played through, then that battle to its end screen.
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
    private const string ContinueButton = "tap 270 595";
    private const string PlayButton = "tap 270 715";
    // The first home tutorial: anywhere for its dialog, then the first pack slot and the pack details' Start.
    private const string HomeDialogTap = "tap 270 480";
    private const string FirstSlot = "tap 78 821";
    private const string StartButton = "tap 172 666";
    // A cell of the player's half the second battle's hints lead to (the Saw lands where the tutorial puts it anyway).
    private const string SecondBattleCell = "200 560";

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

    /// <summary>A card from each hand slot in turn onto a row behind the front, every 5 frames, for longer than a match lasts.</summary>
    private static IEnumerable<string> Drags() =>
        Enumerable.Range(0, 300).SelectMany(i => new[] { $"drag {HandX[i % HandX.Length]} {HandY} {FieldX[i % FieldX.Length]} {FieldY} 3", "wait 5" });

    private static IEnumerable<string> Repeat(int times, params string[] lines) => Enumerable.Repeat(lines, times).SelectMany(l => l);

    [SkippableFact]
    public void A_new_player_is_led_through_the_first_two_battles_and_the_first_pack_between_them_to_the_second_end_screen()
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var script = Path.Combine(temp.Path, "tutorial.script");
        var lines = new List<string> { "steps 2", "on battle", "wait 40" };
        // The dialog: a tap finishes a line's typing or shows the next line.
        lines.AddRange(Repeat(16, DialogTap, "wait 30"));
        lines.AddRange(["wait 20", "screenshot hint.png"]);
        // Both hints: a card dragged to where the hand points, again until the tutorial lets the battle start.
        lines.AddRange(Enumerable.Range(0, 6).SelectMany(i => new[] { $"drag {HandX[i % 4]} {HandY} {FirstHint} 8", "wait 40" }));
        lines.Add("steps 8");
        lines.AddRange(Drags());
        // Continue, tapped again until home comes (a tap while the screen fades in may miss; later ones land on the
        // home tutorial's dialog, which only goes on); the dialog, the slot it points at, Start. Home takes input then.
        // From here two game steps a frame again: the pack unlocks in a second of game time, then its next tutorial
        // would hold Play, so the Play taps must come first, as a player's do.
        lines.AddRange(["on end-screen", "steps 2", "wait 10", "screenshot end.png", .. Repeat(5, ContinueButton, "wait 25"), "wait 60"]);
        lines.AddRange(Repeat(8, HomeDialogTap, "wait 30"));
        lines.AddRange(["wait 60", "screenshot pack.png", FirstSlot, "wait 90", StartButton]);
        lines.AddRange(["on home", "wait 5", .. Repeat(5, PlayButton, "wait 25")]);
        // The second battle: its two dialogs come between plays, so taps and drags to the hinted cells take turns
        // (a drag of a locked card does nothing; a tap on the field outside a dialog neither).
        lines.AddRange(["on battle", "wait 60", .. Repeat(12, DialogTap, "wait 30")]);
        lines.AddRange(Enumerable.Range(0, 12).SelectMany(i => new[] { $"drag {HandX[i % 4]} {HandY} {SecondBattleCell} 8", "wait 30", DialogTap, "wait 30" }));
        lines.Add("steps 8");
        lines.AddRange(Drags());
        lines.AddRange(["on end-screen", "wait 10", "screenshot end2.png", "quit"]);
        File.WriteAllLines(script, lines);

        // The frame limit only stops a run that went wrong; a good one quits at the second end screen.
        var outcome = GameProcess.Run(["--script", script, "--seed", "3", "--frames", "16000", "--data-dir", data], _display.Display, timeoutMs: 180_000);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        var log = File.ReadAllText(Path.Combine(data, "tavrinel.log"));
        var started = log.IndexOf("Battle tutorial BattleTutorial_Level_1: started", StringComparison.Ordinal);
        var finished = log.IndexOf("Battle tutorial BattleTutorial_Level_1: finished", StringComparison.Ordinal);
        var end = Regex.Match(log, @"End screen: (won|lost) on level 1");
        Assert.True(started >= 0 && finished > started, "the first battle's tutorial did not run to its end:\n" + log);
        Assert.True(end.Success && end.Index > finished, "no end screen of level 1 after the tutorial:\n" + log);
        var preferences = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Contains("BattleTutorial_Level_1", preferences);

        // Home: the first pack started through its tutorial, then Play into level 2 and its tutorial to its end.
        Assert.Matches("\"BeforeOpenPackTutorial\"\\s*:\\s*1", preferences);
        var second = log.IndexOf("Battle tutorial BattleTutorial_Level_2: started", end.Index, StringComparison.Ordinal);
        var secondDone = log.IndexOf("Battle tutorial BattleTutorial_Level_2: finished", end.Index, StringComparison.Ordinal);
        var secondEnd = Regex.Match(log[Math.Max(secondDone, 0)..], @"End screen: (won|lost) on level 2");
        Assert.True(second > end.Index && secondDone > second, "the second battle's tutorial did not run to its end:\n" + log);
        Assert.True(secondEnd.Success, "no end screen of level 2 after its tutorial:\n" + log);
        Assert.Contains("BattleTutorial_Level_2", preferences);
        Assert.DoesNotContain(" fail ", log);
        Assert.DoesNotContain("Exception", log);

        // The hint hand is drawn over the battle while it points.
        var hint = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "hint.png")), ColorComponents.RedGreenBlue);
        Assert.True(CountNear(hint, Skin, 4) > 400, "no hint hand on the screenshot of the first hint");
        var shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "end.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(CountNear(shot, Skin, 4) < 400, "the hint hand is still drawn on the end screen");
        var last = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "end2.png")), ColorComponents.RedGreenBlue);
        Assert.True(CountNear(last, Skin, 4) < 400, "the hint hand is still drawn on the second end screen");
    }
}
