/*
 * Plays a blue Matryoshka in a real battle and follows it through its three stages. The first two
 * deaths start a timed shell opening, after which the same entity rises at the next stage with
 * smaller stats and size; the third death removes the product. Place puts the doll on the field
 * and KillAndOpen moves it on one stage, so tests reach a given stage by repeating that call. The
 * other tests look inside an opening, time the strikes on an enemy, or end the level while a shell
 * is still opening.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;
using Tavrinel.Proto.AlphaMode.Products.Units.Matryoshka;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The Matryoshka in the real game: three dolls with their own share of the stats, a shell opening between them, and only the last death removes it.</summary>
[Collection(GameRunCollection.Name)]
public sealed class MatryoshkaTests : IDisposable
{
    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    private MatryoshkaCardProduct Place(int upgrades = 0)
    {
        var (left, _) = _battle.CellsApart(3);
        return _battle.Place<MatryoshkaCardProduct>(_battle.Card(CardId.Matryoshka, CardColorConstants.BlueColor, upgrades), left);
    }

    /// <summary>
    /// Moves the doll on one stage. Die sets IsOpeningShell before it returns, so the wait can't
    /// end too early. Meant for stages 0 and 1, since a death at stage 2 opens nothing and removes
    /// the doll.
    /// </summary>
    private void KillAndOpen(MatryoshkaCardProduct doll)
    {
        doll.entity!.Die(Hit.EmptyHit, false);
        _battle.RunUntil(() => !doll.IsOpeningShell, "rose again");
    }

    /// <summary>
    /// Coefficients apply to the card's stats, not to the previous doll: stage 2 has 0.25 of the
    /// full health, where compounding would give 0.5 · 0.25 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    public void Each_doll_has_its_coefficient_of_the_stats_health_damage_and_dps_taken_from_the_stats_not_compounded(int stage, float coef)
    {
        var doll = Place(upgrades: 2);
        var stats = doll.ConcreteCard.ConcreteStatsData;
        for (var s = 0; s < stage; s++)
            KillAndOpen(doll);

        Assert.Equal(stage, doll.currentStageIndex);
        // The cast drops the fraction, so 101 hit points at 0.5 make 50.
        Assert.Equal((int)(stats.hitPoints * coef), doll.entity!.MaxHealth);
        Assert.Equal(doll.entity.MaxHealth, doll.entity.Health);
        Assert.Equal(stats.hitsPerSecond * stats.damage * coef, doll.entity.DPS, 3);
        var attack = doll.GetComponent<MatryoshkaAttack>()!;
        // Prepare comes before Hit is read, so that the hit carries the damage of the current
        // stage.
        attack.Prepare();
        Assert.Equal((int)(stats.damage * coef), attack.Hit.Damage);
        Assert.Equal(CardId.Matryoshka, attack.cardId);
        // Size shrinks on its own scale, 1, 0.7, 0.4, and not by the stats coefficient of 1, 0.5,
        // 0.25.
        var scale = new[] { 1f, 0.7f, 0.4f }[stage];
        Assert.Equal(doll.initialRadiusCollider * scale, doll.collider2dBody!.Radius, 4);
        // The squared attack distance is multiplied by the scale itself and not by its square, so
        // the last doll has 0.4 of the starting value, not 0.16.
        Assert.Equal(scale * doll.initialSqrRadiusForAttack, doll.unitState!.SqrDistanceForAttack, 4);
        Assert.Equal(8, doll.Outline.AuthoredPoints.Count);
        // The outline starts on the positive X axis, so the X of its first point equals the scaled
        // radius.
        Assert.Equal(doll.initialRadiusCollider * scale, doll.Outline.AuthoredPoints[0].X, 4);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void While_the_shell_opens_the_doll_is_dead_unhittable_not_viable_and_still_a_target_and_it_rises_after_the_delay()
    {
        var doll = Place();
        _battle.Frames(3);
        var start = _battle.Time;

        doll.entity!.Die(Hit.EmptyHit, false);

        Assert.True(doll.IsOpeningShell);
        Assert.True(doll.entity.IsDead);
        Assert.False(doll.IsViable);
        Assert.False(doll.unitState!.unitMovement!.canMove);
        // The doll stays registered while dead, because this death doesn't end the product.
        Assert.Contains(doll, _battle.Targets.BlueTargets);
        Assert.False(doll.IsDestroyed);
        var health = doll.entity.Health;
        // Goes straight to the hit applier, past any target search: the collider still counts as
        // hittable, but the hit is refused and health stays as it was.
        Assert.Equal(HitApplyResult.HitImmuneHittable, HitApplier.TryToApply(CardId.KnightWithShield, doll.collider2dBody!, null, new Hit { Damage = 10, ColorGroup = 2 }));
        Assert.Equal(health, doll.entity.Health);

        _battle.RunUntil(() => !doll.entity.IsDead, "rose");
        // The small slack below covers rounding; the larger one above covers the frames that pass
        // before the rise is noticed.
        Assert.InRange(_battle.Time - start, doll.delayWhenOpeningShell - 0.001, doll.delayWhenOpeningShell + 0.05);
        Assert.True(doll.IsViable);
        Assert.True(doll.unitState.unitMovement.canMove);
    }

    [Fact]
    public void The_third_dolls_death_removes_the_product_and_the_first_two_never_unregister_it()
    {
        var doll = Place();
        KillAndOpen(doll);
        KillAndOpen(doll);
        // After two deaths the doll must still be registered, otherwise its absence at the end
        // would prove nothing about the third.
        Assert.Contains(doll, _battle.Targets.BlueTargets);
        var body = doll.GetComponent<ProductBody>()!;

        doll.entity!.Die(Hit.EmptyHit, false);
        _battle.Frames(1);

        Assert.True(doll.IsDestroyed);
        Assert.DoesNotContain(doll, _battle.Targets.BlueTargets);
        Assert.False(body.IsInWorld);
        Assert.Equal(0, _battle.UnitCount(CardColorConstants.BlueColor));
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
    }

    [Fact]
    public void It_walks_to_a_building_and_strikes_it_with_the_stats_damage_once_per_clip()
    {
        var (left, right) = _battle.CellsApart(3);
        // The target is a red Ice Golem, and its health is what shows when a strike lands.
        var golem = _battle.Place<IceGolemCardProduct>(new TestCard(CardColorConstants.RedColor, product: IceGolemTemplate.Name, onField: false), right).entity!;
        var doll = _battle.Place<MatryoshkaCardProduct>(_battle.Card(CardId.Matryoshka, CardColorConstants.BlueColor), left);
        var damage = doll.ConcreteCard.ConcreteStatsData.damage;
        var drops = new List<(double Time, int Damage)>();
        var health = golem.Health;

        // Notes the time and size of each drop in health, looking once per frame. The limit of 400
        // frames keeps a doll that never strikes from hanging the test; the count check then
        // fails.
        for (var frame = 0; frame < 400 && drops.Count < 3; frame++)
        {
            _battle.Frames(1);
            if (golem.Health != health)
            {
                drops.Add((_battle.Time, health - golem.Health));
                health = golem.Health;
            }
        }

        Assert.Equal(3, drops.Count);
        // Two strikes landing in one frame would show up as a single drop of double damage and
        // fail here.
        Assert.All(drops, d => Assert.Equal(damage, d.Damage));
        // Measured from the second drop to the third, which leaves the walk and the first strike
        // out. Drops are seen once per frame, so the gap may come out a little long.
        Assert.InRange(drops[2].Time - drops[1].Time, 1.1111 - 0.001, 1.1111 + 0.041);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_level_end_during_an_opening_leaves_no_target_count_or_body_and_the_opening_still_revives_the_entity()
    {
        var doll = Place();
        _battle.Frames(5);
        doll.entity!.Die(Hit.EmptyHit, false);
        var body = doll.GetComponent<ProductBody>()!;

        // Stops the doll and clears the targets by hand, as separate steps, while the opening is
        // still running.
        doll.Stop();
        _battle.Targets.ClearAllTargets();
        // Long enough for the opening to finish, so the revival happens after the targets were
        // cleared and must not register the doll again.
        _battle.Frames(70);

        Assert.False(doll.entity.IsDead);
        Assert.Equal(0, _battle.UnitCount(CardColorConstants.BlueColor));
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
        Assert.False(doll.unitState!.IsRunning);
        _battle.EndBattle();
        Assert.True(doll.IsDestroyed);
        Assert.False(body.IsInWorld);
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
