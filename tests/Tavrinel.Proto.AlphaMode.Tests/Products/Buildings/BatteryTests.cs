/*
 * Plays a blue Battery in a running battle and follows it to each of its ends: charged to full,
 * destroyed by a red hit, or cleared away with the level. Health doubles as charge, so the tests
 * let time pass with Seconds and read the entity's health to see the progress. A red Wall on the
 * opposite front cell serves as the witness for the burst: it loses health only if the Battery
 * bursts. Each test has a battle of its own, disposed afterwards.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Battery;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The Battery in a real battle: half charged at play, charging, leaving when full, bursting only when the opponent destroys it.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BatteryTests : IDisposable
{
    private readonly BuildingBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    private BatteryCardProduct Battery() => _battle.Play<BatteryCardProduct>(CardId.Battery, CardColorConstants.BlueColor, _battle.FrontCell(CardColorConstants.BlueColor));

    private WallCardProduct EnemyWall() => _battle.Play<WallCardProduct>(CardId.Wall, CardColorConstants.RedColor, _battle.FrontCell(CardColorConstants.RedColor));

    /// <summary>
    /// The red colour group makes this the opponent's damage, which the burst depends on.
    /// </summary>
    private static Hit EnemyHit(int damage) => new() { Damage = damage, ColorGroup = CardColorConstants.RedColor };

    [Fact]
    public void It_is_played_half_charged_and_the_first_charge_step_runs_in_the_frame_of_the_play()
    {
        var battery = Battery();
        var stats = battery.ConcreteCard.ConcreteStatsData;
        var entity = battery.Entity!;

        Assert.Equal(stats.hitPoints, entity.MaxHealth);
        // The extra 1 is the first charge step, already taken when the play returns. With 100 hit
        // points the Battery would stand at 51.
        Assert.Equal(stats.hitPoints / 2 + 1, entity.Health);
        // The bar shows the health still missing: at 51 of 100 it would read 0.49.
        Assert.Equal(1f - entity.Health01, battery.BarValue, 0.0001f);
        Assert.True(battery.IsCharging);
        Assert.Contains(battery, _battle.Targets.GetTargetsWithType(CardColorConstants.BlueColor, TargetType.Building).OfType<BatteryCardProduct>());
    }

    [Fact]
    public void It_gains_ten_health_a_second_frozen_or_not()
    {
        var battery = Battery();
        var entity = battery.Entity!;
        var start = entity.Health;
        _battle.Seconds(1.0);
        // One point either way leaves room for a charge step falling just inside or outside the
        // measured second.
        Assert.InRange(entity.Health - start, 9, 11);

        // The freeze lasts 5 seconds and so covers the whole of the next measurement.
        battery.EffectController!.ApplyFreezeEffect(5f);
        var frozen = entity.Health;
        _battle.Seconds(1.0);
        Assert.InRange(entity.Health - frozen, 9, 11);
    }

    [Fact]
    public void Charged_to_full_it_leaves_quietly_without_a_burst()
    {
        var wall = EnemyWall();
        var battery = Battery();
        var entity = battery.Entity!;
        var wallHealth = wall.entity!.Health;
        // The time to fill the missing health at 10 a second, plus half a second of margin. From
        // 51 of 100 that is 49 / 10 + 0.5 = 5.4 seconds.
        var seconds = (entity.MaxHealth - entity.Health) / 10.0 + 0.5;

        _battle.Seconds(seconds);

        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(battery.IsPooled);
        Assert.False(battery.SceneObject.ActiveInHierarchy);
        Assert.True(battery.HasLeftField);
        Assert.Equal(0, battery.Bursts);
        // The wall stands within the burst's reach, as the next test shows, so unchanged health
        // confirms that there was none.
        Assert.Equal(wallHealth, wall.entity.Health);
        Assert.DoesNotContain(battery, _battle.Targets.BlueTargets.OfType<BatteryCardProduct>());
    }

    [Fact]
    public void Destroyed_by_the_opponent_it_bursts_once_on_everything_of_the_opponent_around_it()
    {
        var wall = EnemyWall();
        var battery = Battery();
        var stats = battery.ConcreteCard.ConcreteStatsData;
        var wallHealth = wall.entity!.Health;
        _battle.Seconds(0.1);

        var entity = battery.Entity!;
        // Counted once the Battery stands and before it is hit, so that the later rise is the
        // burst's repainting.
        var cells = _battle.Field.blueAmount;
        // A third of the current health hurts without destroying, which must move the bar but not
        // set off a burst.
        entity.TakeHit(CardId.Cannon, EnemyHit(entity.Health / 3));
        Assert.Equal(1f - entity.Health01, battery.BarValue, 0.0001f);
        Assert.Equal(0, battery.Bursts);
        // Far more than the health left, so this hit destroys the Battery.
        entity.TakeHit(CardId.Cannon, EnemyHit(10_000));
        _battle.Seconds(0.1);

        Assert.Equal(1, battery.Bursts);
        // Exactly one portion of damage: a second burst, or a wall struck twice by one, would take
        // off more.
        Assert.Equal(wallHealth - stats.damage, wall.entity.Health);
        Assert.True(_battle.Field.blueAmount > cells, "the burst repainted no enemy cell");
        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(battery.IsPooled);
        Assert.False(battery.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(battery, _battle.Targets.BlueTargets.OfType<BatteryCardProduct>());
    }

    [Fact]
    public void A_battery_still_charging_at_the_level_end_does_not_burst_in_the_clean_up()
    {
        var wall = EnemyWall();
        var battery = Battery();
        // One second adds about 10 health, which leaves the Battery short of full when the level
        // ends.
        _battle.Seconds(1.0);

        _battle.EndLevel();

        // The level's end destroys the object, whereas leaving during the battle sends it back to
        // its pool.
        Assert.True(battery.IsDestroyed);
        Assert.Equal(0, battery.Bursts);
        Assert.DoesNotContain(_battle.View.SceneObject.Children, child => child.Name == "BatteryBurst");
        Assert.Empty(_battle.Entities);
        Assert.Equal(0, _battle.AllTargets);
        _battle.Logs.AssertNoErrors();
        Assert.True(wall.IsDestroyed);
    }
}
