/*
 * Checks the field model that the rest of the battle reads. Cells know their neighbours and
 * whether they can be walked on, and the field listens to their repaints to keep running totals of
 * blue and red territory, then raises its own event. Cards put on the field mark their footprint
 * cells with a block and unit counts and the cells around with neighbour counts, and removing the
 * card must undo exactly that. Stop cuts the link between repaints and totals. Matrix lookups are
 * written row first, while a GridIndex takes the column first.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Fields;

/// <summary>The field model: neighbours and walkability, the running territory counts, unit counts, footprints and stopping.</summary>
public sealed class FieldTests
{
    /// <summary>
    /// These values match the cell texts that the tests parse: 0 is gray, 1 blue, 2 red and 3
    /// neutral, while empty is -1 and is written as e.
    /// </summary>
    private const int E = CardColorConstants.EmptyColor;
    private const int Gray = CardColorConstants.GrayColor;
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;
    private const int Neutral = CardColorConstants.NeutralColor;

    // ----- neighbours and walkability -----

    [Fact]
    public void Neighbours_are_the_existing_cells_around_in_the_eight_directions_order()
    {
        var field = TestFields.Filled(3, 3);

        // As (x, y) steps the order is (0, 1), (1, 0), (0, -1), (-1, 0), then the diagonals (1,
        // 1), (1, -1), (-1, -1), (-1, 1). The path search breaks ties by the same order, so
        // changing it changes the ways units take.
        Assert.Equal(
            [(1, 2), (2, 1), (1, 0), (0, 1), (2, 2), (2, 0), (0, 0), (0, 2)],
            field.CellsMatrix[1, 1].Neighbours.Select(n => (n.index.x, n.index.y)));
        // Directions that leave the grid are skipped without a gap, so the corner keeps three
        // neighbours in the same relative order.
        Assert.Equal([(0, 1), (1, 0), (1, 1)], field.CellsMatrix[0, 0].Neighbours.Select(n => (n.index.x, n.index.y)));
    }

    [Fact]
    public void A_cell_next_to_gray_is_not_walkable_and_an_empty_place_without_gray_around_is()
    {
        // The one gray cell is at row 1, column 3. It blocks itself and the cells that touch it,
        // such as [1, 2] beside it and [2, 3] below it, but not [1, 1] two columns away.
        var field = TestFields.Parse(
            "e,1,1,1",
            "1,1,1,0",
            "1,1,1,1");

        Assert.True(field.CellsMatrix[0, 0].IsEmpty);
        Assert.Equal(E, field.CellsMatrix[0, 0].ColorId);
        Assert.True(field.CellsMatrix[0, 0].IsWalkable);
        Assert.True(field.CellsMatrix[1, 1].IsWalkable);
        Assert.False(field.CellsMatrix[1, 2].IsWalkable);
        Assert.False(field.CellsMatrix[2, 3].IsWalkable);
        Assert.False(field.CellsMatrix[1, 3].IsWalkable);
    }

    [Fact]
    public void The_cells_list_is_row_major_and_positions_point_rows_downwards()
    {
        var field = TestFields.Parse("1,1,1", "2,2,2");

        Assert.Equal(6, field.Cells.Count);
        Assert.Same(field.CellsMatrix[1, 2], field.Cells[1 * 3 + 2]);
        Assert.Equal(new GridIndex(2, 1), field.Cells[5].index);
        // The position is the index with its row negated, so row 1 lies at y = -1.
        Assert.Equal(new GridIndex(2, -1), field.Cells[5].position);
    }

    [Fact]
    public void The_shuffled_indexes_are_a_permutation_of_the_cells()
    {
        // With 35 cells a shuffle has 35! possible orders, so getting the unshuffled one by chance
        // is not a practical concern for the second check.
        var field = TestFields.Filled(5, 7);

        Assert.Equal(Enumerable.Range(0, 35), field.possibleIndexesShuffled.Order());
        Assert.NotEqual(Enumerable.Range(0, 35), field.possibleIndexesShuffled);
    }

    // ----- territory counts -----

    [Theory]
    // from, to, blue change, red change
    [InlineData(Blue, Red, -1, 1)]
    [InlineData(Red, Blue, 1, -1)]
    [InlineData(Blue, Neutral, -1, 1)]
    [InlineData(Neutral, Blue, 1, -1)]
    [InlineData(Red, Neutral, 0, 0)]
    [InlineData(Neutral, Red, 0, 0)]
    [InlineData(Gray, Red, 0, 1)]
    [InlineData(Gray, Blue, 1, 0)]
    [InlineData(E, Blue, 1, 0)]
    [InlineData(Blue, Gray, -1, 0)]
    [InlineData(Red, E, 0, -1)]
    public void A_repaint_moves_the_cell_from_the_side_of_its_old_colour_to_the_side_of_its_new_one(int from, int to, int blueChange, int redChange)
    {
        // The starting colour is written as the fourth cell of a single row. Empty is -1 as a
        // number but e as a text, hence the replacement, which cannot touch the other three cells.
        var field = TestFields.Parse($"1,2,3,{from.ToString(System.Globalization.CultureInfo.InvariantCulture)}".Replace("-1", "e"));
        var (blue, red) = (field.blueAmount, field.redAmount);
        var changes = 0;
        field.CellColoringChanged += () => changes++;

        field.CellsMatrix[0, 3].SetNewColor(to);

        Assert.Equal(blue + blueChange, field.blueAmount);
        Assert.Equal(red + redChange, field.redAmount);
        // The event comes once for each repaint, even between red and neutral, where both totals
        // stay as they were.
        Assert.Equal(1, changes);
        // The totals are kept by adding and subtracting, so they are compared here with a fresh
        // count over the cells, where neutral belongs to red.
        Assert.Equal(field.Cells.Count(c => c.ColorId == Blue), field.blueAmount);
        Assert.Equal(field.Cells.Count(c => c.ColorId is Red or Neutral), field.redAmount);
    }

    [Fact]
    public void Neutral_cells_count_as_red_from_the_start_and_repaints_among_playable_colours_keep_the_playable_total()
    {
        var field = TestFields.Parse("1,1,2", "3,3,0");
        Assert.Equal((2, 3, 5), (field.blueAmount, field.redAmount, field.PlayableCellsAmount));

        // Step by step: neutral to red changes nothing, neutral to blue gives 3 blue and 2 red,
        // and blue to neutral brings back 2 and 3. The gray cell stays outside the total of 5.
        field.CellsMatrix[1, 0].SetNewColor(Red);
        field.CellsMatrix[1, 1].SetNewColor(Blue);
        field.CellsMatrix[0, 0].SetNewColor(Neutral);

        Assert.Equal((2, 3, 5), (field.blueAmount, field.redAmount, field.PlayableCellsAmount));
    }

    [Fact]
    public void Repainting_a_cell_its_own_colour_raises_nothing_and_changes_no_count()
    {
        var field = TestFields.Parse("1,2");
        var cell = field.CellsMatrix[0, 0];
        // A real repaint clears this flag, so finding it still set afterwards shows that the call
        // did nothing at all.
        cell.IsDarker = true;
        var events = 0;
        field.CellColoringChanged += () => events++;
        cell.ColorChanged += _ => events++;

        cell.SetNewColor(Blue);

        Assert.Equal(0, events);
        Assert.True(cell.IsDarker);
        Assert.Equal((1, 1), (field.blueAmount, field.redAmount));
    }

    [Fact]
    public void The_counts_are_updated_before_the_field_tells_and_a_repaint_clears_the_darker_shade()
    {
        var field = TestFields.Parse("1,2");
        var cell = field.CellsMatrix[0, 1];
        cell.IsDarker = true;
        (int Blue, int Red)? seen = null;
        // The handler reads the totals while the event is being raised. Seeing (2, 0) there means
        // that listeners can rely on totals that already include the repaint.
        field.CellColoringChanged += () => seen = (field.blueAmount, field.redAmount);

        cell.SetNewColor(Blue);

        Assert.Equal((2, 0), seen);
        Assert.False(cell.IsDarker);
        Assert.Equal(Red, cell.PreviousColorId);
    }

    [Fact]
    public void After_stop_a_repaint_changes_the_colour_and_reaches_the_cell_view_but_no_count()
    {
        var field = TestFields.Parse("1,2");
        var cell = field.CellsMatrix[0, 1];
        var viewColours = new List<int>();
        // This listener is attached to the cell itself and not to the field, so it shows that
        // stopping the field leaves the cell's own event working.
        cell.ColorChanged += viewColours.Add;
        var changes = 0;
        field.CellColoringChanged += () => changes++;

        field.Stop();
        cell.SetNewColor(Blue);

        Assert.Equal(Blue, cell.ColorId);
        Assert.Equal([Blue], viewColours);
        // Both cells are blue by now, yet the totals keep the values they had at the stop.
        Assert.Equal((1, 1), (field.blueAmount, field.redAmount));
        Assert.Equal(0, changes);
    }

    // ----- units and footprints -----

    [Fact]
    public void Unit_counts_never_go_below_zero_and_indexes_outside_the_grid_are_ignored()
    {
        var field = TestFields.Filled(2, 2);
        var place = new GridIndex(1, 1);

        // Nothing stands here yet, so the count must stay at 0. If it fell to -1, the two
        // additions and one removal below would end at 0 instead of 1.
        field.RemoveUnitFromCell(place, Red);
        field.AddUnitToCell(place, Red);
        field.AddUnitToCell(place, Red);
        field.RemoveUnitFromCell(place, Red);
        field.AddUnitToCell(new GridIndex(2, 0), Red);
        field.RemoveUnitFromCell(new GridIndex(-1, 0), Red);

        Assert.Equal(1, field.CellsMatrix[1, 1].GetUnitsOnCell(Red));
        Assert.Equal(0, field.CellsMatrix[1, 1].GetUnitsOnCell(Blue));
        // An unknown side is an error, unlike an index outside the grid, which is passed over
        // without one.
        Assert.Throws<ArgumentOutOfRangeException>(() => field.AddUnitToCell(place, 4));
    }

    [Fact]
    public void A_building_gives_each_covered_cell_two_units_and_each_cell_around_one_count_per_adjacent_covered_cell()
    {
        var world = CardsWorld.Fresh();
        var wall = Card(world, CardId.Wall, Blue); // parts (-1, 0), (0, 0), (1, 0)
        var field = TestFields.Filled(5, 3);
        var added = new List<Card>();
        field.OnCardAddedToField += added.Add;
        var product = new object();

        // The middle part lands on column 2 of row 1, so the wall covers columns 1 to 3 of that
        // row.
        field.AddToField(wall, new GridIndex(2, 1), product);

        foreach (var x in new[] { 1, 2, 3 })
        {
            var covered = field.CellsMatrix[1, x];
            Assert.True(covered.HasBlock);
            Assert.Same(wall, covered.BlockingCard);
            Assert.Same(product, covered.BlockingProduct);
            Assert.Equal(2, covered.GetUnitsOnCell(Blue));
        }
        // Diagonals count as adjacent. Cell (0, 0) touches only the covered (1, 1), cell (1, 0)
        // touches two covered cells, and cell (2, 2) touches all three.
        Assert.Equal(1, field.CellsMatrix[0, 0].GetNeighbourOfBuilding(Blue));
        Assert.Equal(2, field.CellsMatrix[0, 1].GetNeighbourOfBuilding(Blue));
        Assert.Equal(3, field.CellsMatrix[2, 2].GetNeighbourOfBuilding(Blue));
        // The middle covered cell is itself next to the two outer ones, so covered cells carry
        // neighbour counts too.
        Assert.Equal(2, field.CellsMatrix[1, 2].GetNeighbourOfBuilding(Blue));
        Assert.Equal(0, field.CellsMatrix[1, 2].GetNeighbourOfBuilding(Red));
        Assert.Equal([wall], added);
        Assert.Equal([wall], field.CardsOnField(Blue));
    }

    [Fact]
    public void Removing_a_footprint_twice_subtracts_once()
    {
        var world = CardsWorld.Fresh();
        var wall = Card(world, CardId.Wall, Red);
        var field = TestFields.Filled(5, 3);
        var removed = new List<Card>();
        field.OnCardRemovedFromField += removed.Add;
        // This unit brings the middle cell to 3 with the wall's two. One removal leaves 1, while
        // subtracting a second time would take the unit away as well.
        field.AddUnitToCell(new GridIndex(2, 1), Red); // a red unit standing there too
        field.AddToField(wall, new GridIndex(2, 1), null);

        field.RemoveFromTheField(wall, new GridIndex(2, 1), null);
        field.RemoveFromTheField(wall, new GridIndex(2, 1), null);

        Assert.Equal(1, field.CellsMatrix[1, 2].GetUnitsOnCell(Red));
        Assert.Equal(0, field.CellsMatrix[1, 1].GetUnitsOnCell(Red));
        Assert.All(field.Cells, c => Assert.Equal(0, c.GetNeighbourOfBuilding(Red)));
        Assert.All(field.Cells, c => Assert.False(c.HasBlock));
        Assert.Equal([wall], removed);
        Assert.Empty(field.CardsOnField(Red));
    }

    [Fact]
    public void A_footprint_outside_the_grid_or_of_another_side_changes_nothing_and_fails()
    {
        var world = CardsWorld.Fresh();
        var field = TestFields.Filled(3, 3);
        var wall = Card(world, CardId.Wall, Blue);

        // Only the left part falls outside, at column -1. The other two would fit, so the checks
        // below show that the footprint is refused as a whole before any cell is marked.
        Assert.Throws<ArgumentOutOfRangeException>(() => field.AddToField(wall, new GridIndex(0, 1), null));
        // Here the place fits, as columns 0 to 2 exist, so the failure comes from the colour: a
        // neutral card has no side to be counted for.
        wall.ColorGroup = Neutral;
        Assert.Throws<ArgumentOutOfRangeException>(() => field.AddToField(wall, new GridIndex(1, 1), null));

        Assert.All(field.Cells, c => Assert.False(c.HasBlock));
        Assert.All(field.Cells, c => Assert.Equal(0, c.GetUnitsOnCell(Blue)));
        Assert.Empty(field.CardsOnField(Blue));
    }

    [Fact]
    public void The_counter_weights_sum_over_the_players_cards_on_the_field_only()
    {
        var world = CardsWorld.Fresh();
        var field = TestFields.Filled(6, 6);
        var cannon = Card(world, CardId.Cannon, Blue);
        var mortar = Card(world, CardId.Mortar, Blue);
        // The red wall is on the field as well, so its counter weights would show up in the result
        // if the side were not checked.
        var botWall = Card(world, CardId.Wall, Red);
        field.AddToField(cannon, new GridIndex(1, 1), null);
        field.AddToField(mortar, new GridIndex(4, 4), null);
        field.AddToField(botWall, new GridIndex(2, 3), null);

        var weights = field.GetWeightedPlayerCards();

        // The expected weights are rebuilt from the card data: the entries of both blue cards are
        // joined, and a counter card named by both gets the sum of its weights.
        var expected = cannon.CardData.antiCardSettings!.AntiCardData.Concat(mortar.CardData.antiCardSettings!.AntiCardData)
            .GroupBy(c => c.CardId).ToDictionary(g => g.Key, g => g.Sum(c => c.Weight));
        Assert.Equal(expected.OrderBy(e => e.Key), weights.OrderBy(e => e.Key));
        Assert.Equal(2f, weights[CardId.Meteor]);
    }

    /// <summary>
    /// Makes a card and gives it its side, which must be set before the card goes on the field,
    /// because the field files units, neighbour counts and the card itself under that colour.
    /// </summary>
    private static Card Card(CardsWorld world, CardId id, int color)
    {
        var card = world.Factory.CreateCard(id, 0)!;
        card.ColorGroup = color;
        return card;
    }
}
