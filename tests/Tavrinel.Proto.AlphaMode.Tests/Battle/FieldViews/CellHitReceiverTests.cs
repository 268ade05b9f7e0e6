/*
 * Hits the cells of a small field through their CellHitReceiver and checks the cell's colour, the
 * field's blue and red amounts, the collider, and the recorded feedbacks and conversions.
 * CanTakeHit tells whether a cell accepts a hit, and TakeHit repaints it. The last test comes in
 * from the physics side, where HitApplier finds the receiver from a collider.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.FieldViews;

/// <summary>Cells as hit receivers: repainting, the counts, the layers, and what a cell refuses.</summary>
public sealed class CellHitReceiverTests
{
    private readonly PlayWorld _world = new();
    private readonly Field _field;

    /// <summary>
    /// Each string is a row, the first being y = 0, and x runs along it. 1 is blue, 2 red, 0 gray,
    /// 3 a cell of neither side, and e leaves no cell. xUnit makes a new instance for each test, so
    /// repaints do not carry over.
    /// </summary>
    public CellHitReceiverTests() => _field = _world.Use(TestFields.Parse(
        "2,2,3",
        "1,0,1",
        "1,1,e"));

    private CellHitReceiver At(int x, int y) => _world.View.CellViews[_field.GetCell(new GridIndex(x, y))];

    private static Hit HitOf(int color, int damage = 4, bool animate = true) => new() { ColorGroup = color, Damage = damage, NeedCellAnimation = animate };

    [Theory]
    [InlineData(4, -6)]
    [InlineData(10000, 9990)]
    public void A_hit_repaints_the_cell_moves_the_counts_and_returns_the_damage_beyond_the_cells_health(int damage, int result)
    {
        var (blue, red) = (_field.blueAmount, _field.redAmount);
        var changes = 0;
        _field.CellColoringChanged += () => changes++;

        Assert.Equal(result, At(0, 1).TakeHit(CardId.Mortar, HitOf(CardColorConstants.RedColor, damage)));

        Assert.Equal(CardColorConstants.RedColor, _field.GetCell(new GridIndex(0, 1)).ColorId);
        Assert.Equal((blue - 1, red + 1), (_field.blueAmount, _field.redAmount));
        Assert.Equal(1, changes);
        Assert.Equal(["CubeColor"], _world.Feedbacks.Played);
    }

    [Fact]
    public void Gray_own_coloured_and_covered_cells_refuse_hits()
    {
        // Cell (2, 1) is blue, so a red hit would be accepted if the card did not stand on it.
        _field.AddToField(new TestCard(), new GridIndex(2, 1), null);

        Assert.False(At(1, 1).CanTakeHit(HitOf(CardColorConstants.BlueColor)));
        Assert.False(At(1, 1).CanTakeHit(HitOf(CardColorConstants.NeutralColor)));
        Assert.False(At(0, 1).CanTakeHit(HitOf(CardColorConstants.BlueColor)));
        Assert.False(At(2, 1).CanTakeHit(HitOf(CardColorConstants.RedColor)));
        Assert.True(At(0, 1).CanTakeHit(HitOf(CardColorConstants.RedColor)));

        // TakeHit is called without heeding CanTakeHit: it has to refuse by itself, or the gray
        // cell would turn red.
        At(1, 1).TakeHit(CardId.Mortar, HitOf(CardColorConstants.RedColor));
        Assert.Equal(CardColorConstants.GrayColor, _field.GetCell(new GridIndex(1, 1)).ColorId);
    }

    [Fact]
    public void After_the_field_stops_no_cell_takes_a_hit_so_a_late_repaint_changes_nothing()
    {
        var (blue, red) = (_field.blueAmount, _field.redAmount);
        // The hit below is one that this blue cell accepts while the field runs, so the refusal
        // comes from Stop alone.
        _field.Stop();

        Assert.False(At(0, 1).CanTakeHit(HitOf(CardColorConstants.RedColor)));
        At(0, 1).TakeHit(CardId.Mortar, HitOf(CardColorConstants.RedColor));

        Assert.Equal(CardColorConstants.BlueColor, _field.GetCell(new GridIndex(0, 1)).ColorId);
        Assert.Equal((blue, red), (_field.blueAmount, _field.redAmount));
    }

    [Fact]
    public void A_red_cell_taken_by_a_cards_hit_credits_the_card_with_a_conversion()
    {
        // Only the first hit earns a credit. The second takes a red cell but names no card, and
        // the third names a card but takes a cell that was not red.
        At(0, 0).TakeHit((CardId)12, HitOf(CardColorConstants.BlueColor));
        At(1, 0).TakeHit(CardId.None, HitOf(CardColorConstants.BlueColor));
        At(2, 0).TakeHit((CardId)12, HitOf(CardColorConstants.BlueColor));

        Assert.Equal([((CardId)12, CardColorConstants.BlueColor)], _world.Usage.Converted);
    }

    [Fact]
    public void The_collider_follows_the_colour_and_is_off_under_a_building()
    {
        // A collider holds a layer number while the constants are masks, hence the conversion.
        // Blue and red cells are triggers on their own layers; the gray cell and the one of
        // neither side are solid and count as walls.
        var wall = LayerMaskConstants.MaskToLayer(LayerMaskConstants.Walls);
        Assert.Equal((LayerMaskConstants.MaskToLayer(LayerMaskConstants.BlueCell), true), (At(0, 1).Collider.Layer, At(0, 1).Collider.IsTrigger));
        Assert.Equal((LayerMaskConstants.MaskToLayer(LayerMaskConstants.RedCell), true), (At(0, 0).Collider.Layer, At(0, 0).Collider.IsTrigger));
        Assert.Equal((wall, false), (At(1, 1).Collider.Layer, At(1, 1).Collider.IsTrigger));
        Assert.Equal((wall, false), (At(2, 0).Collider.Layer, At(2, 0).Collider.IsTrigger));

        // Without animation the layer and trigger flag still change, but no feedback is played.
        At(0, 1).TakeHit(CardId.None, HitOf(CardColorConstants.NeutralColor, animate: false));
        Assert.Equal((wall, false), (At(0, 1).Collider.Layer, At(0, 1).Collider.IsTrigger));
        Assert.Empty(_world.Feedbacks.Played);

        var card = new TestCard();
        _field.AddToField(card, new GridIndex(0, 2), null);
        Assert.False(At(0, 2).Collider.Enabled);
        _field.RemoveFromTheField(card, new GridIndex(0, 2), null);
        Assert.True(At(0, 2).Collider.Enabled);
    }

    [Fact]
    public void Every_non_empty_cell_has_a_receiver_at_its_world_point_and_hits_reach_it_through_its_collider()
    {
        // 3 × 3 cells less the one marked e.
        Assert.Equal(8, _world.View.CellViews.Count);
        Assert.DoesNotContain(_field.GetCell(new GridIndex(2, 2)), _world.View.CellViews.Keys);
        var receiver = At(2, 1);
        // World y falls as the row index grows, so cell (2, 1) lies at (2, -1).
        Assert.Equal(new Vector2(2f, -1f), receiver.Collider.Position);
        Assert.Same(receiver, HitApplier.GetHittable(receiver.Collider));
        Assert.Equal(HitApplyResult.SuccessfulHit, HitApplier.TryToApply(CardId.Mortar, receiver.Collider, null, HitOf(CardColorConstants.RedColor)));
        Assert.Equal(CardColorConstants.RedColor, receiver.Cell.ColorId);
    }
}
