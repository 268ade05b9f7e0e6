/*
 * Checks the list of offsets that is tried from the nearest outwards when a card is dropped. Two
 * tests pin the exact sequence for small fields, ties included, one tests the general rules for
 * several sizes, and the last pins the comparison that the sort rests on. Because that comparison
 * never reports a tie, the order of equally long offsets depends on how the sort calls it, so
 * another sort method could move the place where a card snaps.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Fields;

/// <summary>The placement offsets: nearest first, with the exact tie order that decides where a dropped card snaps.</summary>
public sealed class PlacementOffsetsTests
{
    [Fact]
    public void A_three_by_three_field_orders_its_25_offsets_exactly()
    {
        var field = TestFields.Filled(3, 3);

        Assert.Equal(
            [(0, 0), (0, 1), (1, 0), (0, -1), (-1, 0), (1, 1), (-1, 1), (-1, -1), (1, -1), (2, 0), (-2, 0), (0, 2), (0, -2),
                (2, -1), (1, 2), (-2, -1), (-2, 1), (1, -2), (-1, -2), (2, 1), (-1, 2), (2, 2), (-2, -2), (-2, 2), (2, -2)],
            field.possibleOffsetsSorted.Select(o => (o.x, o.y)));
    }

    [Fact]
    public void A_two_by_two_field_sorts_by_insertion_only_and_keeps_equal_lengths_in_generation_order()
    {
        var field = TestFields.Filled(2, 2);

        // Generation runs row by row from y = -1 and from x = -1 within a row, which is the order
        // seen within each length here. The larger field above does not keep it.
        Assert.Equal(
            [(0, 0), (0, -1), (-1, 0), (1, 0), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)],
            field.possibleOffsetsSorted.Select(o => (o.x, o.y)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 11)]
    [InlineData(10, 16)]
    [InlineData(40, 40)]
    public void Every_fitting_offset_appears_once_nearest_first(int widthX, int heightY)
    {
        var offsets = PlacementOffsets.Create(widthX, heightY);

        // An offset can reach one less than the size in either direction. A field 7 wide and 11
        // high thus has 13 * 21 = 273 offsets, and a single cell has just (0, 0).
        Assert.Equal((2 * heightY - 1) * (2 * widthX - 1), offsets.Length);
        Assert.Equal(offsets.Length, offsets.Distinct().Count());
        Assert.All(offsets, o => Assert.True(Math.Abs(o.x) < widthX && Math.Abs(o.y) < heightY));
        Assert.Equal(new GridIndex(0, 0), offsets[0]);
        for (var i = 1; i < offsets.Length; i++)
            Assert.True(offsets[i - 1].SqrMagnitude <= offsets[i].SqrMagnitude, $"{offsets[i - 1]} before {offsets[i]}");
    }

    [Fact]
    public void Equal_lengths_never_compare_equal()
    {
        // Equal lengths give 1 whichever comes first.
        Assert.Equal(1, PlacementOffsets.Compare(new GridIndex(1, 0), new GridIndex(0, 1)));
        Assert.Equal(1, PlacementOffsets.Compare(new GridIndex(0, 1), new GridIndex(1, 0)));
        Assert.Equal(-1, PlacementOffsets.Compare(new GridIndex(1, 0), new GridIndex(1, 1)));
        Assert.Equal(1, PlacementOffsets.Compare(new GridIndex(2, 0), new GridIndex(1, 1)));
    }
}
