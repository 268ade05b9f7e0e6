/*
 * Plays short pointer scripts through an InputRig and compares the joined event log with the
 * expected text. In a script p, m and r are press, move and release with a position, and w waits a
 * number of frames; a semicolon starts a new frame, while a space keeps events in the same one.
 * Most checks read the rig's log, but two look at the provider's own state, during a handler or
 * between two scripts.
 */
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

/// <summary>
/// Scripted pointer sequences and the provider events they give, in order, on the reference screen (scale 1):
/// drag threshold 40, swipe 200 within 0.3 s, taps up to 0.2 s within 30 pixels, 0.05 s per frame.
/// </summary>
public sealed class GestureOrderTests
{
    /// <summary>
    /// Waits and distances pick the case. Ten frames last 0.5 s, too long for a tap; 35 pixels is
    /// too far for a tap but short of a drag; exactly 40 starts a drag. A swipe needs 200 pixels
    /// from the press, so 100 to 300 counts although the drag began at 150. Its time runs from the
    /// drag start, so waiting 20 frames before moving does no harm, while 10 frames after the start
    /// prevent it.
    /// </summary>
    [Theory]
    [InlineData("p100,100; r100,100",
        "down 100,100 | tap 100,100 | up 100,100")]
    [InlineData("p100,100 r100,100",
        "down 100,100 | tap 100,100 | up 100,100")]
    [InlineData("p100,100; m110,100; r110,100",
        "down 100,100 | move 110,100 | tap 110,100 | up 110,100")]
    [InlineData("p100,100; w10; r100,100",
        "down 100,100 | up 100,100")]
    [InlineData("p100,100; m135,100; r135,100",
        "down 100,100 | move 135,100 | up 135,100")]
    [InlineData("p100,100; m100,140; m100,160; w10; r100,160",
        "down 100,100 | dragstart 100,100>100,140 | move 100,140 | drag 100,140>100,160 | move 100,160 | dragend 100,160 | up 100,160")]
    [InlineData("p100,100; m100,200; m100,400 r100,400",
        "down 100,100 | dragstart 100,100>100,200 | move 100,200 | drag 100,200>100,400 | move 100,400 | swipe Up | dragend 100,400 | up 100,400")]
    [InlineData("p100,100; m100,150; r100,300",
        "down 100,100 | dragstart 100,100>100,150 | move 100,150 | drag 100,150>100,300 | move 100,300 | swipe Up | dragend 100,300 | up 100,300")]
    [InlineData("p100,100; m100,200; w10; m100,400 r100,400",
        "down 100,100 | dragstart 100,100>100,200 | move 100,200 | drag 100,200>100,400 | move 100,400 | dragend 100,400 | up 100,400")]
    [InlineData("p100,100; w20; m100,200; m100,400 r100,400",
        "down 100,100 | dragstart 100,100>100,200 | move 100,200 | drag 100,200>100,400 | move 100,400 | swipe Up | dragend 100,400 | up 100,400")]
    [InlineData("p100,100; m100,200; m100,100 r100,100",
        "down 100,100 | dragstart 100,100>100,200 | move 100,200 | drag 100,200>100,100 | move 100,100 | dragend 100,100 | up 100,100")]
    [InlineData("m150,150; m200,200",
        "move 150,150 | move 200,200")]
    public void Pointer_sequences_give_their_events_in_order(string script, string expected)
    {
        // Hovering where most scripts press keeps an extra move event out of the expected text.
        var rig = new InputRig().HoverAt(100, 100);

        rig.Play(script);

        Assert.Equal(expected, rig.Joined);
    }

    [Fact]
    public void A_whole_drag_inside_one_frame_still_starts_updates_and_ends()
    {
        var rig = new InputRig().HoverAt(100, 100);

        // All four events share a frame, yet each is handled in turn. The drag covers 80 pixels,
        // too few for a swipe.
        rig.Play("p100,100 m100,160 m100,180 r100,180");

        Assert.Equal("down 100,100 | dragstart 100,100>100,160 | move 100,160 | drag 100,160>100,180 | move 100,180 | dragend 100,180 | up 100,180", rig.Joined);
    }

    [Fact]
    public void Handlers_reading_the_pointer_position_see_it_where_the_event_put_it()
    {
        var rig = new InputRig().HoverAt(100, 100);
        var seen = new List<string>();
        rig.Provider.OnPointerDown += _ => seen.Add("down at " + InputRig.Format(rig.Provider.PointerPosition));
        rig.Provider.OnPointerUp += _ => seen.Add("up at " + InputRig.Format(rig.Provider.PointerPosition));

        // Press, move and release fall in one frame, so a position taken from the end of the frame
        // would wrongly show 300,100 in the down handler.
        rig.Play("p100,100 m300,100 r300,100");

        Assert.Equal(["down at 100,100", "up at 300,100"], seen);
        Assert.Equal(new System.Numerics.Vector2(300, 100), rig.Provider.PointerPosition);
    }

    [Fact]
    public void Is_pressed_holds_from_the_accepted_press_to_the_release()
    {
        var rig = new InputRig().HoverAt(100, 100);

        rig.Play("p100,100");
        // Read between the two scripts, because the release in the second one changes the value.
        var whileHeld = rig.Provider.IsPressed;
        rig.Play("m100,200; r100,200");

        Assert.True(whileHeld);
        Assert.False(rig.Provider.IsPressed);
    }
}
