/*
 * Checks the search that gives a unit its way to the nearest enemy. The controller reads the
 * current field from the provider on each search, so a test registers a field through Use, places
 * units or buildings on it, and then asks for a path for a side. The result is a list of cells
 * with the goal first, or an empty list where there is nothing to reach. Later tests change the
 * field between searches, to show that the controller's snapshot follows it and that its working
 * arrays are reused.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Navigation;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Navigation;

/// <summary>The grid path search on small fields: goals per side, own buildings, gray walls, ties, and fields of another size.</summary>
public sealed class NavigationControllerTests
{
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;
    private const int Neutral = CardColorConstants.NeutralColor;

    private readonly FieldProvider _provider = new();
    private readonly NavigationController _navigation;

    public NavigationControllerTests()
    {
        // The controller is initialized once, before any field is registered, so it has to take
        // its size from the field at search time.
        _navigation = new NavigationController(_provider);
        _navigation.Initialize();
    }

    [Fact]
    public void The_path_lists_the_goal_first_and_the_first_step_last_without_the_start()
    {
        var field = Use(TestFields.Filled(5, 1));
        field.AddUnitToCell(new GridIndex(4, 0), Red);

        var path = _navigation.CalculatePath(new GridIndex(0, 0), Blue);

        // The list runs backwards, so the unit's next step is the last entry. The start (0, 0) is
        // left out.
        Assert.Equal([new(4, 0), new(3, 0), new(2, 0), new(1, 0)], path);
    }

    [Fact]
    public void A_red_unit_stops_at_the_first_cell_of_a_blue_footprint()
    {
        var world = CardsWorld.Fresh();
        var field = Use(TestFields.Filled(7, 3));
        var wall = world.Factory.CreateCard(CardId.Wall, 0)!;
        wall.ColorGroup = Blue;
        field.AddToField(wall, new GridIndex(5, 1), null); // covers columns 4 to 6 of row 1

        var path = _navigation.CalculatePath(new GridIndex(0, 1), Red);

        // For an enemy the footprint is a goal, and column 4 is its nearest cell. The way covers
        // columns 1 to 4, which makes four steps with the goal included.
        Assert.Equal(new GridIndex(4, 1), path[0]);
        Assert.Equal(4, path.Count);
    }

    [Fact]
    public void A_blue_unit_keeps_off_cells_next_to_its_own_buildings_and_off_its_own_footprint()
    {
        var world = CardsWorld.Fresh();
        var field = Use(TestFields.Filled(7, 5));
        var wall = world.Factory.CreateCard(CardId.Wall, 0)!;
        wall.ColorGroup = Blue;
        // The wall's surroundings span columns 1 to 5 of rows 1 to 3. Only columns 0 and 6 are
        // left for getting from row 0 to row 4, which is what the last check looks for.
        field.AddToField(wall, new GridIndex(3, 2), null); // covers columns 2 to 4 of row 2
        field.AddUnitToCell(new GridIndex(3, 4), Red);

        var path = _navigation.CalculatePath(new GridIndex(3, 0), Blue);

        Assert.Equal(new GridIndex(3, 4), path[0]);
        Assert.All(path, step => Assert.Equal(0, field.GetCell(step).GetNeighbourOfBuilding(Blue)));
        Assert.All(path, step => Assert.False(field.GetCell(step).HasBlock));
        Assert.Contains(path, step => step.x is 0 or 6);
    }

    [Fact]
    public void A_neutral_unit_walks_through_blocks_of_both_sides_and_hunts_red_and_blue_only()
    {
        var world = CardsWorld.Fresh();
        var field = Use(TestFields.Parse("1,1,1,2,2"));
        var blueRock = world.Factory.CreateCard(CardId.Saw, 0)!;
        blueRock.ColorGroup = Blue;
        field.AddUnitToCell(new GridIndex(1, 0), Neutral);

        // The only unit on the field is neutral, and a neutral searcher does not hunt its own
        // side, so there is no goal yet.
        Assert.Empty(_navigation.CalculatePath(new GridIndex(0, 0), Neutral));

        field.AddToField(blueRock, new GridIndex(2, 0), null);
        field.AddUnitToCell(new GridIndex(4, 0), Red);
        var path = _navigation.CalculatePath(new GridIndex(0, 0), Neutral);

        // The blue block at column 2 is nearer than the red unit at column 4 and becomes the goal.
        // The neutral unit at column 1 does not stand in the way.
        Assert.Equal([new(2, 0), new(1, 0)], path);
    }

    [Fact]
    public void An_enemy_behind_a_gray_line_cannot_be_reached()
    {
        // Cells next to gray cannot be walked on either, so the gray row also closes rows 1 and 3.
        // The result is empty and not a way to the nearest point that can be reached.
        var field = Use(TestFields.Parse(
            "1,1,1,1",
            "1,1,1,1",
            "0,0,0,0",
            "2,2,2,2"));
        field.AddUnitToCell(new GridIndex(1, 3), Red);

        Assert.Empty(_navigation.CalculatePath(new GridIndex(1, 0), Blue));
    }

    [Fact]
    public void Among_equally_near_goals_the_first_reached_in_the_offsets_order_wins()
    {
        var field = Use(TestFields.Filled(3, 3));
        field.AddUnitToCell(new GridIndex(1, 0), Red); // reached by (0, -1), third direction
        field.AddUnitToCell(new GridIndex(2, 1), Red); // reached by (1, 0), second direction
        field.AddUnitToCell(new GridIndex(2, 2), Red); // reached by (1, 1), fifth direction

        var path = _navigation.CalculatePath(new GridIndex(1, 1), Blue);

        // All three goals are one step away, so only the order of the directions decides: the
        // second direction comes before the third and the fifth.
        Assert.Equal([new GridIndex(2, 1)], path);
    }

    [Fact]
    public void A_start_on_a_goal_and_a_side_without_enemies_give_empty_paths()
    {
        var field = Use(TestFields.Filled(3, 3));
        field.AddUnitToCell(new GridIndex(0, 0), Red);
        field.AddUnitToCell(new GridIndex(2, 2), Neutral);

        Assert.Empty(_navigation.CalculatePath(new GridIndex(0, 0), Blue));
        // Neither 4 nor 0 is a side with enemies. The search answers with an empty path instead of
        // failing, though units stand on the field.
        Assert.Empty(_navigation.CalculatePath(new GridIndex(1, 1), 4));
        Assert.Empty(_navigation.CalculatePath(new GridIndex(1, 1), 0));
    }

    [Fact]
    public void The_snapshot_follows_the_current_field_when_a_field_of_another_size_is_searched()
    {
        var small = Use(TestFields.Filled(3, 3));
        small.AddUnitToCell(new GridIndex(2, 2), Red);
        Assert.Equal([new GridIndex(2, 2)], _navigation.CalculatePath(new GridIndex(1, 1), Blue));

        var large = Use(TestFields.Filled(6, 9));
        large.AddUnitToCell(new GridIndex(5, 8), Red);
        var path = _navigation.CalculatePath(new GridIndex(0, 0), Blue);

        Assert.Equal(new GridIndex(6, 9), _navigation.GridSize);
        Assert.Equal(54, _navigation.Cells.Length);
        Assert.Equal(new GridIndex(5, 8), path[0]);
        // Diagonal steps count as one, so the length is the larger of 5 columns and 8 rows.
        Assert.Equal(8, path.Count);

        Use(TestFields.Filled(2, 2));
        // The search finds nothing here, but it still has to shrink the snapshot to the new field.
        Assert.Empty(_navigation.CalculatePath(new GridIndex(0, 0), Blue));
        Assert.Equal(new GridIndex(2, 2), _navigation.GridSize);
    }

    [Fact]
    public void The_search_sees_units_that_moved_since_the_last_search()
    {
        var field = Use(TestFields.Filled(4, 1));
        field.AddUnitToCell(new GridIndex(3, 0), Red);
        Assert.Equal(3, _navigation.CalculatePath(new GridIndex(0, 0), Blue).Count);

        // No new field is registered, only the units change. A snapshot kept from the first search
        // would still lead to column 3.
        field.RemoveUnitFromCell(new GridIndex(3, 0), Red);
        field.AddUnitToCell(new GridIndex(1, 0), Red);

        Assert.Equal([new GridIndex(1, 0)], _navigation.CalculatePath(new GridIndex(0, 0), Blue));
    }

    [Fact]
    public void Searching_again_reuses_the_working_arrays_and_finds_the_same_ways()
    {
        var field = Use(TestFields.Filled(30, 40));
        field.AddUnitToCell(new GridIndex(29, 39), Red);
        field.AddUnitToCell(new GridIndex(3, 2), Neutral);
        // These two searches also let the working arrays grow to full size, so that the measured
        // one below allocates only its result.
        var first = _navigation.CalculatePath(new GridIndex(0, 0), Blue);
        // Despite its name, this holds the way of a neutral unit, whose goal is the red unit in
        // the far corner.
        var red = _navigation.CalculatePath(new GridIndex(0, 0), Neutral);

        // The counter covers only the current thread, so the measurement holds as long as the
        // search runs on the caller's thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = _navigation.CalculatePath(new GridIndex(0, 0), Blue);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first, again);
        Assert.Equal(red, _navigation.CalculatePath(new GridIndex(0, 0), Neutral));
        // The neutral unit is a goal for blue and is 3 steps away, against 39 for the red one.
        Assert.Equal(new GridIndex(3, 2), first[0]);
        // The way itself is all that is new: nothing in the order of the field's 1,200 cells.
        Assert.InRange(allocated, 1, 256);
    }

    /// <summary>
    /// Makes the field current for the next search. The controller itself is not told.
    /// </summary>
    private Field Use(Field field)
    {
        _provider.Registry(field);
        return field;
    }
}
