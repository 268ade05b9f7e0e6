/*
 * Feeds one evaluator record at a time through BotCells.Weights, which builds a new positioner,
 * scores a card on the whole field and returns the weights rounded to three decimals. Targets,
 * blocks and attackers must be in place before that call, since it scores at once. Coordinates
 * come in three forms: a weight is read as [row, column], a GridIndex is (column, row), and a
 * target in row r stands at y = −r. The expected numbers are final weights, after scaling and the
 * record's own Weight, not raw scores.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Bot;

/// <summary>Each cell evaluator's weights on a small field, against values worked out by hand. NaN marks cells the card cannot take.</summary>
public sealed class EvaluatorTests
{
    /// <summary>
    /// NaN can stand in the expected arrays because Assert.Equal compares floats with Equals, for
    /// which NaN equals NaN; the == operator would say they differ.
    /// </summary>
    private const float N = float.NaN;

    // Three columns, two red rows over two blue rows.
    private static readonly string[] HalfAndHalf = ["2,2,2", "2,2,2", "1,1,1", "1,1,1"];

    [Fact]
    public void Away_from_the_edges_scores_in_full_from_Distance_rows_in_and_nothing_on_the_edge_rows()
    {
        var cells = new BotCells("2", "2", "2", "2", "2", "2");

        // Rows count from the nearer edge: 0, 1, 2, 2, 1, 0. Divided by Distance 2 and multiplied
        // by 0.5, row 1 gives 0.25 and row 2 the full 0.5.
        var weights = cells.Weights(new AwayFromTopBottomBoundariesData { Distance = 2, Weight = 0.5f });

        Assert.Equal([0f, 0.25f, 0.5f, 0.5f, 0.25f, 0f], BotCells.Column(weights, 0));
    }

    [Theory]
    [InlineData(false, 0f, 0.5f)]   // near the border: row 1 touches blue, row 0 is twice as far
    [InlineData(true, 1f, 0.5f)]
    public void Border_distance_is_the_nearest_cell_of_another_colour_over_the_largest(bool farthest, float row0, float row1)
    {
        var cells = new BotCells(HalfAndHalf);

        // Row 0 is 2 cells from blue and row 1 is 1, so the largest distance is 2. Farthest gives
        // 2/2 and 1/2; nearest gives one minus that, 0 and 0.5.
        var weights = cells.Weights(new DistanceFromTheBorderEvaluatorData { isFarthest = farthest, Weight = 1f });

        Assert.Equal([row0, row0, row0], BotCells.Row(weights, 0));
        Assert.Equal([row1, row1, row1], BotCells.Row(weights, 1));
        Assert.Equal([N, N, N], BotCells.Row(weights, 2));
    }

    [Fact]
    public void A_card_that_may_ignore_colours_measures_0_on_cells_of_another_colour()
    {
        var cells = new BotCells(HalfAndHalf);

        // This card can stand on blue too, so row 2 holds a number instead of NaN. Its distance
        // there counts as 0, while row 0 has the largest, 2, and scores 1.
        var weights = cells.Weights(new DistanceFromTheBorderEvaluatorData { isFarthest = true, Weight = 1f }, BotCells.Card(ignoreColor: true));

        Assert.Equal([0f, 0f, 0f], BotCells.Row(weights, 2));
        Assert.Equal([1f, 1f, 1f], BotCells.Row(weights, 0));
    }

    [Fact]
    public void Preferred_distance_rewards_targets_in_reach_and_punishes_targets_inside_the_exception()
    {
        var cells = new BotCells(HalfAndHalf);
        cells.Targets.AddTarget(new TestTarget("far", new Vector2(1, -3), color: 1), 1);
        cells.Targets.AddTarget(new TestTarget("close", new Vector2(0, -1), color: 1), 1);

        // Distances are compared squared, and a target exactly at the limit still counts: reach
        // ends at d² 4. Cell (2, 0) has "close" at d² 5, just outside, and so gets 0.
        var weights = cells.Weights(new PreferredDistanceWithExceptionEvaluatorData { PreferredDistance = 2f, ExceptDistance = 1f, Weight = 1f });

        // (1, 0): "close" at d² 2 adds 2 / 4; (0, 0): d² 1 takes 1 − 1/4; (1, 1): "far" at d² 4 adds 1, "close" at d² 1
        // takes 0.75; (0, 1) stands on "close"; (2, 1): "close" at d² 4 adds 1. The largest sum is 1.
        Assert.Equal([-0.75f, 0.5f, 0f], BotCells.Row(weights, 0));
        Assert.Equal([-1f, 0.25f, 1f], BotCells.Row(weights, 1));
    }

    [Fact]
    public void Preferred_distance_with_no_target_in_reach_adds_nothing()
    {
        var cells = new BotCells(HalfAndHalf);
        cells.Targets.AddTarget(new TestTarget("away", new Vector2(9, -9), color: 1), 1);

        // Every raw sum is 0 here, and scaling by the largest must leave 0, not NaN.
        var weights = cells.Weights(new PreferredDistanceWithExceptionEvaluatorData { Weight = 1f, PreferredDistance = 2f });

        Assert.Equal([0f, 0f, 0f], BotCells.Row(weights, 0));
    }

    [Fact]
    public void Targets_in_radius_count_the_opponents_of_the_type_and_never_walls_for_Any()
    {
        var cells = new BotCells(HalfAndHalf);
        cells.Targets.AddTarget(new TestTarget("a", new Vector2(1, -3), color: 1), 1);
        cells.Targets.AddTarget(new TestTarget("b", new Vector2(2, -3), color: 1), 1);
        cells.Targets.AddTarget(new TestTarget("wall", new Vector2(0, -2), TargetType.Wall, color: 1), 1);
        cells.Targets.AddTarget(new TestTarget("ours", new Vector2(0, -1), color: 2), 2);

        // In row 1, column 1 has "a" exactly 2 away and column 2 has "b" exactly 2 away, so each
        // counts one. Column 0 has only the wall and the red target within reach, and neither
        // counts. Row 0 is 3 rows from the nearest opposing troop.
        var enemies = cells.Weights(new MostEnemiesInRadiusEvaluatorData { Radius = 2f, TargetType = TargetType.Any, Weight = 1f });
        // With allies asked for, only the red target at column 0, row 1 counts. A radius of 1
        // takes in its own cell and the direct neighbours, but not the diagonal one.
        var allies = cells.Weights(new MostEnemiesInRadiusEvaluatorData { Radius = 1f, TargetType = TargetType.Any, Weight = 1f, needToTargetAlliesInsteadOfEnemies = true });

        Assert.Equal([0f, 1f, 1f], BotCells.Row(enemies, 1));
        Assert.Equal([0f, 0f, 0f], BotCells.Row(enemies, 0));
        Assert.Equal([1f, 0f, 0f], BotCells.Row(allies, 0));
        Assert.Equal([1f, 1f, 0f], BotCells.Row(allies, 1));
    }

    [Theory]
    [InlineData(PlacementRotationType.AimAtOpponentSide, new[] { 1f, 0.75f, 0.5f, 0.25f, N, 1f })]   // red faces down: the building is ahead of rows 0 to 3
    [InlineData(PlacementRotationType.None, new[] { 1f, 1f, 1f, 1f, N, 0.25f })]                      // facing up, only row 5 has it ahead
    public void An_own_building_ahead_lowers_a_lane_to_its_distance_over_maxDistance(PlacementRotationType rotation, float[] expected)
    {
        var cells = new BotCells("2", "2", "2", "2", "2", "2");
        // The building stands in row 4. A card facing down from row 1 has it 3 rows ahead, which
        // gives 3/4 = 0.75, and from row 0 it is 4 ahead, which is already the full weight. Where
        // nothing of its own is ahead, as in row 5, a cell keeps the full weight.
        cells.Block(BotCells.Card(), new GridIndex(0, 4));

        var weights = cells.Weights(new AlliedUnitInFrontEvaluatorData { ObstacleType = TargetType.Building, maxDistance = 4, Weight = 1f },
            BotCells.Card(rotation: rotation));

        Assert.Equal(expected, BotCells.Column(weights, 0));
    }

    [Fact]
    public void A_building_three_rows_ahead_with_maxDistance_15_leaves_a_fifth()
    {
        var cells = new BotCells("2", "2", "2", "2", "2");
        cells.Block(BotCells.Card(), new GridIndex(0, 4));

        // From row 1 to the building in row 4 is 3 rows, and 3/15 is 0.2: the closer the building,
        // the less is left.
        var weights = cells.Weights(new AlliedUnitInFrontEvaluatorData { ObstacleType = TargetType.Building, maxDistance = 15, Weight = 1f },
            BotCells.Card(rotation: PlacementRotationType.AimAtOpponentSide));

        Assert.Equal(0.2f, weights[1, 0]);
    }

    [Fact]
    public void An_opposing_troop_facing_up_is_blocked_by_the_cells_in_front_of_it()
    {
        var cells = new BotCells("2,2,2", "2,2,2", "2,2,2", "1,1,1", "1,1,1");
        // The shooter stands in column 1 of row 3. A ZRotation of 0 faces up, towards row 0, so
        // only column 1 of the red rows lies in its line of fire.
        cells.Targets.AddTarget(new TestTarget("shooter", new Vector2(1, -3), color: 1) { ZRotation = 0f }, 1);

        var weights = cells.Weights(new BlockOpponentUnitShootingEvaluatorData { UnitType = TargetType.Troop, maxDistance = 2, Weight = 1f });

        // Row 2 is one row in front (1 − 1/2 = 0.5, the largest, so 1); row 1 is at maxDistance.
        Assert.Equal([0f, 1f, 0f], BotCells.Row(weights, 2));
        Assert.Equal([0f, 0f, 0f], BotCells.Row(weights, 1));
    }

    [Fact]
    public void Blocking_troops_with_no_opposing_troop_adds_nothing()
    {
        var cells = new BotCells(HalfAndHalf);

        var weights = cells.Weights(new BlockOpponentUnitShootingEvaluatorData { UnitType = TargetType.Troop, Weight = 1f });

        Assert.All(BotCells.Row(weights, 0).Concat(BotCells.Row(weights, 1)), w => Assert.Equal(0f, w));
    }

    [Fact]
    public void A_wall_is_drawn_to_the_five_cells_from_two_rows_in_front_of_a_listed_building()
    {
        var cells = new BotCells(Enumerable.Repeat("2", 10).ToArray());
        // For red, in front means down the field. From the Cannon in row 1, row 2 gets nothing,
        // row 3 gets the full score and each further row loses 0.2, down to 0.2 in row 7.
        cells.Block(BotCells.Card(id: CardId.Cannon), new GridIndex(0, 1));

        var weights = cells.Weights(new WallInFrontOfBuildingEvaluatorData { Weight = 1f }, BotCells.Card(id: CardId.Wall));

        Assert.Equal([0f, N, 0f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f], BotCells.Column(weights, 0));
    }

    [Fact]
    public void For_the_blue_side_the_wall_goes_up_the_field_and_a_building_past_the_cutoff_draws_nothing()
    {
        var cells = new BotCells(Enumerable.Repeat("1", 10).ToArray());
        cells.Block(BotCells.Card(color: 1, id: CardId.Mortar), new GridIndex(0, 8));
        var wall = BotCells.Card(color: 1, id: CardId.Wall);

        // Blue counts up the field from the Mortar in row 8: row 6 gets 1, row 5 gets 0.8 and so
        // on to 0.2 in row 2. The record's default card list takes in the Mortar.
        var weights = cells.Weights(new WallInFrontOfBuildingEvaluatorData { Weight = 1f }, wall);
        // This list names only the Cannon, so the same Mortar no longer draws the wall.
        var unlisted = cells.Weights(new WallInFrontOfBuildingEvaluatorData { Weight = 1f, inFrontOfCards = [CardId.Cannon] }, wall);

        Assert.Equal([0f, 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 0f, N, 0f], BotCells.Column(weights, 0));
        Assert.All(BotCells.Column(unlisted, 0).Where(w => !float.IsNaN(w)), w => Assert.Equal(0f, w));
    }

    [Fact]
    public void A_cart_whose_way_is_blocked_and_finds_no_building_ends_with_raw_minus_1()
    {
        var cells = new BotCells("2", "2", "2", "2", "2", "2");
        cells.Block(BotCells.Card(), new GridIndex(0, 3));

        // The raw −1 divided by 0.0001 is −10000, and the Weight of 0.5 makes it −5000. No cell
        // scores above 0, which is why the floor comes into play.
        var weights = cells.Weights(new CartPositionEvaluatorData { ShouldCheckForObstacles = true, CartMoveDistance = 2, Radius = 0.5f, Weight = 0.5f });

        // Rows 2 (going down) and 4 (going up) pass the blocked row 3; the floored maximum 0.0001 divides the −1.
        Assert.Equal([0f, 0f, -5000f, N, -5000f, 0f], BotCells.Column(weights, 0));
    }

    [Fact]
    public void A_cart_scores_the_opposing_buildings_around_the_end_of_its_run()
    {
        var cells = new BotCells("2", "2", "2", "1", "1", "1");
        cells.Targets.AddTarget(new TestTarget("gun", new Vector2(0, -4), TargetType.Building, color: 1), 1);

        // The run covers 3 rows, so a cart from row 1 ends on the gun in row 4. From rows 0 and 2
        // it ends one row off, outside the radius of 0.5.
        var weights = cells.Weights(new CartPositionEvaluatorData { CartMoveDistance = 3, Radius = 0.5f, Weight = 1f });

        Assert.Equal([0f, 1f, 0f, N, N, N], BotCells.Column(weights, 0));
    }

    [Fact]
    public void A_mortar_scores_the_targets_around_the_point_it_shoots_at()
    {
        var cells = new BotCells("2", "2", "2", "1", "1", "1");
        cells.Targets.AddTarget(new TestTarget("a", new Vector2(0, -4), color: 1), 1);
        cells.Targets.AddTarget(new TestTarget("b", new Vector2(0, -5), color: 1), 1);

        // The raw counts for rows 0, 1 and 2 are 0, 1 and 2, and dividing by the largest gives 0,
        // 0.5 and 1.
        var weights = cells.Weights(new MortarEvaluatorData { ShootDistance = 2.5f, Radius = 1f, TargetType = TargetType.Any, Weight = 1f });

        // 2.5 rounds to 2: row 2 aims at row 4 (both within 1), row 1 at row 3 (one), row 0 at row 2 (none).
        Assert.Equal([0f, 0.5f, 1f, N, N, N], BotCells.Column(weights, 0));
    }

    [Fact]
    public void The_saw_on_the_centre_column_aims_straight_down_it()
    {
        var field = TestFields.Filled(24, 48);

        // Column 12 is the centre of a field 24 wide, so the saw needs no turn there, while column
        // 0 has to lean.
        Assert.Equal(0f, SawEvaluator.GetDirectionAngle(field, 12));
        Assert.True(SawEvaluator.GetDirectionAngle(field, 0) > 0f);
        Assert.Equal([(0, 0), (1, 0), (2, 1)], SawEvaluator.Line(0, 0, 2, 1));
    }

    /// <summary>
    /// The line has as many cells as its longer side has steps, plus one: from (0, 0) to (1, 3)
    /// there are four. Going back is not the same path reversed: (0, 0) to (2, 1) passes (1, 0),
    /// but the way back passes (1, 1). Equal ends give one cell.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 1, "(0, 0) (1, 0) (2, 1)")]
    [InlineData(2, 1, 0, 0, "(2, 1) (1, 1) (0, 0)")]
    [InlineData(0, 0, 1, 3, "(0, 0) (0, 1) (1, 2) (1, 3)")]
    [InlineData(3, 4, 3, 0, "(3, 4) (3, 3) (3, 2) (3, 1) (3, 0)")]
    [InlineData(5, 5, 5, 5, "(5, 5)")]
    public void The_saw_line_visits_each_cell_once_from_start_to_end(int x0, int y0, int x1, int y1, string expected)
    {
        var line = SawEvaluator.Line(x0, y0, x1, y1);

        Assert.Equal(expected, string.Join(" ", line));
        // The cells come from a struct: walking the same line again starts over.
        Assert.Equal(expected, string.Join(" ", line));
        // Join takes the line as a sequence interface, while foreach can use the line's own
        // enumerator, so this walk checks another way of reading it.
        var walked = new List<(int, int)>();
        foreach (var cell in line)
            walked.Add(cell);
        Assert.Equal(expected, string.Join(" ", walked));
    }

    [Fact]
    public void The_saw_adds_the_targets_along_its_path()
    {
        var cells = new BotCells("2,2,2,2,2", "2,2,2,2,2", "2,2,2,2,2", "1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1");
        cells.Targets.AddTarget(new TestTarget("end", new Vector2(2, -5), color: 1), 1);

        // The three red cells of column 2 each meet the one target, so their raw scores tie at the
        // largest and all become 1.
        var weights = cells.Weights(new SawEvaluatorData { radius = 0.5f, Weight = 1f }, BotCells.Card(id: CardId.Saw));

        // Column 2 is the centre column: each of its cells runs straight down onto the target.
        Assert.Equal([1f, 1f, 1f, N, N, N], BotCells.Column(weights, 2));
    }

    [Fact]
    public void A_unit_going_for_one_of_ours_draws_the_cells_around_it()
    {
        var cells = new BotCells("2", "2", "2", "2");
        var unit = new TestTarget("unit", new Vector2(0, -2), color: 1);
        // The evaluator learns of the unit and what it goes for from the attackers list; Targets
        // stays empty. FakeAttackers hands out its units only when asked for blue.
        cells.Attackers.Units.Add(new FakeAttacker(unit, new TestTarget("ours", new Vector2(0, -1), color: 2)));

        // The unit's own row 2 scores 1, and rows 1 and 3, one step away, keep 1/17, about 0.059.
        // Two rows away nothing is left, and row 0 stops at 0 instead of going below it.
        var weights = cells.Weights(new TargetOpponentWhichThreatensAllyEvaluatorData { Weight = 1f });

        // H = √17, q = 17 / 16: one row from the unit keeps 1 − 16/17 of its score.
        Assert.Equal([0f, 0.059f, 1f, 0.059f], BotCells.Column(weights, 0));
    }

    [Theory]
    [InlineData(MeasureType.Farthest, 1f)]
    [InlineData(MeasureType.Closest, 0f)]
    public void With_no_opposing_target_every_cell_measures_the_same(MeasureType measure, float expected)
    {
        var cells = new BotCells(HalfAndHalf);

        // Equal distances are all equal to the largest, so each ratio is 1: Farthest returns it as
        // 1, and Closest turns it into 1 − 1 = 0.
        var weights = cells.Weights(new DistanceFromOpponentsEvaluatorData { Measure = measure, Weight = 1f });

        Assert.All(BotCells.Row(weights, 0).Concat(BotCells.Row(weights, 1)), w => Assert.Equal(expected, w));
    }

    [Theory]
    [InlineData(DistanceDirectionType.All)]
    [InlineData(DistanceDirectionType.Y)]
    public void Closest_to_the_nearest_opponent_scores_one_minus_the_distance_over_the_largest(DistanceDirectionType direction)
    {
        var cells = new BotCells("2", "2", "2", "1");
        cells.Targets.AddTarget(new TestTarget("t", new Vector2(0, -3), color: 1), 1);

        // The field has a single column, so the distance in both directions and the distance along
        // Y alone are the same number, and both cases share one expected result.
        var weights = cells.Weights(new DistanceFromOpponentsEvaluatorData { Measure = MeasureType.Closest, Direction = direction, Weight = 1f });

        // Distances 3, 2 and 1 over the largest, 3.
        Assert.Equal([0f, 0.333f, 0.667f, N], BotCells.Column(weights, 0));
    }

    [Fact]
    public void Unit_distances_with_no_candidate_give_every_cell_the_full_weight_when_measured_to_the_closest()
    {
        var cells = new BotCells(HalfAndHalf);

        // The same weight on every cell does not change their order, so this evaluator has no say
        // in the choice when there is no candidate.
        var dps = cells.Weights(new DistanceToHighDPSUnitsEvaluatorData { DistanceCalculation = DistanceType.ClosestUnit, Weight = 0.5f });
        // Measured by average, the lack of candidates gives 0 instead of the full weight, so the
        // two modes must not be taken as interchangeable.
        var hp = cells.Weights(new DistanceToLowHPUnitsEvaluatorData { DistanceCalculation = DistanceType.Average, Weight = 0.5f });

        Assert.Equal([0.5f, 0.5f, 0.5f], BotCells.Row(dps, 0));
        Assert.Equal([0f, 0f, 0f], BotCells.Row(hp, 0));
    }
}
