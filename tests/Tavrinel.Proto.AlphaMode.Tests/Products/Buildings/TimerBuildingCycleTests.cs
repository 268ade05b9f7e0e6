/*
 * Uses the Cannon to check the cycle of a building that shoots on a timer: shoot, wait one over
 * hits per second divided by the speed factor, shoot again. Rage raises that factor, a freeze sets
 * it to 0, and death or the end of the level stops the cycle. The tests place their time spans
 * just before or just after a shot is due, so they depend on the length of a frame and on the
 * first shot leaving during Play.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cannon;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The timer-building cycle, on the Cannon in a real battle: cadence, effects, death.</summary>
[Collection(GameRunCollection.Name)]
public sealed class TimerBuildingCycleTests : IDisposable
{
    private readonly BuildingBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    private CannonCardProduct Cannon(int color = CardColorConstants.BlueColor) =>
        _battle.Play<CannonCardProduct>(CardId.Cannon, color, _battle.FrontCell(color));

    [Fact]
    public void The_first_shot_leaves_in_the_frame_of_the_play_and_then_one_every_one_over_hits_per_second()
    {
        var cannon = Cannon();
        var hps = cannon.ConcreteCard.ConcreteStatsData.hitsPerSecond;
        Assert.Equal(1, cannon.ShotsFired);

        var interval = 1f / hps;
        // Stops 0.04 seconds before the second shot is due. The next 0.06 seconds end 0.02 after
        // it, so the shot must fall in this narrow gap.
        _battle.Seconds(interval - 0.04);
        Assert.Equal(1, cannon.ShotsFired);
        _battle.Seconds(0.06);
        Assert.Equal(2, cannon.ShotsFired);
        Assert.True(_battle.Resolve<CannonBallPool>().CountAll <= 3, "balls are reused, not made anew");
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void Rage_shortens_the_wait_under_way_by_its_factor_once(float rage)
    {
        var cannon = Cannon();
        var hps = cannon.ConcreteCard.ConcreteStatsData.hitsPerSecond;
        // Applied while the first wait is running, so that wait has to shrink too, not just those
        // that follow.
        cannon.EffectController!.ApplyRageEffect(60f, rage);
        Assert.Equal(rage, cannon.SpeedCoef);
        Assert.Equal(1f / (hps * rage), cannon.GetTimeBetweenShots(), 0.0001f);

        const double seconds = 6.0;
        _battle.Seconds(seconds);

        // Each wait starts in the frame of its shot, so a wait lasts its length rounded up to whole frames.
        var interval = 1.0 / (hps * rage);
        // A wait can run over by up to one frame, which gives the lower bound, while waits without
        // any loss give the upper one. With an interval of 0.5 and a frame of 0.02 seconds, 6
        // seconds allow 1 + 11 = 12 to 1 + 12 = 13 shots, the 1 being the shot of the play.
        var fewest = 1 + (int)(seconds / (interval + BuildingBattle.Step));
        var most = 1 + (int)(seconds / interval);
        Assert.InRange(cannon.ShotsFired, fewest, most);
    }

    [Fact]
    public void A_frozen_building_neither_shoots_nor_swings_and_after_a_long_freeze_shoots_in_the_frame_of_the_thaw()
    {
        var cannon = Cannon();
        _battle.Seconds(0.1);
        cannon.EffectController!.ApplyFreezeEffect(3f);
        Assert.Equal(0f, cannon.SpeedCoef);
        // A speed factor of 0 makes the wait infinite, so code that uses this time must cope with
        // infinity.
        Assert.True(float.IsPositiveInfinity(cannon.GetTimeBetweenShots()));
        var angle = cannon.Swing.CurrentAngle;

        _battle.Seconds(2.9);
        Assert.Equal(1, cannon.ShotsFired);
        Assert.Equal(angle, cannon.Swing.CurrentAngle);

        var frames = 0;
        // Steps one frame at a time and stops in the frame in which the factor leaves 0, so the
        // checks below see exactly the frame of the thaw. The shot that came due during the freeze
        // must be counted by then.
        while (cannon.SpeedCoef == 0f && frames++ < 20)
            _battle.Runner.Step();
        Assert.Equal(2, cannon.ShotsFired);
        Assert.NotEqual(angle, cannon.Swing.CurrentAngle);
    }

    [Fact]
    public void A_building_that_died_takes_no_further_hit_and_no_further_tick_and_frees_its_footprint_once()
    {
        var cannon = Cannon(CardColorConstants.RedColor);
        var collider = cannon.CollidersOnChildrenAndSelf[0];
        var entity = cannon.Entity!;
        var hit = new Hit { Damage = entity.Health, ColorGroup = CardColorConstants.BlueColor };
        var hits = 0;
        entity.OnHit += _ => hits++;
        // Ends 0.02 seconds before the second shot is due. If the timer outlived the building, the
        // one second waited after its death would show that shot.
        _battle.Seconds(1f / cannon.ConcreteCard.ConcreteStatsData.hitsPerSecond - 0.02);

        HitApplyResult second = HitApplyResult.None;
        // Both hits are applied in one main-thread call, with no frame between them, so the second
        // must be refused because of the death itself and not because of a later clean-up.
        _battle.Runner.OnMainThread(() =>
        {
            Assert.Equal(HitApplyResult.SuccessfulHit, HitApplier.TryToApply(CardId.Meteor, collider, null, hit));
            Assert.False(cannon.IsDestroyed); // back in its pool, never destroyed
            second = HitApplier.TryToApply(CardId.Meteor, collider, null, hit);
        });

        Assert.NotEqual(HitApplyResult.SuccessfulHit, second);
        Assert.Equal(1, hits);
        Assert.False(cannon.IsViable);
        Assert.False(collider.Enabled);
        Assert.DoesNotContain(cannon, _battle.Targets.RedTargets);
        var shots = cannon.ShotsFired;
        _battle.Seconds(1.0);
        Assert.Equal(shots, cannon.ShotsFired);
        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(cannon.IsPooled);
        Assert.False(cannon.SceneObject.ActiveInHierarchy);
        // The footprint is the start cell plus each part's offset, and none of these cells may
        // keep its block.
        Assert.All(cannon.Card.CardData.parts, part => Assert.False(_battle.Field.GetCell(cannon.initialIndex + part).HasBlock));
        Assert.DoesNotContain(cannon.Card, _battle.Field.CardsOnField(CardColorConstants.RedColor));
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void At_the_level_end_balls_in_flight_freeze_and_go_back_to_their_pool_to_be_used_again()
    {
        _battle.Play<CannonCardProduct>(CardId.Cannon, CardColorConstants.BlueColor, _battle.BackCell());
        _battle.Seconds(0.1);
        var pool = _battle.Resolve<CannonBallPool>();
        Assert.Equal(1, pool.CountActive);
        var view = _battle.View;
        var balls = new List<CannonBullet>();
        view.SceneObject.GetComponentsInChildren(balls, includeInactive: true);
        // The search includes inactive objects, so the filter on IsSpawned picks out the ball that
        // is in flight.
        var ball = Assert.Single(balls, b => b.IsSpawned);

        _battle.EndLevel();

        Assert.Equal(0, pool.CountActive);
        Assert.False(ball.IsSpawned);
        Assert.False(ball.IsDestroyed);
        Assert.False(ball.SceneObject.ActiveInHierarchy);
        // Together with the active count of 0 this shows that the ball went back into the pool: it
        // was neither destroyed nor replaced by a new one.
        Assert.Equal(1, pool.CountAll);
        _battle.Logs.AssertNoErrors();
    }
}
