/*
 * Places walls and crushers through a UnitBattle and checks targets, field blocks, colliders,
 * health and strikes. Time moves in two ways: Frames runs the whole battle, while crusher.Advance
 * moves a single crusher by an exact amount with the battle clock standing still. The rhythm and
 * freeze tests use the first, the tests that need a precise point of the stroke the second.
 * PlaceCrusher gives the crusher tests a common starting place, and each test has its own battle,
 * which Dispose ends.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.AlphaMode.Tests.Products.Units;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The Wall and the Crusher in the real game: placed through the executor, a target with hit points, and the Crusher's pounding rhythm.</summary>
[Collection(GameRunCollection.Name)]
public sealed class WallAndCrusherTests : IDisposable
{
    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void A_wall_is_a_building_target_on_its_receiver_layer_with_its_stats_health_and_a_drag_preview_blocks_nothing()
    {
        var (left, _) = _battle.CellsApart(4);
        var cell = new GridIndex(left.x + 1, left.y);
        var preview = _battle.Alpha.Resolve<Tavrinel.Proto.AlphaMode.Products.Templates.CardProductTemplates>();
        var wall = _battle.Place<WallCardProduct>(_battle.Card(CardId.Wall, CardColorConstants.RedColor, upgrades: 1), cell);

        Assert.Equal(TargetType.Wall, wall.TargetType);
        Assert.Contains(wall, _battle.Targets.RedBuildingTargets);
        // Compared with the stats of the placed card itself, so the check also covers the upgrade
        // given above.
        Assert.Equal(wall.wallCard.ConcreteStatsData.hitPoints, wall.entity!.MaxHealth);
        Assert.All(wall.CollidersOnChildrenAndSelf, c => Assert.Equal(8, c.Layer));
        Assert.All(wall.CollidersOnChildrenAndSelf, c => Assert.True(c.Enabled));
        // Leaving the played state must switch off the colliders of the whole object, children
        // included, so that a preview blocks nothing. Returning to it follows at once.
        wall.SetPlayedState(false);
        Assert.All(wall.CollidersOnChildrenAndSelf, c => Assert.False(c.Enabled));
        wall.SetPlayedState(true);
        Assert.NotNull(preview);
    }

    [Fact]
    public void A_wall_destroyed_by_a_hit_leaves_the_targets_and_its_footprint_at_once()
    {
        var (left, _) = _battle.CellsApart(4);
        var cell = new GridIndex(left.x + 1, left.y);
        var wall = _battle.Place<WallCardProduct>(_battle.Card(CardId.Wall, CardColorConstants.RedColor), cell);
        Assert.Contains(wall.Card, _battle.Field.CardsOnField(CardColorConstants.RedColor));
        // The matrix is indexed by row first, so y comes before x.
        Assert.True(_battle.Field.CellsMatrix[cell.y, cell.x].HasBlock);

        // Damage equal to the full health makes this one hit the destroying one.
        var hit = new Hit { Damage = wall.entity!.MaxHealth, ColorGroup = CardColorConstants.BlueColor };
        Assert.Equal(HitApplyResult.SuccessfulHit, HitApplier.TryToApply(CardId.Cannon, wall.CollidersOnChildrenAndSelf[0], null, hit));

        // No frame has run since the hit, so these checks require the wall to leave the targets
        // and the field inside the hit call itself. The return to the pool is looked at one frame
        // later.
        Assert.DoesNotContain(wall, _battle.Targets.RedTargets);
        Assert.DoesNotContain(wall, _battle.Targets.RedBuildingTargets);
        Assert.DoesNotContain(wall.Card, _battle.Field.CardsOnField(CardColorConstants.RedColor));
        Assert.False(_battle.Field.CellsMatrix[cell.y, cell.x].HasBlock);
        _battle.Frames(1);
        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(wall.IsPooled);
        Assert.False(wall.SceneObject.ActiveInHierarchy);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    /// <summary>
    /// The loop is the longer of 1 / hits per second and the whole stroke. Row one: 2 s against
    /// 0.25 + 0.1 + 0.6 = 0.95 s gives 2 s. Row two: 2 s against 1 + 0.5 + 1 = 2.5 s gives 2.5 s.
    /// Row three is row one sped up by 1.2, about 1.67 s.
    /// </summary>
    [Theory]
    // hits per second, stroke down, delay, stroke up, speed factor, expected seconds between strikes
    [InlineData(0.5f, 0.25f, 0.1f, 0.6f, 1f, 2.0f)]
    [InlineData(0.5f, 1.0f, 0.5f, 1.0f, 1f, 2.5f)]
    [InlineData(0.5f, 0.25f, 0.1f, 0.6f, 1.2f, 2.0f / 1.2f)]
    public void The_crusher_strikes_once_a_loop_the_loop_being_the_longer_of_its_cadence_and_its_stroke(float hps, float down, float delay, float up, float factor, float expected)
    {
        var crusher = PlaceCrusher();
        crusher.ConcreteCard.ConcreteStatsData.hitsPerSecond = hps;
        crusher.MoveDown.Duration = down;
        crusher.delayBeforeMovingUp = delay;
        crusher.MoveUp.Duration = up;
        // The effect's 100 s are far longer than three loops, so the factor cannot run out during
        // the measurement.
        if (factor != 1f)
            crusher.EffectController!.ApplyRageEffect(100f, factor);
        _battle.Frames(2);
        var start = _battle.Time;
        var first = -1.0;
        // A baseline taken after the two frames above, so a strike made before the measuring
        // starts is not taken for a new one.
        var strikes = crusher.StrikesMade;
        var times = new List<double>();
        for (var i = 0; i < 600 && times.Count < 3; i++)
        {
            _battle.Frames(1);
            // Strikes are noticed by polling the counter after each frame, so a time is known only
            // to within a frame; the 0.021 s allowed below covers that.
            if (crusher.StrikesMade != strikes)
            {
                strikes = crusher.StrikesMade;
                times.Add(_battle.Time);
                if (first < 0)
                    first = _battle.Time - start;
            }
        }

        Assert.Equal(3, times.Count);
        // Measures the gaps between strikes and not the time to the first one, which depends on
        // the stroke down and not on the loop.
        Assert.InRange(times[2] - times[1], expected - 0.021, expected + 0.021);
        Assert.InRange(times[1] - times[0], expected - 0.021, expected + 0.021);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    private CrusherCardProduct PlaceCrusher(int color = CardColorConstants.BlueColor)
    {
        var (left, _) = _battle.CellsApart(4);
        return _battle.Place<CrusherCardProduct>(_battle.Card(CardId.Crusher, color), new GridIndex(left.x + 1, left.y));
    }

    [Fact]
    public void The_first_strike_comes_after_the_first_stroke_down_and_each_turns_the_press_half_a_circle_more()
    {
        var crusher = PlaceCrusher();
        var loop = crusher.LoopLength;
        // 0.9 of the stroke down must not strike yet. The next 0.2 brings it to 1.1, past the
        // bottom, where the first strike falls.
        crusher.Advance(crusher.MoveDown.Duration * 0.9f);
        Assert.Equal(0, crusher.StrikesMade);
        crusher.Advance(crusher.MoveDown.Duration * 0.2f);
        Assert.Equal(1, crusher.StrikesMade);
        crusher.Advance(crusher.StrokeLength);
        // The 2 is a number of decimal places, not a tolerance of two degrees.
        Assert.Equal(180f, crusher.PressAngle, 2);
        // One more loop brings the second strike and another half circle: 180 + 180 = 360, which
        // reads as 0.
        crusher.Advance(loop);
        Assert.Equal(2, crusher.StrikesMade);
        Assert.Equal(0f, crusher.PressAngle, 2);
    }

    [Fact]
    public void A_frozen_crusher_does_not_strike_and_resumes_where_it_stood()
    {
        var crusher = PlaceCrusher();
        crusher.EffectController!.ApplyFreezeEffect(2f);
        // These 90 frames fall inside the 2 s freeze; the 150 after them run past its end and
        // leave time for a stroke down.
        _battle.Frames(90);
        Assert.Equal(0, crusher.StrikesMade);
        _battle.Frames(150);
        Assert.True(crusher.StrikesMade >= 1);
    }

    [Fact]
    public void A_strike_deals_the_stats_damage_to_enemies_in_its_radius_and_repaints_the_opponents_cells()
    {
        var crusher = PlaceCrusher();
        var center = UnitBattle.Flat(crusher.Transform.Position);
        // One unit to each side of the crusher's centre is about 1.41 away, which puts the knight
        // inside the strike's radius.
        var knightCell = _battle.View.PointToIndex(new Vector3(center + new Vector2(1f, 1f), 0f), true);
        var knight = _battle.Place<KnightWithShieldCardProduct>(_battle.Card(CardId.KnightWithShield, CardColorConstants.RedColor), knightCell);
        knight.unitState!.Stop();
        _battle.Frames(2);
        var red = new List<Cell>();
        foreach (var cell in _battle.Field.Cells)
        {
            var p = UnitBattle.Flat(_battle.View.GetPosition(cell.index));
            if (Vector2.Distance(p, center) is > 1.6f and < 2.1f && !cell.HasBlock && !cell.IsEmpty && cell.ColorId != CardColorConstants.GrayColor)
            {
                // Painted the way the game paints: a red hit on the cell's view.
                _battle.View.CellViews[cell].TakeHit(CardId.None, new Hit { ColorGroup = CardColorConstants.RedColor });
                red.Add(cell);
            }
        }
        // Read after the painting and right before the strike, so the difference below holds the
        // strike's damage alone.
        var health = knight.entity!.Health;

        // Just past the bottom of the first stroke, so exactly one strike has been made.
        crusher.Advance(crusher.MoveDown.Duration + 0.001f);

        Assert.Equal(crusher.ConcreteCard.ConcreteStatsData.damage, health - knight.entity.Health);
        // Needed because Assert.All passes on an empty list: with no painted cells the repaint
        // check would prove nothing.
        Assert.NotEmpty(red);
        Assert.All(red, c => Assert.Equal(CardColorConstants.BlueColor, c.ColorId));
    }

    [Fact]
    public void After_the_level_ends_the_wall_and_the_crusher_leave_no_target_or_body()
    {
        var (left, right) = _battle.CellsApart(6);
        var wall = _battle.Place<WallCardProduct>(_battle.Card(CardId.Wall, CardColorConstants.BlueColor), new GridIndex(left.x + 1, left.y));
        var crusher = _battle.Place<CrusherCardProduct>(_battle.Card(CardId.Crusher, CardColorConstants.BlueColor), new GridIndex(right.x - 1, right.y));
        _battle.Frames(60);
        // Fetched while both products still stand, so their bodies can be checked after the battle
        // has ended.
        var bodies = new[] { wall.GetComponent<ProductBody>()!, crusher.GetComponent<ProductBody>()! };

        _battle.EndBattle();

        Assert.False(crusher.IsPounding);
        Assert.True(wall.IsDestroyed && crusher.IsDestroyed);
        Assert.All(bodies, b => Assert.False(b.IsInWorld));
        // Both buildings were placed for blue, so blue's list is the one that has to be empty.
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
