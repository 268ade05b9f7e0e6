/*
 * Checks how status effects on one entity start, lengthen, tick, expire and combine into a speed
 * factor. Each test gets a controller from a BattleWorld entity with 1000 health, applies effects
 * to it, and reads back flags, health or SpeedCoef. Time passes only when a test moves it: Run
 * advances the world clock and the controller together, while the flash test sets the clock
 * directly. Asserts placed right after an Apply call therefore see only the immediate part of an
 * effect.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Tests.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Effects;

/// <summary>Stacking, expiry, ticks and the speed factor of the status effects.</summary>
public sealed class EffectControllerTests
{
    private const float Step = 0.02f;
    private readonly BattleWorld _world = new();

    /// <summary>
    /// With no kind given, OwnerTarget is left as the entity set it up; the fire and poison scaling
    /// tests pass one, because the result depends on the target type.
    /// </summary>
    private FieldProductEffectController Controller(TargetType? kind = null)
    {
        var entity = _world.Entity(2, 1000, withEffects: true);
        var controller = entity.GetComponent<FieldProductEffectController>()!;
        if (kind is { } type)
            controller.OwnerTarget = new TestTarget("owner", Vector2.Zero, type);
        return controller;
    }

    /// <summary>Advances game time and runs one physics step per 0.02 s.</summary>
    private void Run(FieldProductEffectController controller, float seconds)
    {
        // Rounded rather than cut, so a float quotient just under a whole number does not lose a
        // step: 1.1 s gives 55 steps.
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++)
        {
            // The clock moves before the step, so anything reading it inside PhysicsStep sees the
            // time at the step's end.
            _world.Time.Time += Step;
            controller.PhysicsStep(Step);
        }
    }

    /// <summary>
    /// After a first freeze of 5 s, 3 s more leaves 5 and 6 s more leaves 6; adding up would give 8
    /// and 11.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f)]
    [InlineData(6f, 6f)]
    public void Effects_are_only_lengthened_never_added_up(float again, float left)
    {
        var controller = Controller();
        controller.ApplyFreezeEffect(5f);

        controller.ApplyFreezeEffect(again);

        Assert.Equal(left, controller.FreezeFieldProductEffect.ActiveTime);
    }

    [Fact]
    public void Freeze_wins_over_rage_and_the_rage_factor_returns_when_the_freeze_ends()
    {
        var controller = Controller();
        var changes = 0;
        controller.EffectStateChanged += () => changes++;

        controller.ApplyRageEffect(2f, 1.5f);
        controller.ApplyFreezeEffect(1f);
        Assert.Equal(0f, controller.SpeedCoef);
        Assert.Equal(FieldProductEffectType.Freeze | FieldProductEffectType.Rage, controller.CurrentFieldProductEffectType);

        // At 1.1 s the 1 s freeze is over and the 2 s rage still runs; the next second carries the
        // total to 2.1 s and ends the rage too.
        Run(controller, 1.1f);
        Assert.Equal(1.5f, controller.SpeedCoef);
        Run(controller, 1f);
        Assert.Equal(1f, controller.SpeedCoef);
        Assert.Equal(FieldProductEffectType.None, controller.CurrentFieldProductEffectType);
        // Rage on, freeze on, freeze off and rage off make the four changes.
        Assert.Equal(4, changes);
    }

    [Fact]
    public void A_new_rage_coefficient_waits_for_the_next_change_of_the_set()
    {
        var controller = Controller();
        controller.ApplyRageEffect(5f, 1.2f);

        controller.ApplyRageEffect(6f, 2f);
        // The new coefficient is stored at once, but SpeedCoef is worked out again only when an
        // effect joins or leaves the active set, and rage was already in it.
        Assert.Equal(1.2f, controller.SpeedCoef);
        Assert.Equal(2f, controller.RageFieldProductEffect.RageCoef);

        // A short freeze changes the set twice, on its start and its end, so the stored 2 is
        // picked up.
        controller.ApplyFreezeEffect(0.1f);
        Run(controller, 0.2f);
        Assert.Equal(2f, controller.SpeedCoef);
    }

    [Fact]
    public void The_speed_factor_is_applied_once_from_the_base_value()
    {
        var controller = Controller();
        using var speed = new SpeedScaledValue(3f, controller);

        // Three effects, two of them rage, still give 3 × 1.5 = 4.5; multiplying the already
        // scaled value again would give 6.75.
        controller.ApplyRageEffect(1f, 1.5f);
        controller.ApplyHealEffect(1f, 1, 1, 1f);
        controller.ApplyRageEffect(2f, 1.5f);
        Assert.Equal(4.5f, speed.Value);

        controller.ApplyFreezeEffect(0.5f);
        Assert.Equal(0f, speed.Value);
        Run(controller, 0.6f);
        Assert.Equal(4.5f, speed.Value);
        // 2.6 s in total outlasts the rage lengthened to 2 s, so the value falls back to its base
        // of 3.
        Run(controller, 2f);
        Assert.Equal(3f, speed.Value);
        Assert.Equal(3f, new SpeedScaledValue(3f, null).Value);
    }

    [Fact]
    public void Heal_and_fire_together_flag_96()
    {
        var controller = Controller();
        controller.ApplyHealEffect(2f, 1, 1, 1f);
        controller.ApplyFireEffect(2f, 1, 1, 1f, 1f);

        // The raw number is asserted, so renumbering the heal or fire flag fails here even if the
        // names stay.
        Assert.Equal((FieldProductEffectType)96, controller.CurrentFieldProductEffectType);
    }

    /// <summary>
    /// 15 × 0.5 = 7.5 becomes 8 and 25 × 0.5 = 12.5 becomes 12, where rounding halves up would give
    /// 13. A troop ignores the coefficient and keeps 25.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Building, 15, 0.5f, 8)]
    [InlineData(TargetType.Building, 25, 0.5f, 12)]
    [InlineData(TargetType.Wall, 25, 0.5f, 12)]
    [InlineData(TargetType.Troop, 25, 0.5f, 25)]
    public void Fire_on_buildings_is_scaled_and_rounded_half_to_even(TargetType kind, int perTick, float coefficient, int expected)
    {
        var controller = Controller(kind);

        controller.ApplyFireEffect(3f, perTick, perTick, 1f, coefficient);

        Assert.Equal(expected, controller.FireFieldProductEffect.DamageAmountPerTick);
        Assert.Equal(expected, controller.FireFieldProductEffect.DamageAmountInitial);
    }

    [Theory]
    [InlineData(TargetType.Troop, 20)]
    [InlineData(TargetType.Building, 10)]
    public void Poison_doubles_on_troops_only(TargetType kind, int expected)
    {
        var controller = Controller(kind);

        // The coefficient of 2 turns 10 into 20 for a troop, while a building keeps 10.
        controller.ApplyPoisonEffect(3f, 10, 1f, 2f);

        Assert.Equal(expected, controller.PoisonFieldProductEffect.DamageAmountPerTick);
    }

    [Fact]
    public void Fire_deals_its_initial_damage_again_only_when_lengthened()
    {
        var controller = Controller();
        var entity = controller.GetComponent<Tavrinel.Proto.AlphaMode.Battle.Entities.Entity>()!;

        // No time passes here, so health shows initial damage alone: 1000 to 990, then 980 as 4 s
        // outlasts 3 s. The 1 s call lengthens nothing and deals nothing, yet its per-tick damage
        // of 7 replaces the 5.
        controller.ApplyFireEffect(3f, 10, 5, 1f, 1f);
        Assert.Equal(990, entity.Health);
        controller.ApplyFireEffect(4f, 10, 5, 1f, 1f);
        Assert.Equal(980, entity.Health);
        controller.ApplyFireEffect(1f, 10, 7, 1f, 1f);
        Assert.Equal(980, entity.Health);
        Assert.Equal(7, controller.FireFieldProductEffect.DamageAmountPerTick);
    }

    [Fact]
    public void A_heal_ticks_once_per_whole_second_while_on_and_not_in_the_step_it_ends()
    {
        var controller = Controller();
        var heals = new List<int>();
        controller.AppliedHeal += heals.Add;

        controller.ApplyHealEffect(3f, 10, 4, 1f);
        Run(controller, 4f);

        // 10 comes on applying, then 4 at one and two seconds. The tick due at three seconds falls
        // in the step that ends the effect and is not given.
        Assert.Equal([10, 4, 4], heals);
        Assert.False(controller.HealFieldProductEffect.IsActive);
    }

    [Fact]
    public void Heal_fire_and_poison_reach_the_entity_as_heals_and_hits()
    {
        var controller = Controller();
        var entity = controller.GetComponent<Tavrinel.Proto.AlphaMode.Battle.Entities.Entity>()!;

        controller.ApplyPoisonEffect(2.5f, 30, 1f, 1f);
        Run(controller, 2.2f);
        // Two ticks of 30 have passed by 2.2 s and poison deals nothing on applying, hence 940.
        // The heal then adds its initial 25 at once; its 100 per tick is not reached.
        Assert.Equal(940, entity.Health);

        controller.ApplyHealEffect(1.5f, 25, 100, 1f);
        Assert.Equal(965, entity.Health);
    }

    [Fact]
    public void A_non_positive_tick_length_is_refused()
    {
        var controller = Controller();

        Assert.Throws<ArgumentOutOfRangeException>(() => controller.ApplyHealEffect(3f, 1, 1, 0f));
        Assert.False(controller.HealFieldProductEffect.IsActive);
    }

    [Fact]
    public void The_flash_is_a_triangle_wave_starting_at_zero()
    {
        var controller = Controller();
        var fire = controller.FireFieldProductEffect;
        // The flash reads the clock through this delegate, and the odd start time of 10.3 shows
        // that the wave counts from when the effect was applied, not from clock zero.
        fire.Init(new Tavrinel.Proto.AlphaMode.Products.Style.EffectAnimationData { flashingTime = 0.5f }, () => (float)_world.Time.Time);
        _world.Time.Time = 10.3;

        controller.ApplyFireEffect(5f, 1, 1, 1f, 1f);
        var values = new List<float>();
        foreach (var later in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
        {
            _world.Time.Time = 10.3 + later;
            values.Add(fire.FlashValueNormalized);
        }

        // flashingTime is half a period: up from 0 to 1 in 0.5 s, then down again by 1 s. Rounding
        // absorbs the float error of subtracting times near 10.
        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f], values.Select(v => MathF.Round(v, 3)));
    }
}
