/*
 * Checks the drag snapshots that the input provider hands to its start, drag and end events, and
 * the Drag calculations behind them. The event tests attach Capture to a rig, play pointer frames
 * through it and then compare the recorded snapshots by position in the list. The remaining tests
 * build snapshots directly with CreateInitialDrag and UpdateDrag, so they need no rig and test the
 * arithmetic, the text form and the rotations on their own.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

public sealed class DragSnapshotTests
{
    [Fact]
    public void The_first_snapshot_starts_at_the_press_and_has_not_moved_since()
    {
        var settings = InputRig.DefaultSettings();
        // The first move below covers exactly 30 units, so the test also fixes that reaching the
        // threshold is enough to start a drag.
        settings.dragThreshold = 30f;
        var rig = new InputRig(settings: settings).HoverAt(100, 100);
        var drags = Capture(rig);

        rig.Frame(PointerEvent.Press(100, 100));
        rig.Frame(PointerEvent.Move(100, 130));
        rig.Frame(PointerEvent.Move(100, 150));
        rig.Frame(PointerEvent.Release(100, 150));

        // Indexing fails the test with an exception if fewer than three events came; the count at
        // the end rules out extra ones.
        var (start, update, end) = (drags[0], drags[1], drags[2]);
        Assert.Equal(("start", new Vector2(100, 100), new Vector2(100, 130), new Vector2(100, 130)), (start.Kind, start.Drag.StartPosition, start.Drag.PreviousPosition, start.Drag.CurrentPosition));
        Assert.Equal(Vector2.Zero, start.Drag.Delta);
        Assert.Equal(new Vector2(0, 30), start.Drag.OverallDelta);

        Assert.Equal("drag", update.Kind);
        Assert.Equal((new Vector2(100, 130), new Vector2(100, 150)), (update.Drag.PreviousPosition, update.Drag.CurrentPosition));
        Assert.Equal(new Vector2(0, 20), update.Drag.Delta);
        Assert.Equal(new Vector2(0, 50), update.Drag.OverallDelta);

        Assert.Equal("end", end.Kind);
        Assert.Equal((new Vector2(100, 150), new Vector2(100, 150)), (end.Drag.PreviousPosition, end.Drag.CurrentPosition));
        Assert.Equal(new Vector2(100, 100), end.Drag.StartPosition);
        // The release lies on the last move's position, so it adds an end but no further drag
        // event.
        Assert.Equal(3, drags.Count);
    }

    [Fact]
    public void A_release_away_from_the_last_move_first_moves_the_drag_there()
    {
        var rig = new InputRig().HoverAt(100, 100);
        var drags = Capture(rig);

        // The release is 20 units above and 10 left of the last move, so the provider raises a
        // drag to 90,170 first and the end snapshot then has a zero delta.
        rig.Play("p100,100; m100,150; r90,170");

        Assert.Equal(["start", "drag", "end"], drags.Select(d => d.Kind));
        Assert.Equal(new Vector2(90, 170), drags[1].Drag.CurrentPosition);
        Assert.Equal((new Vector2(90, 170), Vector2.Zero), (drags[2].Drag.CurrentPosition, drags[2].Drag.Delta));
    }

    [Fact]
    public void Snapshots_handed_out_are_new_objects_left_unchanged_by_later_moves()
    {
        var rig = new InputRig().HoverAt(100, 100);
        var drags = Capture(rig);

        rig.Play("p100,100; m100,150; m100,170; m100,200; r100,200");

        // The last move and the end share the current position 100,200 but differ in their
        // previous one, so the four snapshots stay distinct even if compared by value.
        Assert.Equal(drags.Count, drags.Select(d => d.Drag).Distinct().Count());
        Assert.Equal(new Vector2(100, 150), drags[0].Drag.CurrentPosition);
        Assert.Equal(new Vector2(100, 170), drags[1].Drag.CurrentPosition);
    }

    [Fact]
    public void Update_drag_leaves_the_given_snapshot_alone()
    {
        var first = Drag.CreateInitialDrag(new Vector2(1, 2), new Vector2(5, 5));

        // The old current position becomes the new previous one, which gives the delta (8,9) -
        // (5,5) = (3,4).
        var next = Drag.UpdateDrag(first, new Vector2(8, 9));

        Assert.Equal(new Vector2(5, 5), first.CurrentPosition);
        Assert.Equal((new Vector2(1, 2), new Vector2(5, 5), new Vector2(8, 9), new Vector2(3, 4)), (next.StartPosition, next.PreviousPosition, next.CurrentPosition, next.Delta));
    }

    [Fact]
    public void Text_form_lists_the_five_vectors()
    {
        var drag = Drag.UpdateDrag(Drag.CreateInitialDrag(new Vector2(100, 100), new Vector2(100, 130)), new Vector2(100, 150.5f));

        Assert.Equal(
            "(DragInfo) Start position: (100.00, 100.00), Previous position: (100.00, 130.00), Current position: (100.00, 150.50), Delta: (0.00, 20.50), Overall delta: (0.00, 50.50)",
            drag.ToString());
    }

    /// <summary>
    /// Angles are taken between the two offsets from the pivot: (2,1) and (1,2) about (1,1) give
    /// (1,0) and (0,1), hence 90. A half turn comes out as +180, and a start lying on the pivot
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, 0f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 0f, 0f, 180f)]
    [InlineData(3f, 3f, 3f, 9f, 3f, 3f, 0f)]
    [InlineData(2f, 1f, 1f, 2f, 1f, 1f, 90f)]
    public void Overall_rotation_is_signed_counter_clockwise_about_the_pivot(float sx, float sy, float cx, float cy, float px, float py, float expected)
    {
        var drag = Drag.CreateInitialDrag(new Vector2(sx, sy), new Vector2(cx, cy));

        Assert.Equal(expected, drag.GetOverallRotation(new Vector2(px, py)), 3);
    }

    [Fact]
    public void Delta_rotation_measures_from_the_previous_snapshot()
    {
        // The points lie at 0, 90 and 180 degrees, so the last step turns by 90 while the whole
        // drag turns by 180.
        var drag = Drag.UpdateDrag(Drag.CreateInitialDrag(new Vector2(1, 0), new Vector2(0, 1)), new Vector2(-1, 0));

        Assert.Equal(90f, drag.GetDeltaRotation(Vector2.Zero), 3);
        Assert.Equal(180f, drag.GetOverallRotation(Vector2.Zero), 3);
    }

    /// <summary>
    /// Subscribes all three events to one list, which keeps their relative order. Call it before
    /// playing frames, since earlier events are not recorded; the returned list goes on filling
    /// afterwards.
    /// </summary>
    private static List<(string Kind, Drag Drag)> Capture(InputRig rig)
    {
        var drags = new List<(string, Drag)>();
        rig.Provider.OnDragStart += d => drags.Add(("start", d));
        rig.Provider.OnDrag += d => drags.Add(("drag", d));
        rig.Provider.OnDragEnd += d => drags.Add(("end", d));
        return drags;
    }
}
