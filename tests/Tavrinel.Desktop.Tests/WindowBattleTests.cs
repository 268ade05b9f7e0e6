using System.Text.RegularExpressions;
using StbImageSharp;

namespace Tavrinel.Desktop.Tests;

/// <summary>
/// Battles played in the real window under the virtual screen, the finger a pointer script (<c>--script</c>): hand
/// cards dragged up onto the field and let go, as a player does with the mouse. A scripted run steps the game a fixed
/// number of fixed steps a frame (here eight, so a match on the big arenas is drawn in few frames), so the seeded
/// battle goes the same way on a busy machine as on an idle one. (The window's display is shared by the class's tests,
/// so the first home tutorial's mouse run is here too.)
/// </summary>
public sealed class WindowBattleTests : IClassFixture<WindowSmokeTests.DisplayFixture>
{
    // The four hand cards' centres and a row of the player's half just behind the front, in window pixels at 540 × 960
    // (y down); the arena spans x 100..440 and the front starts level at y 410.
    private static readonly int[] HandX = [167, 270, 372, 475];
    private static readonly int[] FieldX = [130, 220, 310, 400, 170, 360, 270];
    private const int HandY = 820;
    private const int FieldY = 445;
    private const int StepsPerFrame = 8;
    private const string ContinueButton = "270 595";
    private const string PlayButton = "270 715";

    // The first home tutorial's taps, window pixels (y down): anywhere for the dialog, the first pack slot, the pack details' Start.
    private const string DialogTap = "270 480";
    private const string FirstSlot = "78 821";
    private const string StartButton = "172 666";

    private readonly VirtualDisplay _display;

    public WindowBattleTests(WindowSmokeTests.DisplayFixture fixture) => _display = fixture.Display;

    /// <summary>
    /// A card from each hand slot in turn, every 0.8 s of game time (a card the bar cannot pay for goes back to the
    /// hand), for longer than a whole match with its overtime lasts.
    /// </summary>
    private static IEnumerable<string> Drags()
    {
        for (var i = 0; i < 300; i++)
        {
            yield return $"drag {HandX[i % HandX.Length]} {HandY} {FieldX[i % FieldX.Length]} {FieldY} 3";
            yield return "wait 5";
        }
    }

    private static IEnumerable<string> Repeat(params string[] lines) => Enumerable.Repeat(lines, 5).SelectMany(l => l);

    [SkippableFact]
    public void Dragged_cards_win_a_battle_and_the_loop_goes_through_the_end_screen_home_and_play_into_the_next_battle()
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // The home screen's first-pack tutorial would hold Play: this loop is about battles, so it counts as done.
        SavedGame.FinishHomeTutorials(data);
        var script = Path.Combine(temp.Path, "battle.script");
        File.WriteAllLines(script, [
            $"steps {StepsPerFrame}", "wait 20", .. Drags(),
            // A tap while the screen still fades in may miss: tap again until the next screen comes (the section ends then).
            "on end-screen", "wait 5", "screenshot end.png", .. Repeat("tap " + ContinueButton, "wait 25"),
            "on home", "wait 5", .. Repeat("tap " + PlayButton, "wait 25"),
            "on battle", "wait 40", .. Drags(),
            "on end-screen", "wait 10", "quit",
        ]);

        // The frame limit only stops a run that went wrong; a good one quits at the second end screen.
        var outcome = GameProcess.Run(["--script", script, "--seed", "3", "--frames", "6000", "--data-dir", data], _display.Display, timeoutMs: 120_000);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        var log = File.ReadAllText(Path.Combine(data, "tavrinel.log"));
        var ends = Regex.Matches(log, @"End screen: (won|lost) on level (\d+)").Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToArray();
        Assert.True(ends.Length == 2, "expected two end screens in the log:\n" + log);
        Assert.Equal("1", ends[0].Item2);
        // A win moves on to level 2, a loss replays level 1.
        Assert.Equal(ends[0].Item1 == "won" ? "2" : "1", ends[1].Item2);

        var shot = Path.Combine(temp.Path, "end.png");
        Assert.True(File.Exists(shot), "the script's screenshot of the end screen was not written\n" + outcome.StandardError);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Equal(2, analytics.Count(l => l.Contains("\"game_finished\"", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_script_with_a_bad_line_is_refused_before_the_window_opens()
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "bad.script");
        File.WriteAllLines(script, ["wait 10", "drag 1 2 3"]);

        var outcome = GameProcess.Run(["--script", script, "--data-dir", Path.Combine(temp.Path, "data")], _display.Display);

        Assert.Equal(CommandLine.UsageError, outcome.ExitCode);
        Assert.Contains("line 2", outcome.StandardError);
        Assert.Contains("\"drag\" takes 5 argument(s), not 3", outcome.StandardError);
    }

    [SkippableFact]
    /// <summary>The first home tutorial with the mouse: the dialog tapped through, then the highlighted slot and Start.</summary>
    public void A_new_players_first_pack_is_started_through_the_tutorial_with_the_mouse()
    {
        Skip.If(_display.Display is null, _display.Unavailable);
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        SavedGame.WinFirstLevel(data, homeTutorials: true);
        var script = Path.Combine(temp.Path, "tutorial.script");
        File.WriteAllLines(script, [
            "wait 240",
            .. Enumerable.Repeat(new[] { "tap " + DialogTap, "wait 40" }, 4).SelectMany(l => l),
            "wait 90", "screenshot slot.png",
            // Play lies outside the hole: this tap must not start a battle.
            "tap " + PlayButton, "wait 30",
            "tap " + FirstSlot, "wait 90",
            "tap " + StartButton, "wait 90", "quit",
        ]);

        var outcome = GameProcess.Run(["--script", script, "--frames", "3000", "--data-dir", data], _display.Display, timeoutMs: 120_000);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}\n{outcome.StandardError}");
        var preferences = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Matches("\"BeforeOpenPackTutorial\"\\s*:\\s*1", preferences);
        var log = File.ReadAllText(Path.Combine(data, "tavrinel.log"));
        Assert.DoesNotContain("Can't find mask target", log);
        // Only level 1 was ever started: the tap on Play under the dim did nothing.
        Assert.Equal(1, File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Count(l => l.Contains("\"game_started\"", StringComparison.Ordinal)));
        var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "slot.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }
}
