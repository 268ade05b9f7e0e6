/*
 * Checks how MouseButtonSample turns three polled flags (down, pressed edge, released edge) into
 * ordered events on a PointerStateMachine. Each test plays one or more frames through Frame, which
 * shares one state machine, so an earlier frame sets whether the button counts as held. The order
 * of events depends on that held state, and the state after the frame follows the Down flag.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Tavrinel.Desktop.Raylib;
using Xunit;

namespace Tavrinel.Desktop.Tests.Raylib;

/// <summary>raylib's answers about the left button, frame by frame, turned into the pointer's events.</summary>
public class MouseButtonSampleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no press leaks from one case
    /// into another.
    /// </summary>
    private readonly PointerStateMachine _state = new();

    /// <summary>
    /// BeginFrame must come before the sample is fed, so that the returned list holds this frame's
    /// events only. Positions are rounded to whole pixels in the text.
    /// </summary>
    private List<string> Frame(MouseButtonSample sample, float x = 100f, float y = 200f)
    {
        _state.BeginFrame();
        sample.FeedTo(_state, new Vector2(x, y));
        return _state.Events.Select(e => $"{e.Kind} {e.Position.X:0},{e.Position.Y:0}").ToList();
    }

    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_is_a_press_then_a_release_there()
    {
        // A frame at rest puts the pointer at 100,200, so the next one at 120,240 also reports a
        // move, ahead of the press.
        Frame(new MouseButtonSample(false, false, false));

        var events = Frame(new MouseButtonSample(Down: false, Pressed: true, Released: true), 120f, 240f);

        Assert.Equal(["Move 120,240", "Press 120,240", "Release 120,240"], events);
        Assert.True(_state.WasPressedThisFrame);
        Assert.True(_state.WasReleasedThisFrame);
        Assert.False(_state.IsPressed);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_old_press_and_hold_the_new_one()
    {
        Frame(new MouseButtonSample(true, true, false));

        // Both edges are set as in the single-frame click, but the button was already held, so the
        // release comes first and Down leaves it pressed.
        var events = Frame(new MouseButtonSample(Down: true, Pressed: true, Released: true));

        Assert.Equal(["Release 100,200", "Press 100,200"], events);
        Assert.True(_state.IsPressed);
    }

    /// <summary>
    /// The last row has Down without a pressed edge: the state alone is enough to start a press.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "Press 100,200", true)]
    [InlineData(false, false, false, "", false)]
    [InlineData(true, false, false, "Press 100,200", true)]
    public void From_rest_a_frame_reports_what_the_edges_and_the_state_say(bool down, bool pressed, bool released, string expected, bool pressedAfter)
    {
        Frame(new MouseButtonSample(false, false, false));
        var events = Frame(new MouseButtonSample(down, pressed, released));

        Assert.Equal(expected, string.Join(" / ", events));
        Assert.Equal(pressedAfter, _state.IsPressed);
    }

    [Fact]
    public void A_held_press_moves_and_then_comes_up_with_its_edge()
    {
        Frame(new MouseButtonSample(true, true, false));

        Assert.Equal(["Move 130,200"], Frame(new MouseButtonSample(true, false, false), 130f));
        Assert.Equal(["Release 130,200"], Frame(new MouseButtonSample(false, false, true), 130f));
        Assert.False(_state.IsPressed);
    }

    [Fact]
    public void A_release_the_window_never_saw_ends_the_press_from_the_state_alone()
    {
        Frame(new MouseButtonSample(true, true, false));

        // No released edge arrives here; Down being false while a press is held is what ends it.
        Assert.Equal(["Release 100,200"], Frame(new MouseButtonSample(false, false, false)));
    }

    [Fact]
    public void A_press_while_still_held_ends_the_old_press_first()
    {
        Frame(new MouseButtonSample(true, true, false));

        // The second pressed edge comes without a released one, so a release is added to keep
        // presses and releases paired.
        Assert.Equal(["Release 100,200", "Press 100,200"], Frame(new MouseButtonSample(true, true, false)));
    }
}
