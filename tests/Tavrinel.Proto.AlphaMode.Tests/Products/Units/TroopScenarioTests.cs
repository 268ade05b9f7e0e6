/*
 * Puts troops into a running battle and judges them by what they do to an enemy and to the
 * battle's bookkeeping. The Troops table feeds two theories: one samples the enemy's health after
 * each frame to get the time and size of every strike, the other ends the battle and looks for
 * leftovers. The other tests place a particular troop and check its DPS, side, layer, hit filter
 * or target type. Each test case works on its own battle, released by Dispose.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Neutral.ChaosLord;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;
using Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Units.StormMaiden;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>Each troop placed in the real game against a red Ice Golem: it walks up, strikes at its clip's pace with its stats damage, repaints nothing, and leaves nothing behind.</summary>
[Collection(GameRunCollection.Name)]
public sealed class TroopScenarioTests : IDisposable
{
    private readonly UnitBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    public static TheoryData<CardId, int, int, float, bool> Troops => new()
    {
        // card, colour, hits per attack, seconds between attacks (the clip), whether the enemy is a red knight (area
        // hits need a collider on a unit layer) rather than the Ice Golem
        { CardId.KnightWithShield, CardColorConstants.BlueColor, 1, 1.0f, false },
        { CardId.ChaosLord, CardColorConstants.NeutralColor, 1, 1.25f, false },
        { CardId.StormMaiden, CardColorConstants.BlueColor, 5, 1.6667f, true },
    };

    [Theory]
    [MemberData(nameof(Troops))]
    public void A_troop_walks_to_its_enemy_and_strikes_it_at_its_clips_pace_with_its_stats_damage(CardId id, int color, int hitsPerAttack, float clipSeconds, bool knightEnemy)
    {
        var (left, right) = _battle.CellsApart(3);
        var enemy = knightEnemy ? StandingKnight(right) : _battle.Place<IceGolemCardProduct>(new TestCard(CardColorConstants.RedColor, product: IceGolemTemplate.Name, onField: false), right).entity!;
        var troop = _battle.Place<CardProduct>(_battle.Card(id, color), left);
        // The damage is matched out of each card's own stats type. A troop added to the table
        // needs an arm here, or the test throws before the fight starts.
        var damage = troop.Card.StatsData switch
        {
            KnightWithShieldCardStatsData k => k.damage,
            ChaosLordCardStatsData c => c.damage,
            StormMaidenCardStatsData m => m.damage,
            _ => throw new InvalidOperationException(),
        };
        // The painted amounts are noted before the fight and compared after it, which shows that
        // walking and striking repaint no cell.
        var blue = _battle.Field.blueAmount;
        var red = _battle.Field.redAmount;
        var drops = new List<(double Time, int Damage)>();
        var health = enemy.Health;

        // Runs until three whole attacks are seen, which is 3 drops for a single-hit troop and 15
        // for a burst of five. The cap of 400 frames ends the loop for a troop that never gets
        // there.
        for (var frame = 0; frame < 400 && drops.Count < hitsPerAttack * 3; frame++)
        {
            _battle.Frames(1);
            // At most one drop is recorded per frame. Two hits landing in the same frame would
            // merge into one drop of double size and fail the damage check.
            if (enemy.Health != health)
            {
                drops.Add((_battle.Time, health - enemy.Health));
                health = enemy.Health;
            }
        }

        // The message lists every drop as time:damage, so a failure shows whether strikes were
        // missing or merely late.
        Assert.True(drops.Count == hitsPerAttack * 3, string.Join(", ", drops.Select(d => $"{d.Time:0.000}:{d.Damage}")));
        Assert.All(drops, d => Assert.Equal(damage, d.Damage));
        // The first strike of each attack lands one clip (and at most two frames) after the previous one.
        for (var attack = 1; attack < 3; attack++)
        {
            // Compares the first strikes of neighbouring attacks. With five hits per attack these
            // are drops 5 and 0, then 10 and 5; with one hit they are simply consecutive drops. A
            // clip of 1.25 s accepts gaps from 1.249 to 1.291 s.
            var gap = drops[attack * hitsPerAttack].Time - drops[(attack - 1) * hitsPerAttack].Time;
            Assert.InRange(gap, clipSeconds - 0.001, clipSeconds + 0.041);
        }
        // A burst's hits are 0.1 s apart.
        for (var hit = 1; hit < hitsPerAttack; hit++)
            Assert.InRange(drops[hit].Time - drops[hit - 1].Time, 0.099, 0.121);
        Assert.Equal((blue, red), (_battle.Field.blueAmount, _battle.Field.redAmount));
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    /// <summary>A red knight that stands still and does not fight back: a target with a collider on the red unit layer.</summary>
    private Tavrinel.Proto.AlphaMode.Battle.Entities.Entity StandingKnight(GridIndex cell)
    {
        var knight = _battle.Place<KnightWithShieldCardProduct>(_battle.Card(CardId.KnightWithShield, CardColorConstants.RedColor), cell);
        // Stopping the state ends walking and attacking but leaves the knight on the field with
        // its health, so each change in that health comes from the troop under test.
        knight.unitState!.Stop();
        return knight.entity!;
    }

    [Theory]
    [MemberData(nameof(Troops))]
    public void After_the_level_ends_a_troop_leaves_no_target_body_count_or_list_entry(CardId id, int color, int hitsPerAttack, float clipSeconds, bool knightEnemy)
    {
        // The shared table supplies five columns and a theory must accept each of them; the three
        // that do not matter here are discarded.
        _ = (hitsPerAttack, clipSeconds, knightEnemy);
        var (left, _) = _battle.CellsApart(3);
        var troop = _battle.Place<CardProduct>(_battle.Card(id, color), left);
        _battle.Frames(30);
        var body = troop.GetComponent<ProductBody>()!;
        // Confirms that the body did enter the physics world, so that its absence after the end
        // means it was removed.
        Assert.True(body.IsInWorld);

        _battle.EndBattle();

        Assert.True(troop.IsDestroyed);
        Assert.False(body.IsInWorld);
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Empty(_battle.Targets.NeutralTargets);
        foreach (var side in new[] { 1, 2, 3 })
            Assert.Equal(0, _battle.UnitCount(side));
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_knight_reports_hits_per_second_times_damage_as_its_dps_and_a_storm_maiden_times_her_hits()
    {
        var (left, right) = _battle.CellsApart(3);
        var knight = _battle.Place<KnightWithShieldCardProduct>(_battle.Card(CardId.KnightWithShield, 1, upgrades: 3), left);
        var maiden = _battle.Place<StormMaidenCardProduct>(_battle.Card(CardId.StormMaiden, 2), right);

        // The expectation is read from the placed knight's own card, so it follows the row that
        // three upgrades lead to.
        var stats = knight.ConcreteCard.ConcreteStatsData;
        Assert.Equal(stats.hitsPerSecond * stats.damage, knight.entity!.DPS);
        Assert.Equal(stats.hitPoints, knight.entity.MaxHealth);
        var maidenStats = maiden.ConcreteCard.ConcreteStatsData;
        // The factor 5 is the maiden's hits per attack, the same count as in the Troops table: one
        // attack deals its damage five times. The comparison allows for float rounding to three
        // decimals.
        Assert.Equal(maidenStats.hitsPerSecond * maidenStats.damage * 5, maiden.entity!.DPS, 3);
    }

    [Fact]
    public void A_chaos_lord_is_neutral_on_the_neutral_unit_layer_from_set_up_whatever_side_created_it()
    {
        var card = _battle.Card(CardId.ChaosLord, CardColorConstants.BlueColor);
        var (left, _) = _battle.CellsApart(3);
        var lord = _battle.Place<ChaosLordCardProduct>(card, left);

        // The card was requested in blue, yet after placing both the card and the entity must
        // report neutral; code that reads either one then sees the same side.
        Assert.Equal(CardColorConstants.NeutralColor, card.ColorGroup);
        Assert.Equal(CardColorConstants.NeutralColor, lord.entity!.ColorGroup);
        Assert.All(lord.CollidersOnChildrenAndSelf, c => Assert.Equal(15, c.Layer));
        Assert.Contains(lord, _battle.Targets.NeutralTargets);
        // The chaos lord must not enter the player's attackers even though a blue card was asked
        // for.
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
    }

    [Fact]
    public void The_storm_maidens_hits_reach_units_and_buildings_never_cells()
    {
        Assert.Equal(49408, StormMaidenCircleAttack.BlueOwnerMask);
        Assert.Equal(41472, StormMaidenCircleAttack.OtherOwnerMask);
        var (left, right) = _battle.CellsApart(1);
        var maiden = _battle.Place<StormMaidenCardProduct>(_battle.Card(CardId.StormMaiden, CardColorConstants.BlueColor), left);
        var circle = maiden.GetComponentInChildren<StormMaidenCircleAttack>()!;
        // Prepare runs before the filter is read. With UseTriggers off, trigger colliders stay out
        // of the circle's hits whatever the layer masks admit.
        maiden.GetComponent<StormMaidenAttackPerformer>()!.Prepare();
        Assert.False(circle.ContactFilter.UseTriggers);
        _ = right;
    }

    [Fact]
    public void Stopping_an_ice_golem_does_nothing_and_it_counts_as_a_building_with_its_table_row()
    {
        var (left, _) = _battle.CellsApart(1);
        // Level 4 selects the table row whose hit points are the 1000 expected below.
        var golem = _battle.Place<IceGolemCardProduct>(new TestCard(CardColorConstants.RedColor, product: IceGolemTemplate.Name, onField: false, level: 4), left);

        // A knight leaves the lists when it is stopped; the golem has to stay targetable and
        // viable, since it counts as a building.
        golem.Stop();
        _battle.Frames(5);

        Assert.Equal(Tavrinel.Proto.AlphaMode.Battle.Targets.TargetType.Building, golem.TargetType);
        Assert.Contains(golem, _battle.Targets.RedBuildingTargets);
        Assert.Equal(1000, golem.entity!.MaxHealth);
        Assert.True(golem.IsViable);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
