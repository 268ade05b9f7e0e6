/*
 * Checks the Panther's thrown projectiles from pool to flight and back, and the curved path they
 * follow. The battle tests watch the shared pool's active count: a throw takes two projectiles,
 * and the count must return to zero whether they strike, outlive their thrower or are cut off by
 * the end of the level. One test flies a projectile taken straight from the pool to check its side
 * filter, and another checks the path arithmetic without using the battle.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;
using Tavrinel.Proto.AlphaMode.Products.Units.Panther;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The Panther in the real game: two pooled projectiles per hit along curved paths, stopping at the first enemy, and nothing left behind.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PantherTests : IDisposable
{
    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Resolved from the battle's container, so CountActive covers the projectiles that the
    /// Panther's own attack takes.
    /// </summary>
    private PantherBulletPool Pool => _battle.Alpha.Resolve<PantherBulletPool>();

    [Fact]
    public void Every_hit_frame_throws_two_projectiles_that_strike_an_enemy_with_the_stats_damage_and_go_back_to_the_pool()
    {
        var (left, right) = _battle.CellsApart(5);
        var knight = _battle.Place<KnightWithShieldCardProduct>(_battle.Card(CardId.KnightWithShield, CardColorConstants.RedColor), right);
        // Holds the knight still, so that it stays on its cell in front of the Panther.
        knight.unitState!.Stop();
        var panther = _battle.Place<PantherCardProduct>(_battle.Card(CardId.Panther, CardColorConstants.BlueColor), left);
        var attack = panther.GetComponent<PantherAttack>()!;
        var damage = panther.ConcreteCard.ConcreteStatsData.damage;
        var health = knight.entity!.Health;

        _battle.RunUntil(() => attack.LastBullet1 is not null, "threw");
        Assert.NotSame(attack.LastBullet1, attack.LastBullet2);
        // Read as soon as the first throw is seen, while both of its projectiles are still out.
        Assert.Equal(2, Pool.CountActive);
        _battle.RunUntil(() => Pool.CountActive == 0, "both projectiles ended");

        var lost = health - knight.entity.Health;
        // The number of hits isn't fixed, so a whole multiple is enough: with damage 30, a loss of
        // 30 or 60 passes and 45 fails.
        Assert.True(lost > 0 && lost % damage == 0, $"lost {lost}, damage {damage}");
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_projectile_finds_only_the_opponents_units_and_buildings_and_flies_through_its_own_side()
    {
        var (left, right) = _battle.CellsApart(3);
        var friend = _battle.Place<KnightWithShieldCardProduct>(_battle.Card(CardId.KnightWithShield, CardColorConstants.BlueColor), right);
        friend.unitState!.Stop();
        _battle.Frames(2);
        // Taken from the pool directly, with no Panther involved, so the flight depends on nothing
        // but the setup below.
        var bullet = Pool.Get(_battle.View.SceneObject);
        bullet.Setup(CardId.Panther, CardColorConstants.BlueColor, 30, null);
        // These are bits 14, 15 and 8 of the layer mask, checked exactly so that a layer added or
        // lost shows up.
        Assert.Equal(16384 | 32768 | 256, bullet.contactFilter.LayerMask.Value);
        var from = UnitBattle.Flat(_battle.View.GetPosition(left));
        var to = UnitBattle.Flat(_battle.View.GetPosition(right));
        // The points lie on one line through the friend and end as far beyond it again: from x 0
        // with the friend at 3, the end is at 6.
        var path = new CurvePath(from, Vector2.Lerp(from, to, 0.33f), Vector2.Lerp(from, to, 0.66f), to + (to - from));
        bullet.Fly(new PlacedCurvePath(path, Vector2.Zero, 0f));

        _battle.RunUntil(() => !bullet.IsFlying, "ended");

        Assert.Equal(friend.entity!.MaxHealth, friend.entity.Health);
        // Having gone farther than the friend's distance, the projectile must have passed through
        // it, while the friend's health stayed full.
        Assert.True(bullet.distanceTravelled > Vector2.Distance(from, to));
        Assert.False(bullet.IsSpawned);
    }

    [Fact]
    public void A_throw_whose_thrower_died_still_ends_cleanly_and_goes_back_to_the_pool()
    {
        var (left, _) = _battle.CellsApart(3);
        var panther = _battle.Place<PantherCardProduct>(_battle.Card(CardId.Panther, CardColorConstants.BlueColor), left);
        var attack = panther.GetComponent<PantherAttack>()!;
        // Throws at once without waiting for a hit frame, so the projectiles are surely in flight
        // when the thrower dies.
        attack.Perform(panther);
        // Kept now, because the Panther is pooled before the projectile is checked.
        var bullet = attack.LastBullet1!;

        panther.entity!.Die(Tavrinel.Proto.AlphaMode.Battle.Targets.Hit.EmptyHit, false);
        _battle.Frames(2);
        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(panther.IsPooled);
        Assert.False(panther.SceneObject.ActiveInHierarchy);
        _battle.RunUntil(() => Pool.CountActive == 0, "both ended");

        Assert.True(bullet.WasUsed || !bullet.IsSpawned);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void The_placed_path_turns_with_the_thrower_and_is_measured_along_its_length()
    {
        // Evenly spaced control points on a straight line make the curve 3 long, with distance
        // along it equal to Y.
        var path = new CurvePath(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 2f), new Vector2(0f, 3f));
        Assert.Equal(3f, path.Length, 3);
        var placed = new PlacedCurvePath(path, new Vector2(5f, 5f), MathF.PI / 2f);
        Assert.Equal(new Vector2(5f, 5f), placed.StartPoint);
        // The end (0, 3) turned a quarter turn counterclockwise is (-3, 0); moved by the start (5,
        // 5) it becomes (2, 5).
        var end = placed.PointAt(3f);
        Assert.Equal(2f, end.X, 3);
        Assert.Equal(5f, end.Y, 3);
        Assert.Equal(1.5f, path.PointAt(1.5f).Y, 3);
    }

    [Fact]
    public void After_the_level_ends_no_panther_projectile_target_or_count_is_live()
    {
        var (left, _) = _battle.CellsApart(3);
        var panther = _battle.Place<PantherCardProduct>(_battle.Card(CardId.Panther, CardColorConstants.BlueColor), left);
        _battle.Frames(5);
        panther.GetComponent<PantherAttack>()!.Perform(panther);
        Assert.Equal(2, Pool.CountActive);

        // Both projectiles are still flying here, so the cleaning itself has to bring them back to
        // the pool.
        _battle.EndBattleWithCleaning();

        Assert.Equal(0, Pool.CountActive);
        Assert.True(panther.IsDestroyed);
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Equal(0, _battle.UnitCount(CardColorConstants.BlueColor));
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
