/*
 * Pins down how anchors, pivot, position and size delta turn into a rectangle on the canvas, and
 * how scale, rotation and edge offsets act on it. The tests place a child in a centred parent, or
 * turn a single bar, and compare GetCanvasRect with numbers worked out by hand. Canvas y points
 * up, and a UiRect is given as left, bottom, width and height.
 */
using System.Numerics;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Ui;

public class RectTransformTests
{
    // The parent is 200 × 100, centred on the 1080 × 1920 canvas: x 440..640, y 910..1010.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(50, 20), new(515, 950, 50, 20) },
        { "pivot at its corner", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(50, 20), new(540, 960, 50, 20) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 5), new(30, 30), new(450, 915, 30, 30) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -5), new(30, 30), new(600, 975, 30, 30) },
        { "stretched with a margin", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new(450, 915, 180, 90) },
        { "top strip", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 40), new(440, 970, 200, 40) },
        { "stretched, pivot bottom-left, moved", Vector2.Zero, Vector2.One, Vector2.Zero, new(5, 5), Vector2.Zero, new(445, 915, 200, 100) },
        { "middle half", new(0.25f, 0), new(0.75f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(490, 910, 100, 100) },
    };

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot lands at its fraction of the span
    /// plus the position. For "stretched with a margin" that is 200 - 20 by 100 - 10 = 180 × 90
    /// about (540, 960), so the corner is (450, 915). For "top strip" the anchors span no height,
    /// so the delta alone gives 40, hanging down from y 1010 to 970.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_give_the_canvas_rectangle(string _, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiRect expected)
    {
        var ui = new UiFixture();
        var parent = ui.Element(ui.Root, "Parent", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var child = parent.SceneObject.CreateUiChild("Child");
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        UiFixture.Near(expected, child.GetCanvasRect());
    }

    [Fact]
    public void A_parents_scale_and_a_nudge_of_the_transform_move_the_child_about_the_parents_pivot()
    {
        var ui = new UiFixture();
        var parent = ui.Element(ui.Root, "Parent", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var child = ui.Element(parent.SceneObject, "Child", new Vector2(1, 1), new Vector2(20, 20));
        // With the pivot at its own top-right corner, the child hangs inward from the parent's
        // corner.
        child.Pivot = Vector2.One;

        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The parent now spans 340..740 × 860..1060; the child hangs from its top-right corner at double size.
        UiFixture.Near(new UiRect(700, 1020, 40, 40), child.GetCanvasRect());

        // The local position is added to the anchored place and counts in the parent's units, so
        // -10 under a scale of 2 moves the child 20 canvas units, from 700 to 680.
        child.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
        UiFixture.Near(new UiRect(680, 1020, 40, 40), child.GetCanvasRect());
    }

    [Fact]
    public void A_rotated_element_holds_the_points_of_its_turned_rectangle_only()
    {
        var ui = new UiFixture();
        var bar = ui.Element(ui.Root, "Bar", new Vector2(0.5f, 0.5f), new Vector2(200, 20));
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        Assert.True(bar.ContainsCanvasPoint(new Vector2(540, 960 + 90)));
        // x 630 would be inside the bar unturned (440 to 640), so this fails if the test ignores
        // the rotation.
        Assert.False(bar.ContainsCanvasPoint(new Vector2(540 + 90, 960)));
        // The canvas rectangle is the upright box around the turned bar, hence 20 wide and 200
        // high.
        UiFixture.Near(new UiRect(530, 860, 20, 200), bar.GetCanvasRect());
    }

    /// <summary>
    /// A single point, a full stretch, a top strip and a partial span, each with a different pivot,
    /// so the placement cannot lean on one layout.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> AnchorSets => new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f) },
        { Vector2.Zero, Vector2.One, new(0.2f, 0.7f) },
        { new(0, 1), new(1, 1), new(0.5f, 1) },
        { new(0.3f, 0.1f), new(0.6f, 0.9f), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(AnchorSets))]
    public void Placing_a_rectangle_in_the_parent_keeps_the_anchors_and_lands_exactly(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var ui = new UiFixture();
        var parent = ui.Element(ui.Root, "Parent", new Vector2(0.5f, 0.5f), new Vector2(300, 200));
        var child = parent.SceneObject.CreateUiChild("Child");
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;

        // Counted from the parent's centre, so the corner should land at 540 - 120 = 420 and 960 +
        // 30 = 990. With the full stretch this needs a size delta of 70 - 300 = -230 by 40 - 200 =
        // -160, as the anchors may not move.
        var wanted = new UiRect(-120, 30, 70, 40);
        child.SetRectInParent(wanted);

        Assert.Equal(anchorMin, child.AnchorMin);
        Assert.Equal(anchorMax, child.AnchorMax);
        var centreOfParent = new Vector2(540, 960);
        UiFixture.Near(new UiRect(centreOfParent.X + wanted.XMin, centreOfParent.Y + wanted.YMin, 70, 40), child.GetCanvasRect());
    }

    [Fact]
    public void Edge_offsets_move_the_edges_and_leave_the_opposite_ones()
    {
        var ui = new UiFixture();
        var parent = ui.Element(ui.Root, "Parent", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var child = parent.SceneObject.CreateUiChild("Child").Stretch(10, 10, 10, 10);

        // The child starts at 450 to 630 by 920 to 1000. New left and bottom offsets move those
        // edges to 470 and 930, which leaves 160 × 70.
        child.OffsetMin = new Vector2(30, 20);

        UiFixture.Near(new UiRect(470, 930, 160, 70), child.GetCanvasRect());
        // The far offsets count from the parent's top-right corner, so an inset of 10 reads as
        // -10.
        Assert.Equal(new Vector2(-10, -10), child.OffsetMax);
    }
}
