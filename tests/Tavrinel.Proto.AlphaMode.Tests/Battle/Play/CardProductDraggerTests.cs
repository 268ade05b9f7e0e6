/*
 * Drives the card dragger with a fake pointer over a 3 by 3 field whose row 0 is red and rows 1
 * and 2 blue. StartDrag creates the projection, DragCard places it for the cell under the pointer,
 * and RemoveCardProductProjection ends the drag. In between the projection also answers to
 * repainted cells by itself, so several tests change a cell's colour and check the result without
 * another DragCard. The recording product's call log shows which set-up steps ran.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Play;

/// <summary>The drag projection: where it stands, when it hides, and that it is never played.</summary>
public sealed class CardProductDraggerTests
{
    private readonly PlayWorld _world = new(templates: RecordingProduct.Template);
    private readonly Field _field;

    public CardProductDraggerTests() => _field = _world.Use(TestFields.Parse(
        "2,2,2",
        "1,1,1",
        "1,1,1"));

    private CardProductDragger Dragger => _world.Dragger;

    /// <summary>Points the pointer at the world point of the index (the test camera looks straight at the field).</summary>
    private void PointAt(float x, float y) => _world.Input.PointerPosition = new Vector2(x, -y);

    [Fact]
    public void The_projection_is_set_up_named_and_never_played_and_the_first_drag_always_places_it()
    {
        var card = new TestCard(rotation: PlacementRotationType.AimAtOpponentSide);
        PointAt(0, 0);

        Dragger.StartDrag(card);
        var projection = Assert.IsType<RecordingProduct>(Dragger.currentCardProduct);
        // No cell has been visited yet, so the first DragCard counts as a change of cell wherever
        // the pointer is, even at (0, 0).
        Assert.Equal(CardProductDragger.NoIndex, Dragger.lastIndex);
        Dragger.DragCard();

        Assert.EndsWith("Projection", projection.SceneObject.Name, StringComparison.Ordinal);
        Assert.Same(_world.View.SceneObject, projection.SceneObject.Parent);
        Assert.False(projection.IsPlayed);
        // The same opening steps as for a played card, but without SetPlayedState(True) and
        // PlayInternal. The pointer is on red (0, 0), so the projection snaps to (0, 1).
        Assert.Equal(["SetPlayedState(False)", "Setup", "UpdateBasedOn(0, 1)"], projection.Calls);
        Assert.Equal(_world.View.GetPosition(new GridIndex(0, 1)), projection.Transform.Position);
        Assert.False(Dragger.isProjectionHidden);
        Assert.Empty(_field.CardsOnField(1));
    }

    [Fact]
    public void The_projection_moves_only_when_the_pointer_enters_another_cell_and_hides_where_nothing_fits()
    {
        Dragger.StartDrag(new TestCard(parts: TestCard.Square(2)));
        var projection = (RecordingProduct)Dragger.currentCardProduct!;
        PointAt(1.2f, -1.1f);
        Dragger.DragCard();
        // Both pointer positions round to the same index, (1, -1), so the second drag must not
        // update the projection again.
        PointAt(0.9f, -0.8f);
        Dragger.DragCard();
        Assert.Single(projection.Calls, c => c.StartsWith("UpdateBasedOn", StringComparison.Ordinal));

        // Paint the blue rows red one cell at a time: the square no longer fits anywhere.
        _field.GetCell(new GridIndex(1, 1)).SetNewColor(2);
        _field.GetCell(new GridIndex(1, 2)).SetNewColor(2);

        // A 2 by 2 square can only stand at (0, 1) or (1, 1), and both need column 1. The cell
        // changes alone hide the projection, as the pointer has not moved.
        Assert.True(Dragger.isProjectionHidden);
        Assert.False(projection.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_repainted_cell_opens_a_place_for_a_shown_projection()
    {
        Dragger.StartDrag(new TestCard());
        var projection = Dragger.currentCardProduct!;
        PointAt(1, 0);
        Dragger.DragCard();
        Assert.Equal(_world.View.GetPosition(new GridIndex(1, 1)), projection.Transform.Position);

        // The pointer still rests on (1, 0), which was red and sent the projection to (1, 1). Once
        // blue, the cell takes it back.
        _field.GetCell(new GridIndex(1, 0)).SetNewColor(1);

        Assert.Equal(_world.View.GetPosition(new GridIndex(1, 0)), projection.Transform.Position);
    }

    [Fact]
    public void The_pointer_point_meets_the_field_plane_with_the_preview_offset_and_a_parallel_ray_gives_its_origin()
    {
        _world.InputSettings.cardPreviewOffset = new Vector2(0f, 2f);
        _world.Input.PointerPosition = new Vector2(3f, -4f);
        _world.Ray.Direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        // The offset moves the pointer from (3, -4) to (3, -2). The ray starts at z -10 and gains
        // as much x as z, so it meets the plane z = 0 ten units further along x, at 13.
        Assert.Equal(new Vector3(13f, -2f, 0f), Dragger.GetProjectionPoint());

        // This direction has no z part and cannot reach the plane, so the answer is the ray's
        // origin instead of a division by zero.
        _world.Ray.Direction = Vector3.UnitX;
        Assert.Equal(new Vector3(3f, -2f, -10f), Dragger.GetProjectionPoint());
    }

    [Fact]
    public void Removing_the_projection_destroys_it_and_stops_following_the_cells()
    {
        Dragger.StartDrag(new TestCard());
        var projection = Dragger.currentCardProduct!;
        Dragger.DragCard();

        Dragger.RemoveCardProductProjection();
        _world.Frame();
        // Repainted only after the removal: a handler still listening to the cells would run here
        // with no projection left.
        _field.GetCell(new GridIndex(0, 0)).SetNewColor(1);

        Assert.True(projection.IsDestroyed);
        Assert.Null(Dragger.currentCardProduct);
        Assert.True(Dragger.isProjectionHidden);
        Assert.Empty(_world.Products());
    }

    [Fact]
    public void A_new_drag_removes_a_projection_an_earlier_drag_left_behind()
    {
        Dragger.StartDrag(new TestCard());
        var first = Dragger.currentCardProduct!;

        // No removal is called between the two drags, so StartDrag itself has to clear the first
        // projection.
        Dragger.StartDrag(new TestCard());
        _world.Frame();

        Assert.True(first.IsDestroyed);
        Assert.Single(_world.Products());
    }
}
