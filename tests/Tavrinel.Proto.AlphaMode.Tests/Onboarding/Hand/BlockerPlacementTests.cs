/*
 * Checks the geometry of the input blockers with plain numbers, without starting a game.
 * AroundControl takes the control's corners in the order bottom left, top left, top right, bottom
 * right, with y growing upward, and gives one placement per edge in the order top, bottom, left,
 * right. A placement is a position, the point of the blocker that lies there (as fractions of its
 * size), and an angle.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Tutorials;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Hand;

/// <summary>Where the input blockers go: over the screen, or around one control, turned with it.</summary>
public sealed class BlockerPlacementTests
{
    [Fact]
    public void The_whole_screen_blocker_sits_in_the_middle_unturned()
    {
        Assert.Equal(new BlockerPlacement(new Vector2(540f, 960f), new Vector2(0.5f, 0.5f), 0f), BlockerPlacement.WholeScreen(new Vector2(1080f, 1920f)));
    }

    [Fact]
    public void Around_an_upright_control_the_blockers_hold_its_four_edges_and_extend_away_from_it()
    {
        var p = BlockerPlacement.AroundControl(new Vector2(100f, 200f), new Vector2(100f, 300f), new Vector2(400f, 300f), new Vector2(400f, 200f));

        // The middle of the top edge is ((100 + 400) / 2, 300). The fraction (0.5, 0) lays the
        // blocker's bottom centre there, so it covers what is above and leaves the control free.
        Assert.Equal(new BlockerPlacement(new Vector2(250f, 300f), new Vector2(0.5f, 0f), 0f), p[0]);
        Assert.Equal(new BlockerPlacement(new Vector2(250f, 200f), new Vector2(0.5f, 1f), 0f), p[1]);
        Assert.Equal(new BlockerPlacement(new Vector2(100f, 250f), new Vector2(1f, 0.5f), 0f), p[2]);
        Assert.Equal(new BlockerPlacement(new Vector2(400f, 250f), new Vector2(0f, 0.5f), 0f), p[3]);
    }

    [Fact]
    public void Around_a_control_turned_a_quarter_the_blockers_turn_with_it()
    {
        // The control's bottom edge runs upward on screen: turned by 90 degrees.
        var p = BlockerPlacement.AroundControl(new Vector2(300f, 100f), new Vector2(200f, 100f), new Vector2(200f, 400f), new Vector2(300f, 400f));

        Assert.All(p, b => Assert.Equal(90f, b.AngleDegrees, 3));
        // The order follows the control's own edges, not the screen's: its top edge now runs from
        // (200, 100) to (200, 400), with its middle at (200, 250).
        Assert.Equal(new Vector2(200f, 250f), p[0].Position);
        Assert.Equal(new Vector2(300f, 250f), p[1].Position);
    }

    [Fact]
    public void A_turn_below_zero_is_told_between_0_and_360()
    {
        // The bottom edge runs from (0, 100) to (0, 0), straight down: -90 degrees, which is 270
        // within the range.
        var p = BlockerPlacement.AroundControl(new Vector2(0f, 100f), new Vector2(100f, 100f), new Vector2(100f, 0f), new Vector2(0f, 0f) + new Vector2(0f, 0f));

        Assert.InRange(p[0].AngleDegrees, 0f, 360f);
    }
}
