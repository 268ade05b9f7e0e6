/*
 * Exercises the parts that make a unit run: turning, walking, status effects, attacking, dying,
 * the lists of running units and the unit counts on cells. Knights are placed through the real
 * game, then either stepped by frames or driven by direct calls where a result must hold within
 * the same frame. Several tests rely on that difference: what follows Die or Stop is checked
 * before another frame runs. The lists matter beyond the units themselves, as a bot evaluator
 * scores cells by which unit goes for which target.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;
using Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The unit machinery on knights made by the real game: timing, status effects, death.</summary>
[Collection(GameRunCollection.Name)]
public sealed class UnitMachineryTests : IDisposable
{
    private readonly UnitBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Places into the shared _battle only, which is why the frame-rate test, which builds its own
    /// battles, places its knights itself.
    /// </summary>
    private KnightWithShieldCardProduct Knight(int color, GridIndex cell) =>
        _battle.Place<KnightWithShieldCardProduct>(_battle.Card(CardId.KnightWithShield, color), cell);

    [Fact]
    public void Turning_over_one_long_frame_ends_where_two_short_frames_end()
    {
        var (left, right) = _battle.CellsApart(4);
        var a = Knight(CardColorConstants.BlueColor, left).GetComponent<UnitMovement>()!;
        var b = Knight(CardColorConstants.BlueColor, right).GetComponent<UnitMovement>()!;
        // Both units start with the same facing and the same aim, so any difference in the final
        // angle can only come from how the time was split.
        foreach (var unit in new[] { a, b })
        {
            unit.RotationRoot!.Rotation = Quaternion.Identity;
            unit.Body!.Velocity = new Vector2(1f, 0f); // no target: the unit aims along its velocity
            unit.CurrentTarget = null;
        }

        a.Turn(0.04f);
        b.Turn(0.02f);
        b.Turn(0.02f);

        var angleA = ZDegrees(a.RotationRoot!.Rotation);
        Assert.Equal(angleA, ZDegrees(b.RotationRoot!.Rotation), 3);
        // Turning closes the gap to the aim exponentially at a rate of 16 per second. Aiming along
        // +X means -90 degrees, and after 0.04 s the unit has covered 1 - e^-0.64, about 0.473 of
        // it, or -42.5 degrees. Two steps of 0.02 s leave e^-0.32 × e^-0.32, the same remainder,
        // so the frame rate does not matter.
        Assert.Equal(-90f * (1f - MathF.Exp(-16f * 0.04f)), angleA, 2);
    }

    [Fact]
    public void A_knight_walks_as_far_in_one_second_at_25_frames_as_at_50()
    {
        var distances = new List<float>();
        foreach (var delta in new[] { 0.02, 0.04 })
        {
            // A fresh battle for each frame length gives both knights the same start and an empty
            // field.
            using var battle = new UnitBattle();
            var (left, _) = battle.CellsApart(4);
            var knight = battle.Place<KnightWithShieldCardProduct>(battle.Card(CardId.KnightWithShield, CardColorConstants.BlueColor), left);
            var start = knight.CenterPosition;
            battle.Run.Host.Loop.HeadlessDeltaTime = delta;
            // One second is 50 frames of 0.02 s or 25 of 0.04 s. Rounding before the cast keeps an
            // inexact quotient from losing a frame to truncation.
            battle.Frames((int)Math.Round(1.0 / delta));
            distances.Add(Vector2.Distance(start, knight.CenterPosition));
        }
        // Without this, two knights that never moved would pass the comparison below, whose
        // tolerance is 7 × 0.02 + 0.01 = 0.15.
        Assert.True(distances[0] > 1f);
        // Within one physics step of walking (the frame loop may carry part of a step over).
        Assert.InRange(MathF.Abs(distances[0] - distances[1]), 0f, 7f * 0.02f + 0.01f);
    }

    [Fact]
    public void Rage_scales_the_velocity_once_however_often_the_effects_change_and_a_freeze_stops_the_body()
    {
        var (left, _) = _battle.CellsApart(4);
        var knight = Knight(CardColorConstants.BlueColor, left);
        var movement = knight.GetComponent<UnitMovement>()!;
        _battle.Frames(20); // walking, before it reaches the wall closing the field
        // The knight has to be moving at this point, since scaling a zero velocity would prove
        // nothing.
        var baseVelocity = movement.Body!.Velocity;
        var effects = knight.EffectController!;

        // No frame is stepped between the effects and the reads, so the velocity must be adjusted
        // within the call that changes the effects.
        effects.ApplyRageEffect(5f, 1.2f);
        var raged = movement.Body.Velocity;
        effects.ApplyHealEffect(5f, 0, 0, 1f); // another change of the active set while raged

        Assert.Equal(baseVelocity.Length() * 1.2f, raged.Length(), 3);
        // Were the factor applied to the current velocity at each change, the heal would bring it
        // to 1.2 × 1.2 = 1.44 times the base; it has to stay at 1.2.
        Assert.Equal(raged.Length(), movement.Body.Velocity.Length(), 3);
        Assert.Equal(1.2f * knight.ConcreteCard.ConcreteStatsData.speed, movement.Speed, 4);

        effects.ApplyFreezeEffect(1f);
        var position = knight.CenterPosition;
        _battle.Frames(10);
        // A frozen body turns static, so physics cannot move it either, and the animator halts at
        // speed 0.
        Assert.Equal(RigidbodyType2D.Static, movement.Body.BodyType);
        Assert.Equal(position, knight.CenterPosition);
        Assert.Equal(0f, knight.GetComponent<UnitAnimator>()!.Animator!.Speed);
    }

    [Fact]
    public void A_frozen_knight_neither_hits_nor_ends_its_attack_until_the_freeze_is_over()
    {
        var (left, right) = _battle.CellsApart(1);
        var golem = _battle.Place<IceGolemCardProduct>(new TestCard(CardColorConstants.RedColor, product: IceGolemTemplate.Name, onField: false), right);
        var knight = Knight(CardColorConstants.BlueColor, left);
        var attack = knight.GetComponent<UnitAttack>()!;
        // The freeze has to fall inside an attack that has begun, so the test waits for that state
        // rather than for a fixed number of frames.
        _battle.RunUntil(() => attack.isAttacking, "attacking");

        knight.EffectController!.ApplyFreezeEffect(2f);
        var health = golem.entity!.Health;
        // At 0.02 s a frame, 90 frames make 1.8 s, still inside the freeze of 2 s. The 80 frames
        // after that pass its end and leave time for a strike to land.
        _battle.Frames(90);
        Assert.True(attack.isAttacking);
        Assert.Equal(health, golem.entity.Health);

        _battle.Frames(80);
        Assert.True(golem.entity.Health < health);
    }

    [Fact]
    public void A_knight_that_dies_is_out_of_every_list_takes_no_hit_and_strikes_no_more_in_the_same_frame()
    {
        var (left, right) = _battle.CellsApart(1);
        var golem = _battle.Place<IceGolemCardProduct>(new TestCard(CardColorConstants.RedColor, product: IceGolemTemplate.Name, onField: false), right);
        var knight = Knight(CardColorConstants.BlueColor, left);
        _battle.RunUntil(() => knight.GetComponent<UnitAttack>()!.isAttacking, "attacking");
        var golemHealth = golem.entity!.Health;

        // No frame is stepped from here to the call of Frames below, so everything checked in
        // between must already be settled when Die returns.
        knight.entity!.Die(Hit.EmptyHit, false);

        Assert.False(knight.IsViable);
        Assert.DoesNotContain(knight, _battle.Targets.BlueTargets);
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
        Assert.False(knight.GetComponent<UnitState>()!.IsRunning);
        Assert.False(knight.GetComponent<UnitAnimator>()!.Enabled);
        var collider = knight.CollidersOnChildrenAndSelf[0];
        // The collider still resolves to something hittable, but the dead knight turns the hit
        // away as immune instead of taking the 5 damage.
        Assert.Equal(HitApplyResult.HitImmuneHittable, HitApplier.TryToApply(CardId.Cannon, collider, null, new Hit { Damage = 5, ColorGroup = 2 }));
        knight.GetComponent<UnitAnimator>()!.Trigger.Attacked(); // a clip event still under way
        Assert.Equal(golemHealth, golem.entity.Health);
        Assert.Equal(0, _battle.UnitCount(CardColorConstants.BlueColor));
        // Returning to the pool is checked only after a frame, unlike the lists and counts above.
        _battle.Frames(1);
        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(knight.IsPooled);
        Assert.False(knight.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_reach_starts_an_attack_only_below_097_squared_and_player_units_are_listed_while_they_run()
    {
        var (left, right) = _battle.CellsApart(2);
        var blue = Knight(CardColorConstants.BlueColor, left);
        var red = Knight(CardColorConstants.RedColor, right);
        var state = blue.unitState!;
        state.DistanceForAttack = 1f;
        _battle.Frames(1);

        // An attack starts only within 0.97 of the reach, and 0.97 squared is 0.9409 for a reach
        // of 1. The attack itself keeps the full squared reach of 1, so a target that drifts
        // slightly after the start can still be hit.
        Assert.Equal(0.9409f, state.SqrDistanceToStartAttack, 5);
        Assert.Equal(1f, blue.GetComponent<UnitAttack>()!.SqrDistanceForAttack);
        // The player's list holds the running blue unit and not the red one, although both are
        // running.
        Assert.Equal([state], _battle.PlayerUnits.UnitAttackers);
        Assert.DoesNotContain(red.unitState!, _battle.PlayerUnits.UnitAttackers);
        Assert.Same(red, state.closestTarget);

        blue.Stop();
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
    }

    [Fact]
    public void Both_sides_running_units_are_listed_for_the_bots_with_whom_they_go_for_until_they_stop()
    {
        // This service answers for either side by colour, whereas the player's list checked
        // further down contains blue units only.
        var attackers = _battle.Alpha.Resolve<IUnitAttackers>();
        var (left, right) = _battle.CellsApart(3);
        var blue = Knight(CardColorConstants.BlueColor, left);
        var red = Knight(CardColorConstants.RedColor, right);
        _battle.Frames(1);

        var blueUnit = Assert.Single(attackers.GetUnitAttackers(CardColorConstants.BlueColor));
        var redUnit = Assert.Single(attackers.GetUnitAttackers(CardColorConstants.RedColor));
        Assert.Same(blue, blueUnit.owner);
        Assert.Same(red, blueUnit.closestTarget);
        Assert.Same(red, redUnit.owner);
        Assert.Same(blue, redUnit.closestTarget);
        Assert.Empty(attackers.GetUnitAttackers(CardColorConstants.NeutralColor));
        Assert.Equal([blue.unitState!], _battle.PlayerUnits.UnitAttackers);

        // The sides are stopped one after the other to show that stopping one unit leaves the
        // other side's entry in place.
        red.Stop();
        Assert.Empty(attackers.GetUnitAttackers(CardColorConstants.RedColor));
        Assert.Single(attackers.GetUnitAttackers(CardColorConstants.BlueColor));
        blue.Stop();
        Assert.Empty(attackers.GetUnitAttackers(CardColorConstants.BlueColor));
    }

    [Theory]
    [InlineData(CardColorConstants.RedColor)]
    [InlineData(CardColorConstants.BlueColor)]
    public void A_bots_threat_score_is_highest_beside_an_opposing_unit_that_goes_for_one_of_its_own(int botColor)
    {
        var opponent = CardColorConstants.GetOppositeColor(botColor);
        var (left, right) = _battle.CellsApart(3);
        var attacker = Knight(opponent, left);
        // The bot needs a unit of its own on the field, as the score depends on an opposing unit
        // having an ally of the bot as its target.
        Knight(botColor, right);
        // The frame lets the units pick their closest targets before the evaluator asks for them.
        _battle.Frames(1);
        var positioner = _battle.Alpha.Resolve<BotAiCardPositioner>();
        positioner.Prepare();
        var evaluator = new TargetOpponentWhichThreatensAllyEvaluator();
        evaluator.Construct(_battle.Alpha.Resolve<BotEvaluatorServices>());
        evaluator.Prepare(new TargetOpponentWhichThreatensAllyEvaluatorData { Weight = 1f });
        var card = _battle.Card(CardId.Meteor, botColor);
        var matrix = positioner.Matrix;
        // Clears every weight and opens every cell, so the scores read afterwards come from this
        // evaluator alone and no cell is ruled out beforehand.
        foreach (var entry in matrix)
        {
            entry.Weight = 0f;
            entry.CanBePlaced = true;
        }

        evaluator.Evaluate(matrix, card);

        var best = matrix.Cast<BotCellWeight>().MaxBy(entry => entry.Weight)!;
        // With a Weight of 1 the best cell must reach the full score of 1, and it has to lie
        // within one unit of distance from the attacker, not beside the threatened ally.
        Assert.Equal(1f, best.Weight, 3);
        Assert.True(Vector2.Distance(attacker.CenterPosition, new Vector2(best.Cell!.position.x, best.Cell.position.y)) <= 1f,
            $"best {best.Cell.index}, the attacker at {attacker.CenterPosition}");
    }

    [Fact]
    public void A_unit_moving_between_cells_carries_its_count_and_a_stopped_one_leaves_none()
    {
        var (left, right) = _battle.CellsApart(4);
        _battle.Place<IceGolemCardProduct>(new TestCard(CardColorConstants.RedColor, product: IceGolemTemplate.Name, onField: false), right);
        var knight = Knight(CardColorConstants.BlueColor, left);
        Assert.Equal(1, _battle.Field.GetCell(left).GetUnitsOnCell(CardColorConstants.BlueColor));

        _battle.Frames(25);
        var movement = knight.GetComponent<UnitMovement>()!;
        // Proves that the knight has left its first cell; the zero on the next line would
        // otherwise be no sign of a move.
        Assert.NotEqual(left, movement.CurrentCellIndex);
        Assert.Equal(0, _battle.Field.GetCell(left).GetUnitsOnCell(CardColorConstants.BlueColor));
        // The total over the field stays at 1 during the move, so the count is neither lost nor
        // kept on two cells.
        Assert.Equal(1, _battle.UnitCount(CardColorConstants.BlueColor));

        knight.Stop();
        Assert.Equal(0, _battle.UnitCount(CardColorConstants.BlueColor));
    }

    [Fact]
    public void The_player_list_puts_the_last_entry_in_a_removed_ones_place()
    {
        // A list of its own, apart from the battle's, so only the three entries added here are in
        // it. The knights serve merely as distinct entries.
        var list = new PlayerUnitAttackersProvider();
        var (left, right) = _battle.CellsApart(2);
        var a = Knight(CardColorConstants.RedColor, left).unitState!;
        var b = Knight(CardColorConstants.RedColor, right).unitState!;
        var c = Knight(CardColorConstants.RedColor, new GridIndex(left.x + 1, left.y)).unitState!;
        list.Add(a);
        list.Add(b);
        list.Add(c);

        // Removing a from [a, b, c] moves the last entry, c, into the free place and shortens the
        // list, which gives [c, b]. The order is not kept, so a caller that removes entries while
        // walking forward by index would pass over the one moved in.
        list.Remove(a);

        Assert.Equal([c, b], list.UnitAttackers);
    }

    /// <summary>
    /// Gives the turn about Z in degrees by rotating the X axis and measuring where it points, in
    /// the range from -180 to 180. A quarter turn clockwise takes (1, 0) to (0, -1) and yields -90.
    /// </summary>
    private static float ZDegrees(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }
}
