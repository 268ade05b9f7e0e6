/*
 * Checks how Joystick turns drag events into a scaled output, a moving origin and Started and
 * Ended events. Each test builds its own joystick on a FakeInputProvider and raises the drag by
 * hand with Start, Move and End, so the joystick reacts within the call and no frame or clock is
 * involved. Subscriptions must be in place before the first Start, or the events are missed. xUnit
 * creates a new instance of the class for each case, so listener counts begin at zero.
 */
using System.Numerics;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

public sealed class JoystickTests
{
    private readonly FakeInputProvider _input = new();

    /// <summary>
    /// With size 100, a 50 pixel move gives 50 / 100 = 0.5, and 300 is held at 1. The 5 pixel move
    /// stays under the threshold of 10 and still reports, but as zero. The threshold is not
    /// subtracted from longer moves: -30 gives -0.3, not -0.2.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(50f, 0.5f, 0f)]
    [InlineData(100f, 1f, 0f)]
    [InlineData(300f, 1f, 0f)]
    [InlineData(-30f, -0.3f, 0f)]
    public void The_output_grows_with_the_distance_up_to_the_size(float dx, float x, float y)
    {
        var joystick = new Joystick(_input) { Size = 100, Threshold = 10 };
        var outputs = Outputs(joystick);

        _input.Move(_input.Start(new Vector2(200, 200)), new Vector2(200 + dx, 200));

        var output = Assert.Single(outputs);
        Assert.Equal(x, output.X, 4);
        Assert.Equal(y, output.Y, 4);
    }

    [Fact]
    public void Beyond_its_size_the_origin_follows_the_finger()
    {
        var joystick = new Joystick(_input) { Size = 100, Threshold = 10 };

        _input.Move(_input.Start(new Vector2(200, 200)), new Vector2(500, 200));

        // The finger is 300 from the start but the size is 100, so the origin is pulled along to
        // 500 - 100 = 400.
        Assert.Equal(new Vector2(400, 200), joystick.StartPosition);
        Assert.Equal(new Vector2(500, 200), joystick.Position);
    }

    [Fact]
    public void Started_and_ended_bracket_the_drag()
    {
        var joystick = new Joystick(_input) { Size = 100 };
        var log = new List<string>();
        // Logging the flag inside the handlers pins the order: IsDragging has already changed when
        // either event is raised.
        joystick.Started += () => log.Add($"started {joystick.IsDragging}");
        joystick.Ended += () => log.Add($"ended {joystick.IsDragging}");

        var drag = _input.Start(new Vector2(10, 10));
        _input.End(_input.Move(drag, new Vector2(30, 10)));

        Assert.Equal(["started True", "ended False"], log);
        Assert.Equal(new Vector2(10, 10), joystick.StartPosition);
    }

    [Fact]
    public void Enabling_a_subscribed_joystick_still_hears_each_drag_event_once()
    {
        var joystick = new Joystick(_input) { Size = 100 };
        var started = 0;
        var dragged = 0;
        joystick.Started += () => started++;
        joystick.Dragged += _ => dragged++;

        joystick.Enable();
        joystick.Enable();
        _input.Move(_input.Start(new Vector2(10, 10)), new Vector2(40, 10));

        Assert.Equal((1, 1), (started, dragged));
        // Three listeners are one each for drag start, drag and drag end; the repeated Enable
        // calls must not add more.
        Assert.Equal(3, _input.DragListeners);
    }

    [Fact]
    public void Disabling_ends_a_drag_in_progress_and_lets_go_of_the_input()
    {
        var joystick = new Joystick(_input) { Size = 100 };
        var ended = 0;
        joystick.Ended += () => ended++;
        var drag = _input.Start(new Vector2(10, 10));

        joystick.Disable();
        // The second Disable must not raise Ended again, and the later Move must leave the
        // position at 10,10.
        joystick.Disable();
        _input.Move(drag, new Vector2(80, 10));

        Assert.Equal(1, ended);
        Assert.False(joystick.IsDragging);
        Assert.Equal(0, _input.DragListeners);
        Assert.Equal(new Vector2(10, 10), joystick.Position);
    }

    [Fact]
    public void A_disabled_joystick_enabled_again_listens_once()
    {
        var joystick = new Joystick(_input);

        joystick.Disable();
        joystick.Enable();
        joystick.Enable();

        Assert.Equal(3, _input.DragListeners);
    }

    [Fact]
    public void A_joystick_without_a_size_reports_no_movement_rather_than_not_a_number()
    {
        var joystick = new Joystick(_input) { Size = 0 };
        var outputs = Outputs(joystick);

        // Dividing the offset (50, 0) by a size of zero would give infinity and not-a-number in
        // floats.
        _input.Move(_input.Start(new Vector2(10, 10)), new Vector2(60, 10));

        Assert.Equal(Vector2.Zero, Assert.Single(outputs));
    }

    private static List<Vector2> Outputs(Joystick joystick)
    {
        // The list fills as events arrive, so call this before moving the drag.
        var outputs = new List<Vector2>();
        joystick.Dragged += outputs.Add;
        return outputs;
    }
}
