/*
 * Checks the placement checker against small fields written out as text, where a row's position is
 * y and a number's position in it is x. CanPlace clamps the drop into the grid and then searches
 * outward for a cell where the footprint fits, while CanPlaceIn judges exactly the index it is
 * given. The farthest-cell searches take their range as a squared distance, and the path search
 * also drops points whose grid line from the start crosses a gray cell (0). Each test first hands
 * its field to the shared PlayWorld with Use, since the checker works on the field the world
 * holds.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Play;

/// <summary>Where footprints may go: snapping, exact fits, the farthest-cell searches and the grid line.</summary>
public sealed class CardPlacementCheckerTests
{
    private readonly PlayWorld _world = new();

    private CardPlacementChecker Checker => _world.Checker;

    [Fact]
    public void A_drop_on_red_snaps_to_the_nearest_blue_cell_in_the_fields_tie_order()
    {
        // The red centre has four blue cells at distance 1; the field's sorted offsets decide which one wins.
        var field = _world.Use(TestFields.Parse(
            "0,0,0,0,0",
            "0,0,1,0,0",
            "0,1,2,1,0",
            "0,0,1,0,0",
            "0,0,0,0,0"));
        // The expected neighbour is read from the field's own offset list, so the test holds the
        // checker to that order without fixing which of the four cells comes first.
        var first = field.possibleOffsetsSorted.First(o => o.SqrMagnitude == 1);

        Assert.True(Checker.CanPlace(new GridIndex(2, 2), new TestCard(), CardColorConstants.BlueColor, out var result));

        Assert.Equal(new GridIndex(2, 2) + first, result);
    }

    [Fact]
    public void The_whole_footprint_must_fit_so_the_snap_skips_nearer_cells_where_it_does_not()
    {
        // The drop cell (0, 0) is itself blue, but a square there would also cover the red (1, 0).
        // The one blue 2 by 2 area starts at (2, 1).
        _world.Use(TestFields.Parse(
            "1,2,2,2",
            "2,2,1,1",
            "2,2,1,1"));
        var square = new TestCard(parts: TestCard.Square(2));

        Assert.True(Checker.CanPlace(new GridIndex(0, 0), square, CardColorConstants.BlueColor, out var result));

        Assert.Equal(new GridIndex(2, 1), result);
    }

    [Theory]
    [InlineData(-5, 100, 0, 3)]
    [InlineData(99, -7, 3, 0)]
    [InlineData(-1, -1, 0, 0)]
    public void A_drop_outside_the_grid_is_clamped_to_the_nearest_border_cell_first(int x, int y, int expectedX, int expectedY)
    {
        // The axes are clamped separately: (-5, 100) becomes (0, 3) and (99, -7) becomes (3, 0).
        // The whole field accepts blue, so the clamped cell is also the answer.
        _world.Use(TestFields.Filled(4, 4));

        Assert.True(Checker.CanPlace(new GridIndex(x, y), new TestCard(), CardColorConstants.BlueColor, out var result));

        Assert.Equal(new GridIndex(expectedX, expectedY), result);
    }

    [Fact]
    public void With_no_fit_the_answer_is_false_and_the_invalid_index()
    {
        _world.Use(TestFields.Filled(3, 3, CardColorConstants.RedColor));

        Assert.False(Checker.CanPlace(new GridIndex(1, 1), new TestCard(), CardColorConstants.BlueColor, out var result));
        // Callers have to look at the returned bool: passed back in as a drop, (-1, -1) would be
        // clamped to the corner (0, 0) and could be accepted.
        Assert.Equal(new GridIndex(-1, -1), result);
        Assert.Equal(CardPlacementChecker.invalidIndex, result);
    }

    [Fact]
    public void A_card_that_ignores_cell_colours_fits_on_gray_and_blocked_cells_but_never_outside_the_grid()
    {
        var field = _world.Use(TestFields.Parse(
            "0,2,2",
            "0,2,2"));
        field.AddToField(new TestCard(colorGroup: 2), new GridIndex(1, 0), null);
        var spell = new TestCard(parts: TestCard.Square(2), ignoreColor: true);

        // At (0, 0) the square covers two gray cells, a blocked one and a red one, and still fits.
        // The two refusals below reach x 3 and y 2, one past the edge of this 3 by 2 field.
        Assert.True(Checker.CanPlaceIn(new GridIndex(0, 0), spell, CardColorConstants.BlueColor, false));
        Assert.True(Checker.CanPlaceIn(new GridIndex(1, 0), spell, CardColorConstants.BlueColor, false));
        Assert.False(Checker.CanPlaceIn(new GridIndex(2, 0), spell, CardColorConstants.BlueColor, false));
        Assert.False(Checker.CanPlaceIn(new GridIndex(0, 1), spell, CardColorConstants.BlueColor, false));
    }

    [Fact]
    public void Forcing_past_the_colour_accepts_any_free_cell_and_no_blocked_one()
    {
        var field = _world.Use(TestFields.Parse("2,2,0"));
        field.AddToField(new TestCard(colorGroup: 2), new GridIndex(1, 0), null);
        var card = new TestCard();

        Assert.False(Checker.CanPlaceIn(new GridIndex(0, 0), card, CardColorConstants.BlueColor, false));
        // Forcing lifts only the colour rule: red (0, 0) and gray (2, 0) are accepted, while the
        // blocked (1, 0) stays refused.
        Assert.True(Checker.CanPlaceIn(new GridIndex(0, 0), card, CardColorConstants.BlueColor, true));
        Assert.True(Checker.CanPlaceIn(new GridIndex(2, 0), card, CardColorConstants.BlueColor, true));
        Assert.False(Checker.CanPlaceIn(new GridIndex(1, 0), card, CardColorConstants.BlueColor, true));
        // A card without parts has no cell that could fail the check, so it fits even at an index
        // outside the grid.
        Assert.True(Checker.CanPlaceIn(new GridIndex(-4, 9), new TestCard(parts: []), CardColorConstants.BlueColor, false));
    }

    [Fact]
    public void The_farthest_cell_is_the_last_free_cell_of_the_colour_or_neutral_within_range()
    {
        var field = _world.Use(TestFields.Parse(
            "1,1,1,1,3",
            "1,2,2,2,2",
            "1,1,1,1,1"));
        field.AddToField(new TestCard(), new GridIndex(0, 2), null);

        // Range 0 leaves just the start cell, which is free and blue.
        Assert.Equal(new GridIndex(0, 0), Checker.FindFarthestCell(new GridIndex(0, 0), CardColorConstants.BlueColor, 0f));
        // The range is squared and inclusive: the neutral (4, 0) lies at exactly 16, beating (3,
        // 2) at 13, while (4, 2) at 20 is out.
        Assert.Equal(new GridIndex(4, 0), Checker.FindFarthestCell(new GridIndex(0, 0), CardColorConstants.BlueColor, 16f));
        // Within 4 (squared), (2, 0) and (0, 2) are the farthest; (0, 2) is blocked.
        Assert.Equal(new GridIndex(2, 0), Checker.FindFarthestCell(new GridIndex(0, 0), CardColorConstants.BlueColor, 4f));
        // Nothing red within range 1 of a blue corner: the clamped start.
        Assert.Equal(new GridIndex(0, 2), Checker.FindFarthestCell(new GridIndex(-1, 5), CardColorConstants.RedColor, 0.5f));
    }

    /// <summary>
    /// The line depends on its direction. Halfway between (0, 0) and (2, 1) the exact y is 0.5, and
    /// the tie keeps the row of the starting end: (1, 0) one way, (1, 1) the other. A diagonal goes
    /// straight from corner to corner without the cells beside it, and equal ends give a single
    /// cell.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 1, "(0, 0) (1, 0) (2, 1)")]
    [InlineData(0, 0, 3, 1, "(0, 0) (1, 0) (2, 1) (3, 1)")]
    [InlineData(0, 0, 2, 2, "(0, 0) (1, 1) (2, 2)")]
    [InlineData(2, 1, 0, 0, "(2, 1) (1, 1) (0, 0)")]
    [InlineData(1, 1, 1, 1, "(1, 1)")]
    [InlineData(0, 0, 0, 3, "(0, 0) (0, 1) (0, 2) (0, 3)")]
    public void The_grid_line_visits_these_cells(int x0, int y0, int x1, int y1, string expected)
    {
        var line = CardPlacementChecker.GridLine(new GridIndex(x0, y0), new GridIndex(x1, y1));

        Assert.Equal(expected, string.Join(" ", line));
    }

    [Fact]
    public void A_gray_cell_on_the_line_or_at_either_end_counts()
    {
        _world.Use(TestFields.Parse(
            "1,0,1,1",
            "1,1,1,1"));

        // The gray cell is (1, 0): crossed by the first line and the start of the second. The last
        // two lines keep to blue cells.
        Assert.True(Checker.IsGrayBetweenPoints(new GridIndex(0, 0), new GridIndex(2, 0)));
        Assert.True(Checker.IsGrayBetweenPoints(new GridIndex(1, 0), new GridIndex(3, 1)));
        Assert.False(Checker.IsGrayBetweenPoints(new GridIndex(0, 1), new GridIndex(3, 1)));
        Assert.False(Checker.IsGrayBetweenPoints(new GridIndex(2, 0), new GridIndex(3, 1)));
    }

    [Fact]
    public void The_farthest_point_on_a_path_stays_in_range_and_in_sight()
    {
        _world.Use(TestFields.Parse(
            "1,1,1,1,1,1",
            "1,1,0,1,1,1",
            "1,1,1,1,1,1"));
        // The start is in grid coordinates, with y growing downwards, whereas the path holds world
        // points, where row 2 is at y -2.
        var start = new Vector2(0, 2);
        // World points of the cells (1, 2), (3, 2), (4, 0) behind the gray (2, 1), and (5, 2) out of range 20 (squared 25); (4, 0) is at 20.
        Vector3[] path = [new(1, -2, 0), new(3, -2, 0), new(4, 0, 0), new(5, -2, 0)];

        var best = Checker.FindFarthestCellOnPath(start, path, 20f, out var distance);

        Assert.Equal(new GridIndex(3, 2), best);
        // The distance comes back as a plain length, 3 and not 9, although the range passed in is
        // squared.
        Assert.Equal(3f, distance);
        Assert.True(Checker.IsGrayBetweenPoints(new GridIndex(0, 2), new GridIndex(4, 0)));
    }

    [Fact]
    public void An_empty_path_or_one_without_a_point_in_range_and_sight_gives_the_start_and_zero()
    {
        _world.Use(TestFields.Parse(
            "1,0,1,1",
            "1,1,1,1"));
        var start = new Vector2(0, 0);

        Assert.Equal(new GridIndex(0, 0), Checker.FindFarthestCellOnPath(start, [], 100f, out var none));
        Assert.Equal(0f, none);
        // With a squared range of 4, the point at (2, 0) is just in reach but hidden behind the
        // gray (1, 0); the next is at 10 and the last far outside the grid.
        Vector3[] blockedOrFar = [new(2, 0, 0), new(3, -1, 0), new(40, 0, 0)];
        Assert.Equal(new GridIndex(0, 0), Checker.FindFarthestCellOnPath(start, blockedOrFar, 4f, out var zero));
        Assert.Equal(0f, zero);
    }
}
