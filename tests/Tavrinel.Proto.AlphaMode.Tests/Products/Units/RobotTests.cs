/*
 * Follows the Robot's cycle in a real battle: it grows to a reach, falls toward a target point,
 * strikes along its body, repaints cells and then moves to where it landed. Place chooses a start
 * cell away from the edges, and the tests run frames until StrikesMade or the position changes.
 * The strike comes before the move, so the values of a cycle are read between the two. The others
 * check the unit count per cell, freezing, the outline and what is left after the level ends.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Units.Robot;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The Robot in the real game: it tumbles toward the farthest enemy cell, strikes along its fallen body, freezes mid-cycle and leaves no count behind.</summary>
[Collection(GameRunCollection.Name)]
public sealed class RobotTests : IDisposable
{
    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Takes the first free cell of the colour that keeps clear of the borders: on a field 10 wide
    /// and 20 high, x from 2 to 7 and y from 3 to 16. Throws if there is none, so a changed field
    /// fails here and not later in a test.
    /// </summary>
    private RobotCardProduct Place(int color = CardColorConstants.BlueColor)
    {
        foreach (var cell in _battle.Field.Cells)
        {
            if (cell.ColorId == color && !cell.HasBlock && cell.index.y > 2 && cell.index.y < _battle.Field.heightY - 3 && cell.index.x > 1 && cell.index.x < _battle.Field.widthX - 2)
                return _battle.Place<RobotCardProduct>(_battle.Card(CardId.Robot, color), cell.index);
        }
        throw new InvalidOperationException("No cell of the colour");
    }

    /// <summary>
    /// The longest reach is 10 here: 15 is cut to 10, 0.4 is raised to 1, and 3 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(15f, 10f)]
    [InlineData(0.4f, 1f)]
    [InlineData(3f, 3f)]
    public void The_reach_is_the_distance_kept_between_1_and_the_longest_reach(float distance, float reach) =>
        Assert.Equal(reach, RobotCardProduct.ReachFor(distance, 10f));

    [Fact]
    public void A_cycle_falls_toward_the_opponents_cells_strikes_once_repaints_and_moves_the_robot_there()
    {
        var robot = Place();
        var start = UnitBattle.Flat(robot.Transform.Position);
        var blue = _battle.Field.blueAmount;

        _battle.RunUntil(() => robot.StrikesMade == 1, "struck");
        Assert.InRange(robot.currentGrowHeight, 1f, 10f);
        // The visible height is one less than the grown height but not below 1: 10 shows as 9, and
        // 1.5 shows as 1.
        Assert.Equal(MathF.Max(robot.currentGrowHeight - 1f, 1f), robot.currentVisualGrowHeight);
        var stats = robot.ConcreteCard.ConcreteStatsData;
        // DPS grows with the number of colliders struck. The next check that this number is above
        // zero keeps the comparison from passing as 0 = 0.
        Assert.Equal(stats.hitsPerSecond * stats.damage * robot.LastStrikeColliders, robot.entity!.DPS, 3);
        Assert.True(robot.LastStrikeColliders > 0);
        Assert.True(_battle.Field.blueAmount > blue);

        // Copied at the strike, before the run goes on, because the landing has to be compared
        // with the values of this cycle.
        var (length, target) = (robot.currentVisualGrowHeight, robot.TargetPoint);
        // The transform keeps its start position through the fall and the strike, so its first
        // change marks the landing.
        _battle.RunUntil(() => UnitBattle.Flat(robot.Transform.Position) != start, "landed");
        var moved = UnitBattle.Flat(robot.Transform.Position) - start;
        Assert.Equal(length, moved.Length(), 2);
        var towardTarget = Vector2.Normalize(target - start);
        // A dot product above 0.99 allows about 8 degrees between the move and the line to the
        // target.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), towardTarget) > 0.99f);
        Assert.Equal(_battle.View.PointToIndex(robot.Transform.Position, true), robot.CurrentCell);
        // Landing moves the registration; a count of 2 would mean the old cell was never released.
        Assert.Equal(1, _battle.UnitCount(CardColorConstants.BlueColor));
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void Its_first_cell_registration_never_lowers_the_count_of_cell_0_0()
    {
        // An extra unit is counted on cell (0, 0), which is also the default GridIndex. If the
        // Robot's first registration released a default cell, this count would fall to 0.
        _battle.Field.AddUnitToCell(new GridIndex(0, 0), CardColorConstants.BlueColor);
        var robot = Place();
        _battle.Frames(200);

        Assert.Equal(1, _battle.Field.CellsMatrix[0, 0]?.GetUnitsOnCell(CardColorConstants.BlueColor) ?? 1);
        // The extra unit and the Robot make 2, after enough frames for the Robot to have
        // registered.
        Assert.Equal(2, _battle.UnitCount(CardColorConstants.BlueColor));
        _ = robot;
    }

    [Fact]
    public void A_frozen_robot_stops_mid_cycle_and_resumes_from_the_same_point()
    {
        var robot = Place();
        _battle.Frames(20);
        robot.EffectController!.ApplyFreezeEffect(1f);
        // One frame lets the freeze take hold before the state is recorded.
        _battle.Frames(1);
        var (strikes, length, position) = (robot.StrikesMade, robot.BodyLength, robot.Transform.Position);
        _battle.Frames(40);
        // Compared exactly, since a frozen Robot must not creep; the 40 frames have to fit within
        // the freeze of 1.
        Assert.Equal((strikes, length, position), (robot.StrikesMade, robot.BodyLength, robot.Transform.Position));
        _battle.RunUntil(() => robot.StrikesMade > strikes, "struck after the thaw");
    }

    [Fact]
    public void Its_outline_is_a_strip_of_pairs_from_base_to_head_0_6_wide()
    {
        var robot = Place();
        _battle.RunUntil(() => robot.StrikesMade == 1, "struck");
        var outline = ((ITarget)robot).TransformedSurfacePoints;
        // Eight points make four cross pairs, (0,1) to (6,7), running from base to head.
        Assert.Equal(8, outline.Count);
        for (var k = 0; k < 4; k++)
            Assert.Equal(0.6f, Vector2.Distance(outline[2 * k], outline[2 * k + 1]), 4);
        var bodyStart = (outline[0] + outline[1]) / 2f;
        var bodyEnd = (outline[6] + outline[7]) / 2f;
        // The midpoints of the first and last pairs give the body's axis, and its length is the
        // full grown height, not the shorter visible one.
        Assert.Equal(robot.currentGrowHeight, Vector2.Distance(bodyStart, bodyEnd), 3);
    }

    [Fact]
    public void After_the_level_ends_the_robot_leaves_no_target_body_or_count()
    {
        var robot = Place();
        _battle.Frames(90);
        var body = robot.GetComponent<ProductBody>()!;

        _battle.EndBattleWithCleaning();

        Assert.False(robot.IsCycling);
        Assert.True(robot.IsDestroyed);
        Assert.False(body.IsInWorld);
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Equal(0, _battle.UnitCount(CardColorConstants.BlueColor));
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
