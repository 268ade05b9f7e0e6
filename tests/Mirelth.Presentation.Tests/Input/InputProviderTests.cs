/*
 * Tests when InputProvider reports anything at all: before and after switching, at and beyond the
 * screen edges, and around listeners that throw or switch input off. Each test plays a script
 * through an InputRig and reads the rig's event log, which the provider's events fill in order.
 * HoverAt places the pointer beforehand so that its arrival does not appear among the expected
 * events.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

/// <summary>Switching input on and off, and the screen rules of presses and releases (a 1242 × 2688 screen).</summary>
public sealed class InputProviderTests
{
    [Fact]
    public void Before_any_enable_nothing_is_raised()
    {
        var rig = new InputRig(enable: false);

        rig.Play("m100,100; p100,100; m100,300; r100,300; p50,50 r50,50");

        Assert.Empty(rig.Log);
        Assert.False(rig.Provider.IsPressed);
    }

    [Fact]
    public void The_last_of_several_enable_and_disable_calls_wins()
    {
        var rig = new InputRig(enable: false).HoverAt(100, 100);
        // Calls are not counted: one Enable after two Disables is enough, and a second Enable
        // neither repeats the move nor doubles the later events.
        rig.Provider.Enable();
        rig.Provider.Disable();
        rig.Provider.Disable();
        rig.Play("p100,100 r100,100");
        Assert.Empty(rig.Log);

        rig.Provider.Enable();
        rig.Provider.Enable();
        rig.Play("p100,100 r100,100");

        // Switching on reports where the pointer already is, as a move.
        Assert.Equal("move 100,100 | down 100,100 | tap 100,100 | up 100,100", rig.Joined);
    }

    /// <summary>
    /// The bounds are inclusive at both ends, so x = 1242, y = 0, x = 0 and y = 2688 are all
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(1242f, 50f)]
    [InlineData(50f, 0f)]
    [InlineData(0f, 2688f)]
    public void A_press_on_the_screen_edge_counts_as_on_screen(float x, float y)
    {
        var rig = new InputRig().HoverAt(x, y);

        rig.Frame(Mirelth.Engine.Input.PointerEvent.Press(x, y));
        rig.Frame(Mirelth.Engine.Input.PointerEvent.Release(x, y));

        var at = InputRig.Format(new System.Numerics.Vector2(x, y));
        Assert.Equal($"down {at} | tap {at} | up {at}", rig.Joined);
    }

    [Fact]
    public void A_press_off_screen_is_ignored_and_its_release_reported_only_on_screen()
    {
        var rig = new InputRig().HoverAt(-20, 100);

        rig.Play("p-20,100");
        var pressedOffScreen = rig.Provider.IsPressed;
        // The release is judged by its own position, so it raises an up at 30,100 although no down
        // was raised for the press.
        rig.Play("m-10,100; m30,100 r30,100");

        Assert.False(pressedOffScreen);
        Assert.DoesNotContain(rig.Log, e => e.StartsWith("down", StringComparison.Ordinal));
        Assert.Contains("up 30,100", rig.Log);
        Assert.False(rig.Provider.IsPressed);
    }

    [Fact]
    public void A_press_and_release_both_off_screen_raise_neither()
    {
        var rig = new InputRig().HoverAt(-20, 100);

        rig.Play("p-20,100; r-25,100");

        Assert.DoesNotContain(rig.Log, e => e.StartsWith("down", StringComparison.Ordinal) || e.StartsWith("up", StringComparison.Ordinal));
    }

    [Fact]
    public void An_accepted_press_released_off_screen_reports_the_off_screen_point()
    {
        var rig = new InputRig().HoverAt(1200, 100);

        // Once a press has been accepted, its release is reported wherever it lands, so listeners
        // that saw the down also get the up.
        rig.Play("p1200,100; m1230,100; m1300,100; r1300,100");

        Assert.Equal("up 1300,100", rig.Log[^1]);
        Assert.False(rig.Provider.IsPressed);
    }

    [Fact]
    public void Drag_updates_off_screen_are_dropped_but_the_drag_still_ends()
    {
        var rig = new InputRig().HoverAt(1200, 100);

        rig.Play("p1200,100; m1200,150; m1300,150; m1220,150; w10; r1220,150");

        var drags = rig.Log.Where(e => e.StartsWith("drag", StringComparison.Ordinal)).ToList();
        // The move to 1300,150 raises no drag event, yet the next one starts from it. The snapshot
        // therefore keeps following the pointer off screen, and the next reported delta covers
        // just the step back from there.
        Assert.Equal(["dragstart 1200,100>1200,150", "drag 1300,150>1220,150", "dragend 1220,150"], drags);
    }

    [Fact]
    public void Disabling_during_a_drag_ends_it_there_and_a_later_move_starts_nothing()
    {
        var rig = new InputRig().HoverAt(100, 100);
        rig.Play("p100,100; m100,150");
        rig.Log.Clear();

        rig.Provider.Disable();
        // Read before another frame runs, which shows that Disable itself raises the drag end and
        // the up, at the last known position.
        var atDisable = rig.Joined;
        rig.Play("m100,200; r100,200");
        rig.Provider.Enable();
        // These moves go far beyond the drag threshold from the old press, but that press ended
        // with Disable, so they count as plain moves.
        rig.Play("m100,260; m100,300");

        Assert.Equal("dragend 100,150 | up 100,150", atDisable);
        Assert.False(rig.Provider.IsPressed);
        Assert.Equal("dragend 100,150 | up 100,150 | move 100,200 | move 100,260 | move 100,300", rig.Joined);
        // The space after "drag" keeps the legitimate "dragend" entry from matching.
        Assert.DoesNotContain(rig.Log, e => e.StartsWith("drag ", StringComparison.Ordinal) || e.StartsWith("dragstart", StringComparison.Ordinal));
    }

    /// <summary>
    /// The button went down while input was off, so after switching on the moves are reported but
    /// no drag starts, and the release raises no up.
    /// </summary>
    [Fact]
    public void A_press_already_held_when_input_is_switched_on_is_not_seen_nor_its_release()
    {
        var rig = new InputRig(enable: false).HoverAt(100, 100);
        rig.Play("p100,100");

        rig.Provider.Enable();
        rig.Play("m100,200; r100,200");

        Assert.Equal("move 100,100 | move 100,200", rig.Joined);
        Assert.False(rig.Provider.IsPressed);
    }

    [Fact]
    public void Enabling_reports_the_pointer_where_it_already_is()
    {
        var rig = new InputRig(enable: false);
        rig.Play("m70,80");

        rig.Provider.Enable();
        // The first frame after enabling reports the resting position; the second adds nothing,
        // because the pointer has not moved.
        rig.Play("w1");
        rig.Play("w1");

        Assert.Equal(["move 70,80"], rig.Log);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_gestures_go_on()
    {
        var rig = new InputRig().HoverAt(100, 100);
        // The exception is caught and logged as an error, and the press still counts, since the
        // later move starts a drag and the release ends it.
        rig.Provider.OnPointerDown += _ => throw new InvalidOperationException("listener fault");

        rig.Play("p100,100; m100,150; r100,150");

        Assert.Contains(rig.SystemLogger.Entries, e => e.Level == LogLevel.Error && e.Exception is InvalidOperationException);
        Assert.Equal("down 100,100 | dragstart 100,100>100,150 | move 100,150 | dragend 100,150 | up 100,150", rig.Joined);
    }

    [Fact]
    public void A_listener_that_disables_input_on_tap_stops_the_rest_of_the_frame()
    {
        var rig = new InputRig().HoverAt(100, 100);
        rig.Provider.OnTap += _ => rig.Provider.Disable();

        // The first release and the second press and release share a frame. Disabling inside the
        // tap handler still lets the pending up through, exactly once, but the press at 200,200 is
        // dropped.
        rig.Play("p100,100; r100,100 p200,200 r200,200");

        Assert.Equal("down 100,100 | tap 100,100 | up 100,100", rig.Joined);
    }
}
