/*
 * Plays input scripts one frame at a time and checks the pointer events, screenshot path, quit
 * flag and step count each frame carries. Parse turns lines into a script, and Play calls Next
 * once per frame. The script keeps its place between calls, so a second Play on the same script
 * goes on where the first stopped. Sections opened by an "on" line wait until the isUp callback
 * reports their screen; the last test covers lines that Parse refuses.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Tavrinel.Desktop.Scripting;

namespace Tavrinel.Desktop.Tests.Scripting;

public sealed class InputScriptTests
{
    /// <summary>
    /// The folder is the base that relative screenshot paths are joined to; the script's lines come
    /// from the argument.
    /// </summary>
    private static InputScript Parse(params string[] lines) => InputScript.Parse(lines, "/scripts");

    /// <summary>
    /// With no isUp given, no screen is ever up, so only the lines before the first "on" can play.
    /// </summary>
    private static List<InputScript.Frame> Play(InputScript script, int frames, Func<InputScript.Screen, bool>? isUp = null)
    {
        var played = new List<InputScript.Frame>();
        for (var i = 0; i < frames; i++)
            played.Add(script.Next(isUp ?? (_ => false)));
        return played;
    }

    [Fact]
    public void A_drag_presses_moves_evenly_and_releases_at_its_end_in_the_last_move_frame()
    {
        // Four moves over 400 pixels are 100 each: the press is frame 0 at y 800, then frames 1 to
        // 4 stand at 700, 600, 500 and 400. The text after # is ignored.
        var frames = Play(Parse("drag 100 800 100 400 4  # up the screen"), 6);

        Assert.Equal([PointerEventKind.Press], frames[0].Events.Select(e => e.Kind));
        Assert.Equal(new Vector2(100, 800), frames[0].Events[0].Position);
        Assert.Equal([700f, 600f, 500f], frames.Skip(1).Take(3).Select(f => f.Events.Single().Position.Y));
        // The last move comes before the release in the same frame, so the pointer has reached the
        // end point when it is let go.
        Assert.Equal([PointerEventKind.Move, PointerEventKind.Release], frames[4].Events.Select(e => e.Kind));
        Assert.All(frames[4].Events, e => Assert.Equal(new Vector2(100, 400), e.Position));
        Assert.Empty(frames[5].Events);
    }

    [Fact]
    public void A_drag_taken_apart_holds_the_pointer_between_its_press_and_its_release_so_a_frame_in_the_middle_can_be_shot()
    {
        // Each of these lines takes one frame, so the frame index equals the line's index: the
        // screenshot is frame 3, taken while the pointer is still held, and frame 5 is past the
        // end.
        var frames = Play(Parse("press 100 800", "move 100 600", "wait 1", "screenshot mid.png", "release 100 600"), 6);

        Assert.Equal([(PointerEventKind.Press, new Vector2(100, 800))], frames[0].Events.Select(e => (e.Kind, e.Position)));
        Assert.Equal([(PointerEventKind.Move, new Vector2(100, 600))], frames[1].Events.Select(e => (e.Kind, e.Position)));
        Assert.Empty(frames[2].Events);
        Assert.Empty(frames[3].Events);
        Assert.NotNull(frames[3].ScreenshotPath);
        Assert.Equal([(PointerEventKind.Release, new Vector2(100, 600))], frames[4].Events.Select(e => (e.Kind, e.Position)));
        Assert.Same(InputScript.Frame.Idle, frames[5]);
    }

    [Fact]
    public void Waits_taps_screenshots_and_quit_take_their_frames_in_order()
    {
        // The blank line and the comment take no frame. The wait fills frames 0 and 1, the tap
        // takes 2 for its press and 3 for its release, the screenshot is 4 and quit is 5.
        var frames = Play(Parse("", "# a comment", "wait 2", "tap 5 6", "screenshot shots/a.png", "quit"), 7);

        Assert.Empty(frames[0].Events);
        Assert.Empty(frames[1].Events);
        Assert.Equal(PointerEventKind.Press, frames[2].Events.Single().Kind);
        Assert.Equal(PointerEventKind.Release, frames[3].Events.Single().Kind);
        Assert.Equal(Path.Combine("/scripts", "shots/a.png"), frames[4].ScreenshotPath);
        Assert.True(frames[5].Quit);
        Assert.Same(InputScript.Frame.Idle, frames[6]);
    }

    [Fact]
    public void A_section_starts_when_its_screen_is_up_and_drops_what_is_left_of_the_one_before()
    {
        // Lines before the first "on" play at once. Only 3 of the 100 waiting frames pass before
        // the end screen is up, and the other 97 are dropped.
        var script = Parse("wait 100", "on end-screen", "tap 1 1", "on home", "quit");
        var endScreen = false;
        // It reads the captured flag on every call, so setting endScreen between two Play calls is
        // what brings the screen up.
        bool IsUp(InputScript.Screen s) => s == InputScript.Screen.EndScreen && endScreen;

        Play(script, 3, IsUp);
        Assert.Equal(InputScript.Screen.EndScreen, script.Awaited);
        endScreen = true;
        var frames = Play(script, 4, IsUp);

        Assert.Equal(PointerEventKind.Press, frames[0].Events.Single().Kind);
        Assert.Equal(PointerEventKind.Release, frames[1].Events.Single().Kind);
        // Done with its lines, the section idles until home comes; home never does here.
        Assert.Same(InputScript.Frame.Idle, frames[2]);
        // Awaited names the screen of the next section, not of the one playing, so it moved on to
        // Home when the end-screen section started.
        Assert.Equal(InputScript.Screen.Home, script.Awaited);
        Assert.DoesNotContain(frames, f => f.Quit);
    }

    [Fact]
    public void Steps_set_the_game_steps_of_the_frames_after_them_through_later_sections_and_their_idle_end()
    {
        // A steps line takes no frame of its own. Frame 0 runs at the initial 1 step, then the
        // tap's two frames and the idle frame after them run at 8.
        var script = Parse("wait 1", "steps 8", "tap 1 1", "on home", "wait 1", "steps 1", "wait 1", "on end-screen");
        var home = false;
        bool IsUp(InputScript.Screen s) => s == InputScript.Screen.Home && home;

        var first = Play(script, 4, IsUp);
        Assert.Equal([1, 8, 8, 8], first.Select(f => f.Steps));
        Assert.Equal(PointerEventKind.Press, first[1].Events.Single().Kind);
        home = true;
        // The home section's first wait still has the 8 from the section before; "steps 1" then
        // holds for the second wait and for the idle frame after it.
        Assert.Equal([8, 1, 1], Play(script, 3, IsUp).Select(f => f.Steps));
    }

    [Theory]
    [InlineData("jump 1", "unknown command \"jump\"")]
    [InlineData("steps 0", "a frame runs at least 1 step")]
    [InlineData("wait", "\"wait\" takes 1 argument(s), not 0")]
    [InlineData("wait -3", "\"-3\" is not a frame count")]
    [InlineData("tap 1 nowhere", "\"nowhere\" is not a number")]
    [InlineData("drag 1 2 3 4 0", "a drag needs at least 1 frame of moves")]
    [InlineData("on lobby", "unknown screen \"lobby\"")]
    [InlineData("press 1", "\"press\" takes 2 argument(s), not 1")]
    [InlineData("release 1 x", "\"x\" is not a number")]
    public void A_bad_line_fails_naming_the_script_the_line_and_the_fault(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(["wait 1", line], "/s", "battle.script"));

        Assert.StartsWith("battle.script, line 2: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
