/*
 * Checks a pointer that plays back a script. Tap, Drag, Frame, Idle and Scroll queue whole frames,
 * and each Poll takes the next one. Once the script has run out, further polls give empty frames
 * in which position and button state stay as they were.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Xunit;

namespace Mirelth.Engine.Tests.Input;

public class ScriptedPointerTests
{
    [Fact]
    public void Each_poll_plays_one_scripted_frame()
    {
        // A tap takes two frames, press then release, so two polls use up the script.
        var pointer = new ScriptedPointer().Tap(50, 60);
        pointer.Poll();
        Assert.True(pointer.WasPressedThisFrame);
        Assert.Equal(new Vector2(50, 60), pointer.Position);
        pointer.Poll();
        Assert.True(pointer.WasReleasedThisFrame);
        Assert.Equal([PointerEvent.Release(50, 60)], pointer.Events);
        Assert.Equal(0, pointer.PendingFrames);
    }

    [Fact]
    public void A_scripted_drag_presses_moves_evenly_and_releases_in_its_last_frame()
    {
        // Three steps over 90 units give moves of 30. With the press in a frame of its own that
        // makes four frames, the release sharing the last.
        var pointer = new ScriptedPointer().Drag(new Vector2(0, 0), new Vector2(0, 90), steps: 3);
        var frames = new List<PointerEvent[]>();
        for (var i = 0; i < 4; i++)
        {
            pointer.Poll();
            // The events are copied, since the next Poll begins a new frame.
            frames.Add([.. pointer.Events]);
        }
        Assert.Equal([PointerEvent.Press(0, 0)], frames[0]);
        Assert.Equal([PointerEvent.Move(0, 30)], frames[1]);
        Assert.Equal([PointerEvent.Move(0, 60)], frames[2]);
        Assert.Equal([PointerEvent.Move(0, 90), PointerEvent.Release(0, 90)], frames[3]);
        // The delta belongs to the last frame, 90 - 60, not to the whole drag.
        Assert.Equal(new Vector2(0, 30), pointer.Delta);
    }

    [Fact]
    public void After_the_script_the_pointer_rests_where_it_was()
    {
        var pointer = new ScriptedPointer().Frame(PointerEvent.Press(5, 5)).Idle(1);
        pointer.Poll();
        pointer.Poll();
        // The script holds two frames, so this third poll runs past its end.
        pointer.Poll();
        Assert.Empty(pointer.Events);
        Assert.True(pointer.IsPressed);
        Assert.Equal(new Vector2(5, 5), pointer.Position);
    }

    [Fact]
    public void Scrolling_lasts_its_own_frame()
    {
        var pointer = new ScriptedPointer().Scroll(-2f);
        pointer.Poll();
        Assert.Equal(-2f, pointer.ScrollDelta);
        pointer.Poll();
        Assert.Equal(0f, pointer.ScrollDelta);
    }
}
