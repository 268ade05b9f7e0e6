/*
 * Plays turrets and walls into a BuildingBattle, lets simulated time pass and then reads the
 * products' own counters, aims and beam or flame state, along with wall health and pool counts.
 * xUnit builds a new instance of the class for each test, so _battle is never shared between them,
 * and Dispose ends it. Many waits are built from the product's own durations and rates, with a
 * small margin that keeps the check off the exact moment of a shot. Where a wall is the target it
 * is played before the turret, because some turrets already fire as they are played.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Dragon;
using Tavrinel.Proto.AlphaMode.Products.Buildings.DualRayGun;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Laser;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;
using Tavrinel.Proto.AlphaMode.Products.Buildings.XBow;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.RayBullet;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The Laser, the Dual Ray Gun, the X-Bow and the Dragon in a real battle: what each strikes, when, and how it reacts to effects.</summary>
[Collection(GameRunCollection.Name)]
public sealed class TurretBehaviourTests : IDisposable
{
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;

    private readonly BuildingBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    private T Play<T>(CardId id, int color = Blue) where T : Tavrinel.Proto.AlphaMode.Products.CardProducts.CardProduct => _battle.Play<T>(id, color, _battle.FrontCell(color));

    private WallCardProduct EnemyWall() => _battle.Play<WallCardProduct>(CardId.Wall, Red, _battle.FrontCell(Red));

    /// <summary>
    /// Radians from -pi to pi. Callers subtract two results directly, which holds as long as the
    /// aim does not cross the seam at pi, on the negative X axis.
    /// </summary>
    private static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X);

    // The Laser

    [Fact]
    public void The_laser_repaints_the_nearest_enemy_cell_with_each_shot_and_draws_its_beam_up_to_it()
    {
        // Read before the laser is played, because its first shot falls at play and would
        // otherwise be missing from the difference.
        var before = _battle.Field.blueAmount;
        var laser = Play<LaserCardProduct>(CardId.Laser);
        Assert.True(laser.IsBeamShown);
        Assert.NotNull(laser.LastHitCollider);
        Assert.True(laser.BeamEndPoint.Y >= laser.BeamStartPoint.Y, "the blue laser's beam goes up the field");
        // Finding a cell receiver on the collider shows that the beam ended on a field cell and
        // not on a building.
        Assert.NotNull(HitApplier.Find<Tavrinel.Proto.AlphaMode.Battle.FieldViews.CellHitReceiver>(laser.LastHitCollider!));

        _battle.Seconds(3.1);

        // One shot at play, then one a cycle.
        var shots = 1 + (int)MathF.Floor(3.1f * laser.ConcreteCard.ConcreteStatsData.hitsPerSecond);
        // The wait is 3.1 s and not 3.0 so that, for a whole number of hits per second, the last
        // shot does not fall right on the end of the wait.
        Assert.Equal(shots, laser.ShotsFired);
        // One shot may go without a gain in cells, so the gain may be one below the shot count,
        // but never above it.
        Assert.InRange(_battle.Field.blueAmount - before, shots - 1, shots);
    }

    [Fact]
    public void The_laser_deals_its_damage_once_a_shot_to_the_enemy_building_in_front()
    {
        var wall = EnemyWall();
        var laser = Play<LaserCardProduct>(CardId.Laser);
        var damage = laser.ConcreteCard.ConcreteStatsData.damage;
        var start = wall.entity!.MaxHealth;

        _battle.Seconds(3.0);

        var lost = start - wall.entity.Health;
        Assert.True(lost > 0, "the wall in front was never hit");
        // No remainder means that the wall lost whole hits. The next check caps them at one per
        // shot, so a beam resting on the wall between shots must not add damage.
        Assert.Equal(0, lost % damage);
        Assert.True(lost / damage <= laser.ShotsFired);
    }

    [Fact]
    public void A_friendly_building_in_front_stops_the_beam_and_takes_nothing()
    {
        var front = _battle.FrontCell(Blue);
        var friend = _battle.Play<WallCardProduct>(CardId.Wall, Blue, front);
        // Three rows behind the friend as seen along blue's line of fire, so the beam meets the
        // friend before any enemy cell.
        var laser = _battle.Play<LaserCardProduct>(CardId.Laser, Blue, new GridIndex(front.x, front.y + 3));
        var before = _battle.Field.blueAmount;

        _battle.Seconds(3.0);

        Assert.Equal(friend.entity!.MaxHealth, friend.entity.Health);
        // The beam must end on the friend itself. Without this check, unchanged health could also
        // mean that the beam missed it.
        Assert.Same(friend, HitApplier.GetEntity(laser.LastHitCollider!)!.GetComponent<WallCardProduct>());
        Assert.Equal(before, _battle.Field.blueAmount);
    }

    [Fact]
    public void A_frozen_laser_neither_shoots_nor_draws_its_beam_and_shows_it_again_on_the_thaw()
    {
        var laser = Play<LaserCardProduct>(CardId.Laser);
        // The freeze lasts 2 s. The checks at 0.1 s and 1.6 s fall inside it, the one at 2.6 s
        // after the thaw.
        laser.EffectController!.ApplyFreezeEffect(2f);
        _battle.Seconds(0.1);
        Assert.False(laser.IsBeamShown);
        // Counted once the freeze has taken hold, so the shot made at play is already included.
        var shots = laser.ShotsFired;

        _battle.Seconds(1.5);
        Assert.Equal(shots, laser.ShotsFired);
        _battle.Seconds(1.0);
        Assert.True(laser.IsBeamShown);

        laser.Stop();
        _battle.Seconds(0.1);
        Assert.False(laser.IsBeamShown);
    }

    // The Dual Ray Gun

    [Fact]
    public void Each_shot_of_the_dual_ray_gun_fires_two_rays_and_its_dps_figure_counts_both()
    {
        var gun = Play<DualRayGunCardProduct>(CardId.DualRayGun);
        var stats = gun.ConcreteCard.ConcreteStatsData;
        var pool = _battle.Resolve<RayBulletPool>();

        // No time has passed yet: the first shot belongs to the play itself, so both of its rays
        // are already out of the pool.
        Assert.Equal(1, gun.ShotsFired);
        Assert.Equal(2, pool.CountActive);
        Assert.Equal(stats.hitsPerSecond * stats.damage * 2f, gun.Entity!.DPS, 0.001f);
    }

    [Fact]
    public void A_ray_strikes_an_enemy_building_in_the_step_it_reaches_it_ricochets_off_it_and_ends_after_its_life()
    {
        var wall = EnemyWall();
        var pool = _battle.Resolve<RayBulletPool>();
        // Starts 2 units straight below the wall's centre and flies up, so the bounce must send it
        // straight back down.
        var ray = pool.Spawn(new Vector3(wall.CenterPosition.X, wall.CenterPosition.Y - 2f, 0f), _battle.View.SceneObject);
        ray.Setup(Blue, 7, null);
        ray.Fly(Vector2.UnitY);
        Assert.False(ray.CanRicochetNextFrame);

        _battle.Seconds(0.5);

        Assert.Equal(1, ray.Ricochets);
        Assert.Equal(-1f, ray.Direction.Y, 0.001f);
        // Struck once, in the step it reached the wall, then sent back.
        Assert.Equal(7, wall.entity!.MaxHealth - wall.entity.Health);

        // Waits the whole life again on top of the 0.5 s already flown, so the ray's life has
        // surely run out.
        _battle.Seconds(ray.MaxLifeTime);
        Assert.True(ray.WasUsed);
        Assert.False(ray.IsFlying);
        // A used ray stops flying first and goes back to its pool after its linger time, so the
        // pool count is read after that wait.
        _battle.Seconds(DualRayGunBullet.LingerSeconds + 0.1);
        Assert.False(ray.IsSpawned);
        Assert.Equal(0, pool.CountActive);
    }

    [Fact]
    public void A_ray_ends_at_the_ricochet_past_its_allowance_and_when_a_hit_of_the_other_side_reaches_it()
    {
        var wall = EnemyWall();
        var pool = _battle.Resolve<RayBulletPool>();
        var ray = pool.Spawn(new Vector3(wall.CenterPosition.X, wall.CenterPosition.Y - 2f, 0f), _battle.View.SceneObject);
        ray.Setup(Blue, 1, null);
        // With an allowance of 0 the first bounce is already one too many: it is still counted,
        // and it ends the ray.
        ray.NumberOfRicochets = 0;
        ray.Fly(Vector2.UnitY);
        _battle.Seconds(0.5);
        Assert.Equal(1, ray.Ricochets);
        Assert.True(ray.WasUsed);

        var other = pool.Spawn(Vector3.Zero, _battle.View.SceneObject);
        other.Setup(Blue, 1, null);
        other.Fly(Vector2.UnitX);
        // A ray refuses a hit of its own colour and accepts one of the other side, which then uses
        // it up.
        Assert.False(other.CanTakeHit(new Hit { ColorGroup = Blue }));
        Assert.True(other.CanTakeHit(new Hit { ColorGroup = Red }));
        other.TakeHit(CardId.Cannon, new Hit { ColorGroup = Red });
        Assert.True(other.WasUsed);
        Assert.False(other.IsFlying);
        ray.NumberOfRicochets = 10;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, -1f)]
    public void A_ray_bounces_off_the_fields_side_wall_as_a_mirror_does(float x, float y)
    {
        var field = _battle.Field;
        // The last column of the middle row puts the ray next to the side wall it heads for and
        // far from the field's top and bottom.
        var start = _battle.View.GetPosition(new GridIndex(field.widthX - 1, field.heightY / 2));
        var ray = _battle.Resolve<RayBulletPool>().Spawn(new Vector3(start.X, start.Y, 0f), _battle.View.SceneObject);
        ray.Setup(Blue, 1, null);
        var heading = Vector2.Normalize(new Vector2(x, y));
        ray.Fly(heading);

        // Stops at the first bounce so that the direction is read before a second one can change
        // it. The cap of 50 steps makes a ray that never bounces fail the check below instead of
        // looping forever.
        for (var i = 0; i < 50 && ray.Ricochets == 0; i++)
            _battle.Runner.Step();

        Assert.Equal(1, ray.Ricochets);
        // A mirror on a vertical wall flips X and keeps Y. Heading (0.707, 0.707) becomes (-0.707,
        // 0.707), whose dot product with the heading is 0; a head-on ray comes straight back,
        // which gives -1.
        var expected = new Vector2(-heading.X, heading.Y);
        Assert.Equal(expected.X, ray.Direction.X, 0.001f);
        Assert.Equal(expected.Y, ray.Direction.Y, 0.001f);
        Assert.Equal(y == 0f ? -1f : 0f, Vector2.Dot(heading, ray.Direction), 0.001f);
    }

    // The X-Bow

    [Fact]
    public void The_x_bow_fires_its_first_bolt_after_the_delay_and_then_one_every_cycle()
    {
        var bow = Play<XBowCardProduct>(CardId.XBow);
        var cycle = 1f / bow.ConcreteCard.ConcreteStatsData.hitsPerSecond;
        Assert.Equal(0, bow.ShotsFired);
        // Delay, shooting and reload together fill exactly one cycle, so changing one of them must
        // not shift the rate of fire.
        Assert.Equal(cycle - bow.ShootDuration - bow.DelayBetweenShots, bow.ReloadSeconds, 0.001f);

        // Three looks around the expected moments: 0.04 s after the first bolt, 0.06 s before the
        // second is due and 0.04 s after it.
        _battle.Seconds(bow.DelayBetweenShots + 0.04);
        Assert.Equal(1, bow.ShotsFired);
        _battle.Seconds(cycle - 0.1);
        Assert.Equal(1, bow.ShotsFired);
        _battle.Seconds(0.1);
        Assert.Equal(2, bow.ShotsFired);
    }

    [Fact]
    public void A_bolt_strikes_an_enemy_building_once_in_every_step_it_overlaps_it_and_goes_back_to_its_pool_after_its_life()
    {
        var wall = EnemyWall();
        var bow = Play<XBowCardProduct>(CardId.XBow);
        var damage = bow.ConcreteCard.ConcreteStatsData.damage;
        var pool = _battle.Resolve<XBowBoltPool>();

        _battle.Seconds(bow.DelayBetweenShots + 0.6);

        var lost = wall.entity!.MaxHealth - wall.entity.Health;
        Assert.Equal(0, lost % damage);
        // The bolt is not used up by its first strike. It goes on hitting in each step in which it
        // overlaps the wall, so one bolt in flight accounts for several whole hits.
        Assert.True(lost / damage >= 3, $"one bolt struck the wall {lost / damage} times");
        Assert.Equal(1, pool.CountActive);

        // Stopped first so that no new bolt leaves the bow while the last one lives out its time.
        bow.Stop();
        _battle.Seconds(4.1);
        Assert.Equal(0, pool.CountActive);
    }

    [Theory]
    [InlineData(CardId.XBow)]
    [InlineData(CardId.Dragon)]
    public void The_aim_turns_as_far_in_a_second_whatever_the_frame_rate(CardId id)
    {
        // Plays the same scene in a battle of its own for each frame length and returns how far
        // the aim turned in 2 s. The wall stands near the right edge and the turret near the left
        // one at the back, so the aim has to turn sideways to reach it.
        float Turned(double frameSeconds)
        {
            using var battle = new BuildingBattle();
            battle.Play<WallCardProduct>(CardId.Wall, Red, new GridIndex(battle.Field.widthX - 2, battle.FrontCell(Red).y));
            var product = battle.Play<Tavrinel.Proto.AlphaMode.Products.CardProducts.CardProduct>(id, Blue, new GridIndex(1, battle.BackCell().y));
            Vector2 Aim() => product is XBowCardProduct bow ? bow.Aim : ((DragonCardProduct)product).Aim;
            var start = AngleOf(Aim());
            // The small margin keeps rounding from adding a frame: 240 additions of 1/120 may end
            // a hair below 2.0.
            for (var t = 0.0; t < 2.0 - 1e-9; t += frameSeconds)
                battle.Runner.Host.RunFrame(frameSeconds);
            return MathF.Abs(AngleOf(Aim()) - start);
        }

        var fine = Turned(1.0 / 120.0);
        var coarse = Turned(1.0 / 20.0);

        // Guards the comparison below, which two aims that never moved would also pass.
        Assert.True(fine > 0.01f, $"the aim never turned ({fine} rad)");
        Assert.Equal(fine, coarse, 0.02f);
    }

    [Fact]
    public void Each_step_turns_the_aim_by_at_most_the_rate_times_the_step()
    {
        _battle.Play<WallCardProduct>(CardId.Wall, Red, new GridIndex(_battle.Field.widthX - 2, _battle.FrontCell(Red).y));
        var bow = _battle.Play<XBowCardProduct>(CardId.XBow, Blue, new GridIndex(1, _battle.BackCell().y));
        // RotationVelocity counts as radians a second here, since the limit is compared with a
        // difference of two AngleOf results.
        var most = bow.RotationVelocity * BuildingBattle.Step;
        for (var i = 0; i < 20; i++)
        {
            var before = AngleOf(bow.Aim);
            _battle.Runner.Step();
            Assert.True(MathF.Abs(AngleOf(bow.Aim) - before) <= most + 1e-5f);
        }
    }

    // The Dragon

    [Theory]
    [InlineData(1f, 0.02f, 17)]
    [InlineData(0.85f, 0.02f, 14)]
    [InlineData(0.09f, 0.02f, 2)]
    [InlineData(0.06f, 0.02f, 1)]
    public void A_breath_strikes_its_length_over_three_steps_times_rounded_half_to_even(float breath, float step, int passes) =>
        Assert.Equal(passes, DragonCardProduct.PassesFor(breath, step));

    [Fact]
    public void The_dragon_strikes_the_enemy_in_front_with_every_pass_of_a_breath_and_only_turns_while_breathing()
    {
        var wall = EnemyWall();
        var dragon = Play<DragonCardProduct>(CardId.Dragon);
        var damage = dragon.ConcreteCard.ConcreteStatsData.damage;
        Assert.Equal(DragonCardProduct.Phase.Opening, dragon.CurrentPhase);
        // Taken while the dragon is still opening; the aim must stay exactly the same until just
        // before that phase ends.
        var aim = dragon.Aim;
        _battle.Seconds(dragon.OpenDuration - 0.05);
        Assert.Equal(aim, dragon.Aim);

        var cycle = 1f / dragon.ConcreteCard.ConcreteStatsData.hitsPerSecond;
        // Together with the wait above this ends 0.05 s short of the opening plus one full cycle,
        // so the strikes counted belong to a single breath.
        _battle.Seconds(cycle);

        Assert.Equal(dragon.PassesPerBreath, dragon.Strikes);
        var lost = wall.entity!.MaxHealth - wall.entity.Health;
        Assert.Equal(0, lost % damage);
        // A pass checks several circles, and the wall may lie in one or in all of them, so each
        // pass deals from one hit up to one hit per circle.
        Assert.InRange(lost / damage, dragon.PassesPerBreath, dragon.PassesPerBreath * dragon.CircleAttacks.Count);
    }

    [Fact]
    public void A_dragon_frozen_mid_breath_puts_out_its_flame_and_takes_it_up_again_on_the_thaw()
    {
        var dragon = Play<DragonCardProduct>(CardId.Dragon);
        _battle.Seconds(dragon.OpenDuration + 0.1);
        Assert.True(dragon.IsFlameShown);
        var strikes = dragon.Strikes;

        // The freeze lasts 1 s: the looks at 0.1 s and 0.8 s fall inside it, the one at 1.2 s
        // after the thaw.
        dragon.EffectController!.ApplyFreezeEffect(1f);
        _battle.Seconds(0.1);
        Assert.False(dragon.IsFlameShown);
        var frozen = dragon.Strikes;
        _battle.Seconds(0.7);
        Assert.Equal(frozen, dragon.Strikes);
        // The phase is kept through the freeze, so the breath goes on after it and does not start
        // over with the opening.
        Assert.Equal(DragonCardProduct.Phase.Breathing, dragon.CurrentPhase);

        _battle.Seconds(0.4);
        Assert.True(dragon.IsFlameShown);
        Assert.True(dragon.Strikes > strikes);
    }
}
