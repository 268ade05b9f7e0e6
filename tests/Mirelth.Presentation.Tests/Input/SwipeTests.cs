/*
 * Checks when a drag becomes a swipe and which direction it gets, judged by its length, its angle
 * to the axes and the game time it took. The tests play pointer events through InputRig, whose
 * frames last 0.05 s, and read the "swipe" lines from its log. Two tests at the end use Swipe and
 * its direction flags without any input.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

/// <summary>Swipes from a press at (500, 500): length 200 reference pixels within 0.3 s of the drag's start.</summary>
public sealed class SwipeTests
{
    /// <summary>
    /// The angle is allowed on either side of an axis. A move of (141.43, 141.43) is 200.01 long
    /// and lies 45 degrees from both axes: outside both cones at 30, inside both at 50, hence
    /// UpRight. (250, 100) is about 22 degrees from the X axis and 68 from the Y axis, so even at
    /// 50 it is only Right. A length of 200 is enough, 199 is not.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 200f, "Up")]
    [InlineData(30f, 0f, -250f, "Down")]
    [InlineData(30f, 300f, 0f, "Right")]
    [InlineData(30f, -300f, 0f, "Left")]
    [InlineData(30f, 200f, 60f, "Right")]
    [InlineData(30f, 141.43f, 141.43f, null)]
    [InlineData(30f, -150f, -150f, null)]
    [InlineData(50f, 141.43f, 141.43f, "UpRight")]
    [InlineData(50f, -141.43f, 141.43f, "UpLeft")]
    [InlineData(50f, -141.43f, -141.43f, "DownLeft")]
    [InlineData(50f, 141.43f, -141.43f, "DownRight")]
    [InlineData(50f, 300f, 0f, "Right")]
    [InlineData(50f, 250f, 100f, "Right")]
    [InlineData(30f, 0f, 199f, null)]
    public void Direction_follows_the_cone_around_each_axis(float swipeAngle, float dx, float dy, string? expected)
    {
        var swipes = Swipes(InputRig.DefaultSettings(swipeAngle), new Vector2(dx, dy));

        Assert.Equal(expected is null ? [] : new[] { expected }, swipes);
    }

    [Fact]
    public void A_drag_that_outlasts_the_swipe_time_is_no_swipe()
    {
        var rig = new InputRig().HoverAt(500, 500);

        // The move to 600 starts the drag. Seven idle frames and the release frame add 8 * 0.05 =
        // 0.4 s, over the limit of 0.3, although the length of 300 would do.
        rig.Play("p500,500; m500,600; w7; m500,800 r500,800");

        Assert.DoesNotContain(rig.Log, e => e.StartsWith("swipe", StringComparison.Ordinal));
        Assert.Contains("dragend 500,800", rig.Log);
    }

    [Fact]
    public void Swipe_time_counts_on_the_scaled_game_clock()
    {
        var rig = new InputRig().HoverAt(500, 500);
        rig.Clock.TimeScale = 0.1f;

        // 0.5 real seconds are 0.05 game seconds.
        rig.Play("p500,500; m500,600; w9; m500,800 r500,800");

        Assert.Contains("swipe Up", rig.Log);
    }

    [Fact]
    public void On_a_half_height_screen_half_the_pixels_make_the_same_swipe()
    {
        // Lengths double at this height: 60 pixels count as 120 and start the drag, and 100 count
        // as 200, just enough for a swipe.
        var rig = new InputRig(height: 1344).HoverAt(500, 500);

        rig.Play("p500,500; m500,560; m500,600 r500,600");

        Assert.Contains("swipe Up", rig.Log);
    }

    [Theory]
    [InlineData(SwipeDirection.DownLeft, SwipeDirection.Left, true)]
    [InlineData(SwipeDirection.DownLeft, SwipeDirection.Down, true)]
    [InlineData(SwipeDirection.Right, SwipeDirection.Left, false)]
    [InlineData(SwipeDirection.UpRight, SwipeDirection.Up, true)]
    [InlineData(SwipeDirection.Up, SwipeDirection.Down, false)]
    public void Check_direction_is_true_when_a_flag_is_shared(SwipeDirection swipe, SwipeDirection asked, bool expected)
    {
        Assert.Equal(expected, new Swipe(swipe).CheckDirection(asked));
    }

    [Fact]
    public void Direction_values_are_the_flag_combinations()
    {
        Assert.Equal(18, (int)SwipeDirection.UpRight);
        Assert.Equal(12, (int)SwipeDirection.DownLeft);
        // InputRig logs a swipe through this ToString, so the direction names expected in the
        // other tests depend on it.
        Assert.Equal("UpRight", new Swipe(SwipeDirection.Up | SwipeDirection.Right).ToString());
    }

    private static List<string> Swipes(CustomInputSettings settings, Vector2 offset)
    {
        var rig = new InputRig(settings: settings).HoverAt(500, 500);
        var end = new Vector2(500, 500) + offset;
        rig.Frame(PointerEvent.Press(500, 500));
        // Move and release share one frame, so no time passes between them and only length and
        // angle decide the result.
        rig.Frame(new PointerEvent(PointerEventKind.Move, end), new PointerEvent(PointerEventKind.Release, end));
        return rig.Log.Where(e => e.StartsWith("swipe", StringComparison.Ordinal)).Select(e => e["swipe ".Length..]).ToList();
    }
}
