/*
 * Checks how pointer input becomes an ordered list of events plus state for the current frame.
 * BeginFrame starts a frame by clearing the events, the pressed and released flags and the delta,
 * while position and held buttons carry over. Input then comes in through Sample, which compares a
 * polled position and button with the last state, or through Apply, which takes single events.
 * Either way a change of position is reported before the press or release that came with it. The
 * last test covers the screen coordinate helpers.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Xunit;

namespace Mirelth.Engine.Tests.Input;

public class PointerStateMachineTests
{
    [Fact]
    public void A_sampled_press_reports_the_move_to_it_first_then_the_press()
    {
        var pointer = new PointerStateMachine();
        pointer.BeginFrame();
        pointer.Sample(new Vector2(100, 100), primaryDown: true);
        // One sample gives two events. The move comes first, so a listener already knows the
        // position when the press arrives.
        Assert.Equal([PointerEvent.Move(100, 100), PointerEvent.Press(100, 100)], pointer.Events);
        Assert.True(pointer.IsPressed);
        Assert.True(pointer.WasPressedThisFrame);
        Assert.False(pointer.WasReleasedThisFrame);
    }

    [Fact]
    public void Holding_still_produces_no_events_and_clears_the_frame_flags()
    {
        var pointer = new PointerStateMachine();
        pointer.BeginFrame();
        pointer.Sample(new Vector2(5, 5), true);
        pointer.BeginFrame();
        pointer.Sample(new Vector2(5, 5), true);
        // Events come from differences: the same position and button as before give none, while
        // IsPressed remains true because it is state.
        Assert.Empty(pointer.Events);
        Assert.True(pointer.IsPressed);
        Assert.False(pointer.WasPressedThisFrame);
        Assert.Equal(Vector2.Zero, pointer.Delta);
    }

    [Fact]
    public void A_drag_reports_moves_and_a_delta_per_frame_then_the_release()
    {
        var pointer = new PointerStateMachine();
        pointer.BeginFrame();
        pointer.Sample(new Vector2(100, 100), true);
        pointer.BeginFrame();
        pointer.Sample(new Vector2(100, 130), true);
        Assert.Equal([PointerEvent.Move(100, 130)], pointer.Events);
        // The delta covers this frame alone: 130 - 100 = 30 in y.
        Assert.Equal(new Vector2(0, 30), pointer.Delta);
        pointer.BeginFrame();
        pointer.Sample(new Vector2(100, 150), false);
        // The final move to 150 isn't lost in the release; it is reported just before it.
        Assert.Equal([PointerEvent.Move(100, 150), PointerEvent.Release(100, 150)], pointer.Events);
        Assert.False(pointer.IsPressed);
        Assert.True(pointer.WasReleasedThisFrame);
    }

    [Fact]
    public void Moves_are_reported_without_a_press_too()
    {
        var pointer = new PointerStateMachine();
        pointer.BeginFrame();
        pointer.Sample(new Vector2(3, 4), false);
        Assert.Equal([PointerEvent.Move(3, 4)], pointer.Events);
        Assert.False(pointer.WasPressedThisFrame);
    }

    [Fact]
    public void A_press_and_its_release_in_one_frame_are_both_kept_in_order()
    {
        var pointer = new PointerStateMachine();
        pointer.BeginFrame();
        pointer.Apply(PointerEvent.Press(10, 10));
        pointer.Apply(PointerEvent.Release(10, 10));
        // Two applied events become three: the press brings a move from the start position, and
        // the release adds none because it is at the same point.
        Assert.Equal([PointerEvent.Move(10, 10), PointerEvent.Press(10, 10), PointerEvent.Release(10, 10)], pointer.Events);
        // Code that looked only at IsPressed at the end of the frame would miss this quick tap;
        // the two flags keep it.
        Assert.True(pointer.WasPressedThisFrame && pointer.WasReleasedThisFrame);
        Assert.False(pointer.IsPressed);
    }

    [Fact]
    public void A_second_press_while_held_and_a_release_while_up_are_dropped()
    {
        var pointer = new PointerStateMachine();
        pointer.BeginFrame();
        // The pointer starts up and at (0, 0), so this release changes neither button nor position
        // and leaves no event.
        pointer.Apply(PointerEvent.Release(0, 0));
        Assert.Empty(pointer.Events);
        pointer.Apply(PointerEvent.Press(0, 0));
        pointer.BeginFrame();
        pointer.Apply(PointerEvent.Press(7, 0));
        // The repeated press is dropped, but its new position still counts and is reported as a
        // move.
        Assert.Equal([PointerEvent.Move(7, 0)], pointer.Events);
        Assert.False(pointer.WasPressedThisFrame);
    }

    [Fact]
    public void Other_buttons_have_state_but_do_not_act_as_the_touch()
    {
        var pointer = new PointerStateMachine();
        pointer.BeginFrame();
        pointer.Apply(PointerEvent.Press(1, 1, PointerButton.Secondary));
        Assert.True(pointer.IsButtonDown(PointerButton.Secondary));
        Assert.True(pointer.WasButtonPressedThisFrame(PointerButton.Secondary));
        Assert.False(pointer.IsPressed);
        // A secondary press is kept in the button state only; reported as a Press event, it would
        // look like a touch.
        Assert.DoesNotContain(pointer.Events, e => e.Kind == PointerEventKind.Press);
        pointer.BeginFrame();
        pointer.SampleButton(PointerButton.Secondary, true);
        // The button is still down from the frame before, so it doesn't count as newly pressed.
        Assert.False(pointer.WasButtonPressedThisFrame(PointerButton.Secondary));
        // SampleButton refuses the primary button, whose state goes in through Sample together
        // with the position.
        Assert.Throws<ArgumentException>(() => pointer.SampleButton(PointerButton.Primary, true));
    }

    [Fact]
    public void Screen_edges_count_as_on_screen_and_y_flips_back_and_forth()
    {
        // The bounds are inclusive at both ends: 0 and 960 are on a screen 960 high, while -0.5
        // and 960.5 are off it.
        Assert.True(ScreenCoordinates.IsOnScreen(new Vector2(540, 0), 540, 960));
        Assert.True(ScreenCoordinates.IsOnScreen(new Vector2(0, 960), 540, 960));
        Assert.False(ScreenCoordinates.IsOnScreen(new Vector2(-0.5f, 10), 540, 960));
        Assert.False(ScreenCoordinates.IsOnScreen(new Vector2(10, 960.5f), 540, 960));
        // The flip is height minus y, 960 - 10 = 950, with x unchanged; doing it twice gives back
        // the first value.
        Assert.Equal(new Vector2(10, 950), ScreenCoordinates.FlipY(new Vector2(10, 10), 960));
        Assert.Equal(new Vector2(10, 10), ScreenCoordinates.FlipY(ScreenCoordinates.FlipY(new Vector2(10, 10), 960), 960));
    }
}
